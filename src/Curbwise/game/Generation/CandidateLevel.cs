namespace Curbwise.Game;

/// <summary>
/// A generated level before its proof: the file (hint lines hold the solution the planner found),
/// the simple attempts to prove against and the figures the plan itself gives.
/// </summary>
public sealed class CandidateLevel
{
    public CandidateLevel(LevelFile file, LevelKind kind, IReadOnlyList<System.Numerics.Vector2[]> solution,
        IReadOnlyList<System.Numerics.Vector2[]> straight, IReadOnlyList<System.Numerics.Vector2[]> shortest, PlanFigures figures)
    {
        this.file = file;
        this.kind = kind;
        this.solution = solution;
        this.straight = straight;
        this.shortest = shortest;
        this.figures = figures;
    }

    public LevelFile file { get; }

    public LevelKind kind { get; }

    /// <summary>The player's cars' solution routes, in the order of the player's cars in the file.</summary>
    public IReadOnlyList<System.Numerics.Vector2[]> solution { get; }

    /// <summary>Each player's car's straight stroke to the nearest space of its colour.</summary>
    public IReadOnlyList<System.Numerics.Vector2[]> straight { get; }

    /// <summary>Each player's car's shortest drivable route to its space (around holes and crates).</summary>
    public IReadOnlyList<System.Numerics.Vector2[]> shortest { get; }

    public PlanFigures figures { get; }

    /// <summary>
    /// This candidate as its written file reads back (<paramref name="written"/>): every route's
    /// points rounded as the file rounds them, so the proof plays exactly what a player gets.
    /// </summary>
    public CandidateLevel AsWritten(LevelFile written)
    {
        ArgumentNullException.ThrowIfNull(written);
        return new CandidateLevel(written, kind, Round(solution), Round(straight), Round(shortest), figures);
    }

    private static System.Numerics.Vector2[][] Round(IReadOnlyList<System.Numerics.Vector2[]> routes) =>
        routes.Select(r => r.Select(LevelFileWriter.Rounded).ToArray()).ToArray();
}
