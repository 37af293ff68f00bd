using Curbwise.Game;

namespace Curbwise.CommandDebug;

/// <summary>"name" or "level": shows the name of the level being played (its template's name).</summary>
public sealed class LevelNameCommand : DebugCommand
{
    public const string NoLevelMessage = "レベルが見つかりません";

    public override string shortDescription => "name: 今のステージのレベルテンプレート名を表示";

    public override bool TryExecute(string commandString)
    {
        if (commandString is not ("name" or "level"))
        {
            return false;
        }

        var level = SceneSearch.Find<Level>(manager.Runtime);
        Output(level == null ? NoLevelMessage : level.Name);
        return true;
    }
}
