using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Logging;

namespace Curbwise.CommandDebug;

/// <summary>"level 12", "l12" or "l 12": plays that level (counted from 1); "l" alone: the next level.</summary>
public sealed partial class LevelJumpCommand : DebugCommand
{
    public const string NoControllerMessage = "Curbwise.Game.Managerが見つからなかった";
    public const string ParseFailedMessage = "ステージ数のパースに失敗: ";
    public const string NotALevelMessage = "Levels are counted from 1: ";

    /// <summary>The answer for a number past the most levels a record can count; the number follows.</summary>
    public static readonly string PastTheLastLevelMessage = "Levels go up to " + Data.User.MaxLevelCompleteCount.ToString(CultureInfo.InvariantCulture) + ": ";

    public override string shortDescription => "level [数字]: 数字のステージにジャンプする";

    public override bool TryExecute(string commandString)
    {
        var match = JumpLine().Match(commandString);
        if (!match.Success)
        {
            return false;
        }

        var controller = SceneSearch.Find<IDebugLevelController>(manager.Runtime);
        if (controller == null)
        {
            Log.Warning(NoControllerMessage);
            return true;
        }

        var digits = match.Groups["digits"];
        if (!digits.Success)
        {
            controller.JumpToNextLevelForDebug();
            return true;
        }

        if (!int.TryParse(digits.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            Log.Warning(ParseFailedMessage + digits.Value);
            Output(ParseFailedMessage + digits.Value);
            return true;
        }

        // Level 0 would be the bundle index -1, which no bundle has.
        if (level < 1)
        {
            Output(NotALevelMessage + digits.Value);
            return true;
        }

        // Past this the progress the jump books could not be stored, and the record would not match the level shown.
        if (level > Data.User.MaxLevelCompleteCount)
        {
            Output(PastTheLastLevelMessage + digits.Value);
            return true;
        }

        controller.JumpToLevelForDebug(level);
        return true;
    }

    [GeneratedRegex("^(?:(?:level|l) *(?<digits>[0-9]+)|l)$", RegexOptions.CultureInvariant)]
    private static partial Regex JumpLine();
}
