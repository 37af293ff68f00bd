using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Ostrel;

namespace Curbwise.CommandDebug;

/// <summary>
/// The text command console of development builds. A tap on the element it sits on opens the
/// on-screen keyboard; each entered line is offered to the commands in registration order and
/// the answer is shown in the same field.
/// </summary>
public sealed class DebugCommandManager : Component, IPointerClickHandler
{
    public const string UnknownCommandMessage = "Unknown command: ";

    private const string _helpShort = "コマンドを打って改行で実行。詳しくはhelpコマンド。";

    private readonly List<DebugCommand> _commands = [];
    private KeyboardUI _keyboardUI = null!;

    /// <summary>The placeholder of the empty field.</summary>
    public static string helpShort => _helpShort;

    public IReadOnlyList<DebugCommand> commands => _commands;

    public KeyboardUI keyboardUI => _keyboardUI;

    /// <summary>Puts the console on <paramref name="graphic"/> (made a pointer target) unless it has one; returns the element's console.</summary>
    public static DebugCommandManager Init(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var existing = graphic.GetComponent<DebugCommandManager>();
        if (existing != null)
        {
            return existing;
        }

        graphic.RaycastTarget = true;
        return graphic.GameObject.AddComponent<DebugCommandManager>();
    }

    public void AddCommand(DebugCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        command.manager = this;
        _commands.Add(command);
    }

    /// <summary>Runs the first command that takes the trimmed line; a line none takes is only a warning.</summary>
    public void Execute(string commandString)
    {
        ArgumentNullException.ThrowIfNull(commandString);
        var line = commandString.Trim();
        foreach (var command in _commands)
        {
            if (command.TryExecute(line))
            {
                return;
            }
        }

        Log.Warning(UnknownCommandMessage + commandString);
    }

    public void Output(string message) => _keyboardUI.Output(message);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => _keyboardUI.Open();

    protected override void Awake()
    {
        _keyboardUI = GetComponent<KeyboardUI>() ?? GameObject.AddComponent<KeyboardUI>();
        _keyboardUI.OnInputDone += Execute;
        _keyboardUI.PlaceHolder = _helpShort;
        AddCommand(new AdIdCommand());
        AddCommand(new MediationDebuggerCommand());
        AddCommand(new AllSkinCommand());
        AddCommand(new LevelJumpCommand());
        AddCommand(new LevelBundleCommand());
        AddCommand(new LevelNameCommand());
        AddCommand(new AdOptionCommand());
        AddCommand(new HelpCommand());
        AddCommand(new SaveDataDeleteCommand());
        AddCommand(new HideItemsCommand());
    }

    protected override void OnDestroy()
    {
        if (_keyboardUI != null)
        {
            _keyboardUI.OnInputDone -= Execute;
        }
    }
}
