using Curbwise.Game;
using Engine.Logging;

namespace Curbwise.CommandDebug;

/// <summary>"hideitems": takes every coin and key of the current level out of sight and out of play.</summary>
public sealed class HideItemsCommand : DebugCommand
{
    public override string shortDescription => "hideitems: コインと鍵を消す Hide items on this level";

    public override bool TryExecute(string commandString)
    {
        if (commandString != "hideitems")
        {
            return false;
        }

        var level = SceneSearch.Find<Level>(manager.Runtime);
        if (level == null)
        {
            Log.Error(LevelNameCommand.NoLevelMessage);
            return false;
        }

        foreach (var item in level.GameObject.GetComponentsInChildren<Item>())
        {
            item.GameObject.SetActive(false);
        }

        return true;
    }
}
