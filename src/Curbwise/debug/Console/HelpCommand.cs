/*
 * Answers the exact line "help" by joining a heading and the shortDescription of each command the
 * manager holds into one text; for other input it returns false and outputs nothing.
 */
using System.Text;

namespace Curbwise.CommandDebug;

/// <summary>"help": lists every command's description, in registration order.</summary>
public sealed class HelpCommand : DebugCommand
{
    public const string Heading = "コマンドを打って改行で実行";

    public override string shortDescription => "help: ヘルプを表示";

    public override bool TryExecute(string commandString)
    {
        if (commandString != "help")
        {
            return false;
        }

        var text = new StringBuilder(Heading);
        foreach (var command in manager.commands)
        {
            text.Append('\n').Append(command.shortDescription);
        }

        Output(text.ToString());
        return true;
    }
}
