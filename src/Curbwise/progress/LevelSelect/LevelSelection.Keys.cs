using Engine.Input;

namespace Curbwise;

/// <summary>
/// The desktop's ways through the grid: the wheel pushes it like a flick, the arrow keys move a
/// highlighted cell (left and right within a row, up and down by a row), Page Up and Page Down by
/// a screenful, and the grid glides to keep the highlighted cell in view; Enter opens its level
/// and Esc closes the selection.
/// </summary>
public sealed partial class LevelSelection
{
    /// <summary>Share of the distance left the key glide covers per second.</summary>
    public const float KeyGlideRate = 9f;

    private int _selectedIndex = -1;
    private bool _closeRequested;
    private float? _glideTarget;

    /// <summary>The level the keys have highlighted; −1 when there is none to choose.</summary>
    public int selectedIndex => _selectedIndex;

    /// <summary>The highest level that can be opened: the latest one, within the bundle.</summary>
    public int lastSelectableLevel => Math.Min(_levelCompleteCount, _totalLevelCount - 1);

    /// <summary>Rows a page key moves: the rows the area below the header holds, at least one.</summary>
    public int pageRows
    {
        get
        {
            var interval = GetInterval();
            return interval <= 0f ? 1 : Math.Max(1, (int)((VisibleHeight - _headerHeight) / interval));
        }
    }

    /// <summary>Moves the highlight by <paramref name="levels"/> (clamped to the levels there are) and scrolls it into view.</summary>
    public void MoveSelection(int levels)
    {
        var last = lastSelectableLevel;
        if (last < 0)
        {
            _selectedIndex = -1;
            return;
        }

        _selectedIndex = Math.Clamp((_selectedIndex < 0 ? 0 : _selectedIndex) + levels, 0, last);
        GlideToShow(_selectedIndex);
    }

    /// <summary>Opens the highlighted level, as a tap on its cell would.</summary>
    public void OpenSelected()
    {
        if (_selectedIndex >= 0 && _selectedIndex <= lastSelectableLevel)
        {
            OnClickItem(_selectedIndex);
        }
    }

    private void SelectOnShow(int centerIndex)
    {
        var last = lastSelectableLevel;
        _selectedIndex = last < 0 ? -1 : Math.Clamp(centerIndex, 0, last);
        _closeRequested = false;
        StopGlide();
    }

    private void ReadDesktopInput()
    {
        var input = Runtime.Input;
        if (input.ScrollWheel != 0f)
        {
            // Turning the wheel away from the player shows the levels above, as dragging down does.
            StopGlide();
            _scrollVelocity += input.ScrollWheel * _wheelImpulse;
        }

        var step = 0;
        if (input.GetKeyDown(Key.Left))
        {
            step -= 1;
        }

        if (input.GetKeyDown(Key.Right))
        {
            step += 1;
        }

        if (input.GetKeyDown(Key.Up))
        {
            step -= 2;
        }

        if (input.GetKeyDown(Key.Down))
        {
            step += 2;
        }

        if (input.GetKeyDown(Key.PageUp))
        {
            step -= 2 * pageRows;
        }

        if (input.GetKeyDown(Key.PageDown))
        {
            step += 2 * pageRows;
        }

        if (step != 0)
        {
            MoveSelection(step);
        }

        if (input.GetKeyDown(Key.Enter))
        {
            OpenSelected();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            // Closed after every Update of the frame: the pause menu, which also answers Esc,
            // must not see the game free again within the same frame and open over it.
            _closeRequested = true;
        }
    }

    private void CloseIfAsked()
    {
        if (_closeRequested)
        {
            _closeRequested = false;
            OnClickClose();
        }
    }

    /// <summary>Sets the grid gliding so that the level's row comes to rest inside the area below the header.</summary>
    private void GlideToShow(int level)
    {
        var interval = GetInterval();
        var h = VisibleHeight;
        var row = level / 2;
        var y = -_scrollPosition - (interval * row);
        var top = (h / 2f) - _headerHeight - (interval / 2f);
        var bottom = (-h / 2f) + _footerHeight + (interval / 2f);
        float target;
        if (y > top)
        {
            target = -top - (interval * row);
        }
        else if (y < bottom)
        {
            target = -bottom - (interval * row);
        }
        else
        {
            return;
        }

        _glideTarget = Math.Clamp(target, lowerBound, upperBound);
    }

    /// <summary>While the keys move the grid, it closes in on its target a fixed share per second instead of drifting.</summary>
    private void SteerGlide(float dt)
    {
        if (_glideTarget is not { } target || dt <= 0f)
        {
            return;
        }

        var left = target - _scrollPosition;
        if (MathF.Abs(left) < 0.5f)
        {
            _scrollPosition = target;
            _scrollVelocity = 0f;
            _glideTarget = null;
            return;
        }

        // The physics step decays the velocity once more; set it so that the step moves by the share.
        var drag = _down || _dragging ? _scrollDragPressed : _scrollDrag;
        var rate = Math.Min(KeyGlideRate, 1f / dt);
        _scrollVelocity = left * rate / Math.Max(0.05f, 1f - (drag * dt));
    }

    /// <summary>A drag or the wheel takes the grid back from the keys.</summary>
    private void StopGlide() => _glideTarget = null;
}
