namespace Curbwise.CommandDebug;

/// <summary>One command of the debug console: it recognises its own lines and answers through the console.</summary>
public abstract class DebugCommand
{
    /// <summary>The console the command is registered with.</summary>
    public DebugCommandManager manager { get; internal set; } = null!;

    /// <summary>The command's line in the help list.</summary>
    public abstract string shortDescription { get; }

    /// <summary>Handles <paramref name="commandString"/> (already trimmed) when it is this command's; false lets the next command try.</summary>
    public abstract bool TryExecute(string commandString);

    /// <summary>Shows <paramref name="message"/> in the console's field (and in the log).</summary>
    protected void Output(string message) => manager.Output(message);

    /// <summary>The running game's root object; the console only exists inside a started game.</summary>
    protected static Core core => Core.instance ?? throw new InvalidOperationException("the debug console needs a started game");
}
