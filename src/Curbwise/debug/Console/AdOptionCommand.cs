namespace Curbwise.CommandDebug;

/// <summary>"ad " + option: applies an interstitial option of the "IntrAd" test ("N8_25": every 8 levels' worth, factor 2.5).</summary>
public sealed class AdOptionCommand : DebugCommand
{
    public const string Prefix = "ad ";
    public const string ChangedMessage = "広告設定を変更しました: ";

    public override string shortDescription => "広告確率: ad P20.5 な感じ";

    public override bool TryExecute(string commandString)
    {
        if (!commandString.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var option = commandString[Prefix.Length..];
        core.remoteSettings.SetInterstitialSetting(option);
        Output(ChangedMessage + option);
        return true;
    }
}
