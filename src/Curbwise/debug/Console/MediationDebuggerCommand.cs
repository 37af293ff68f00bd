/*
 * Compares the whole line, case included, with two accepted words and, on a match, calls
 * core.SystemService and reports the line as handled.
 */
namespace Curbwise.CommandDebug;

/// <summary>"max" or "mediation": opens the ad network's mediation debugger.</summary>
public sealed class MediationDebuggerCommand : DebugCommand
{
    public override string shortDescription => "max: Mediation Debuggerを起動";

    public override bool TryExecute(string commandString)
    {
        if (commandString is not ("max" or "mediation"))
        {
            return false;
        }

        core.SystemService.ShowMediationDebugger();
        return true;
    }
}
