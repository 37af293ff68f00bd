using Engine.Rendering;
using Engine.Scenes;

namespace Ostrel;

/// <summary>
/// Recognises a secret sequence of taps on the screen's 3 × 3 regions and calls
/// <see cref="onMatch"/> when the latest taps spell <see cref="password"/>. The regions are the
/// digits 1 to 9: 1 2 3 the bottom row from left to right, 4 5 6 the middle, 7 8 9 the top.
/// The engine's event system asks its raycasters only where no UI graphic was hit, so instead of
/// being one this watches the pointers itself: every press counts once wherever it lands, over a
/// button too, and nothing is taken away from what the press does there.
/// </summary>
public sealed class HiddenCommand : Component
{
    /// <summary>What an empty password becomes: no tap gives a space, so it never matches.</summary>
    public const string NeverMatchingPassword = "         ";

    private const int GridSize = 3;

    private string _password = NeverMatchingPassword;

    // The latest taps, shifted in place: a tap is counted on every press of the game, so it must
    // not build a string.
    private char[] _taps = NeverMatchingPassword.ToCharArray();

    /// <summary>The camera whose pixels the regions divide; the main camera when not set.</summary>
    public Camera? camera { get; set; }

    /// <summary>The tap sequence, digits 1–9; setting it starts the recognition over.</summary>
    public string password
    {
        get => _password;
        set
        {
            _password = string.IsNullOrEmpty(value) ? NeverMatchingPassword : value;
            _taps = new string(' ', _password.Length).ToCharArray();
        }
    }

    /// <summary>The latest taps, as many as the password has characters, oldest first.</summary>
    public string word => new(_taps);

    /// <summary>True while the press that was counted last is still held.</summary>
    public bool down { get; private set; }

    public Action? onMatch { get; set; }

    /// <summary>The region digit of a screen point (pixels, origin bottom left), or null outside the screen.</summary>
    public static char? RegionOf(float x, float y, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return null;
        }

        var column = (int)MathF.Floor(GridSize * x / screenWidth);
        var row = (int)MathF.Floor(GridSize * y / screenHeight);
        if (column is < 0 or >= GridSize || row is < 0 or >= GridSize)
        {
            return null;
        }

        return (char)('1' + column + (GridSize * row));
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var anyDown = false;
        var pressed = -1;
        var pointers = input.Pointers;
        for (var i = 0; i < pointers.Length; i++)
        {
            anyDown |= pointers[i].IsDown;
            if (pressed < 0 && pointers[i].WentDown)
            {
                pressed = i;
            }
        }

        // One press counts once: while the counted one is held, further presses are not taps.
        if (!down && pressed >= 0)
        {
            var position = pointers[pressed].Position;
            var view = camera ?? Camera.Main(Runtime);
            var width = view?.PixelWidth ?? input.ScreenWidth;
            var height = view?.PixelHeight ?? input.ScreenHeight;
            if (RegionOf(position.X, position.Y, width, height) is { } region)
            {
                Tap(region);
            }
        }

        down = anyDown;
    }

    private void Tap(char region)
    {
        var taps = _taps.AsSpan();
        taps[1..].CopyTo(taps);
        taps[^1] = region;
        if (taps.SequenceEqual(_password))
        {
            onMatch?.Invoke();
        }
    }
}
