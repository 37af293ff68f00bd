using Engine.Logging;
using Engine.Scenes;

namespace Ostrel;

/// <summary>
/// A one-line conversation through the on-screen keyboard: a line the player enters (ended by a
/// line break, or by finishing the keyboard) goes to <see cref="OnInputDone"/>, and
/// <see cref="Output(string)"/> answers in the same field.
/// </summary>
public sealed class KeyboardUI : Component
{
    private ScreenKeyboard? _keyboard;
    private string _lastOutput = string.Empty;
    private bool _first = true;

    /// <summary>Shown in the empty field.</summary>
    public string PlaceHolder { get; set; } = string.Empty;

    /// <summary>Receives each entered line, trimmed and never empty.</summary>
    public Action<string>? OnInputDone { get; set; }

    /// <summary>The open keyboard, or null.</summary>
    public ScreenKeyboard? keyboard => _keyboard;

    /// <summary>The text last put into the field.</summary>
    public string lastOutput => _lastOutput;

    /// <summary>Opens the keyboard empty (on iOS, the very first time, with the placeholder as its text).</summary>
    public void Open() => Open(_first && OperatingSystem.IsIOS() ? PlaceHolder : string.Empty);

    /// <summary>Opens the keyboard holding <paramref name="text"/>; an open one is replaced.</summary>
    public void Open(string text)
    {
        _first = false;
        _lastOutput = text ?? string.Empty;
        _keyboard?.Close();
        _keyboard = ScreenKeyboard.Open(_lastOutput, PlaceHolder, multiline: true);
    }

    /// <summary>Opens the keyboard again with the last answer in it.</summary>
    public void ReOpen() => Open(_lastOutput);

    public void Close()
    {
        _lastOutput = string.Empty;
        if (_keyboard is { IsAlive: true })
        {
            _keyboard.active = false;
            _keyboard.Close();
        }

        _keyboard = null;
    }

    /// <summary>Logs <paramref name="message"/> and shows it in the field, bringing the keyboard back when it was finished or opening one.</summary>
    public void Output(string message)
    {
        message ??= string.Empty;
        Log.Info(message);
        if (_keyboard is not { IsAlive: true })
        {
            Open(message);
            return;
        }

        if (!_keyboard.active)
        {
            _keyboard.active = true;
        }

        _keyboard.text = message;
        _lastOutput = message;
    }

    // After the others, so the keyboard has taken this frame's keys.
    protected override void LateUpdate()
    {
        var open = _keyboard;
        if (open == null)
        {
            return;
        }

        if (open.IsDestroyed || open.status is not (ScreenKeyboardStatus.Visible or ScreenKeyboardStatus.Done))
        {
            Close();
            return;
        }

        var text = open.text;
        var done = open.status == ScreenKeyboardStatus.Done;
        if (text.Length == 0 || text == _lastOutput || (!done && !text.Contains('\n', StringComparison.Ordinal)))
        {
            return;
        }

        open.text = string.Empty;
        var line = text.Trim();
        if (line.Length > 0)
        {
            OnInputDone?.Invoke(line);
        }
    }

    protected override void OnDestroy() => Close();
}
