namespace Curbwise.CommandDebug;

/// <summary>"allskin": gives the player every car skin of the reward catalogue and saves the record.</summary>
public sealed class AllSkinCommand : DebugCommand
{
    public const string DoneMessage = "全ての車を追加しました";

    public override string shortDescription => "allskin: 全スキン解放";

    public override bool TryExecute(string commandString)
    {
        if (commandString != "allskin")
        {
            return false;
        }

        var user = Common.user;
        foreach (var id in Const.reward.EnumerateAllCarSkinId())
        {
            user.CompleteCarSkin(id);
        }

        Common.SaveUserData();
        Output(DoneMessage);
        return true;
    }
}
