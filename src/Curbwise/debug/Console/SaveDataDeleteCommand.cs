namespace Curbwise.CommandDebug;

/// <summary>"savedata delete": erases the player's save data; the game starts fresh after a restart.</summary>
public sealed class SaveDataDeleteCommand : DebugCommand
{
    public const string DoneMessage = "消しました。再起動してください。";

    public override string shortDescription => "savedata delete:セーブデータ消す";

    public override bool TryExecute(string commandString)
    {
        if (commandString != "savedata delete")
        {
            return false;
        }

        Common.DeleteUserData();
        Output(DoneMessage);
        return true;
    }
}
