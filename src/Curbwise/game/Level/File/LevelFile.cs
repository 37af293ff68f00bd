namespace Curbwise.Game;

/// <summary>
/// The content of one level file: ground pieces, cars, goals, fixtures and hint lines, with
/// positions on the ground plane (X is world x, Y is world z) and rotations in degrees about the
/// vertical axis. See docs/level-format.md.
/// </summary>
public sealed partial class LevelFile
{
    public Level.Type type { get; set; }

    public List<GroundEntry> ground { get; } = [];

    /// <summary>Every car, bulldozers included, in file order (cars first, then the bulldozers list).</summary>
    public List<CarEntry> cars { get; } = [];

    public List<GoalEntry> goals { get; } = [];

    public List<BlockEntry> blocks { get; } = [];

    public List<PoleEntry> poles { get; } = [];

    public List<ItemEntry> items { get; } = [];

    public List<HintLine> hintLines { get; } = [];
}
