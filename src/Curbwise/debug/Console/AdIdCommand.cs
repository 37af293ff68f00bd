using Ostrel;

namespace Curbwise.CommandDebug;

/// <summary>"adid", "idfa" or "gaid": shows the advertising identifier once the platform hands it over.</summary>
public sealed class AdIdCommand : DebugCommand
{
    public override string shortDescription => "adid: 広告ID(IDFAやGAID)を表示";

    public override bool TryExecute(string commandString)
    {
        if (commandString is not ("adid" or "idfa" or "gaid"))
        {
            return false;
        }

        var console = manager;
        AdvertisingId.RequestAsync(console.Runtime, id =>
        {
            if (console.IsAlive)
            {
                console.Output(id);
            }
        });
        return true;
    }
}
