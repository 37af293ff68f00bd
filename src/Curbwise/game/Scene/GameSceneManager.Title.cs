using Curbwise.Game;
using Engine.Logging;

namespace Curbwise.Scene;

/// <summary>The game controller's part in the title: whether a start shows it, the login check before it, and what follows it.</summary>
public sealed partial class GameSceneManager
{
    /// <summary>The highest <c>titleVersion</c> that starts without the title.</summary>
    public const int LastVersionWithoutTitle = 252;

    /// <summary>The title over the level at the start; null once the player went past it, or when there is none.</summary>
    public Title? _title { get; private set; }

    /// <summary>Told when the title comes up (the autoplay log names it).</summary>
    public event Action? titleShown;

    /// <summary>The pause menu holds the game: the title takes no keys.</summary>
    public bool titleInputHeld => _gameScene is { heldByPause: true };

    /// <summary>
    /// Brings up the title with the week's login bonus over the level: the day is claimable when
    /// today's date is later than the remembered start's, which is stored (and saved) before the
    /// title shows. The game's panels wait behind it until the player goes past it.
    /// </summary>
    public void ShowTitle()
    {
        if (_title != null || bundleFailure != null)
        {
            return;
        }

        var user = Common.user;
        var now = Common.Now();
        var last = user.GetAndUpdateLastBootTime(now);
        Common.SaveUserData();
        Log.Info("LoginBonusCheck: " + Stamp(now) + " <-> " + Stamp(last));
        var getable = LoginBonusCalendar.IsNewDay(last, now);

        _hud.HideInstruction();
        _hud.EndTeaching();
        _hud.HideTutorial();
        SetPanelsShown(false);
        var built = System.Diagnostics.Stopwatch.StartNew();
        _title = TitleTemplate.Create(Runtime, _hud.frontCanvas.Transform.Parent);
        _title.Init(this, LoginBonusCalendar.CurrentDay(user.loginBonusGetCount), getable);
        Log.Debug("Title: built in " + built.Elapsed.TotalMilliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        titleShown?.Invoke();
    }

    private static string Stamp(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    // The game's screen canvas and its overlay canvas; the title covers the level instead.
    private void SetPanelsShown(bool shown)
    {
        _gameScene?.SetScreenCanvasShown(shown);
        _hud.SetVisible(shown);
    }

    public void OnTitleEnd()
    {
        if (_title != null)
        {
            Runtime.Destroy(_title.GameObject);
            _title = null;
            SetPanelsShown(true);
        }

        _hud.ShowTutorialBeforeFirstClear();
        if (!_challengeOfferOpen)
        {
            _hud.ShowInstruction();
        }

        // The level came into play behind the title: its teaching starts now that it can be seen.
        if (state == State.Game && _level != null)
        {
            _hud.BeginTeaching(_level, _levelIndexInBundle, camera);
        }
    }

    public void OnLoginBonusGet()
    {
        Common.user.IncrementLoginBonusGetCount();
        Common.SaveUserData();
    }
}
