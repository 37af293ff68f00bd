namespace Curbwise.Game;

/// <summary>
/// What playing a level headless showed: whether its solution clears and in how long, and which
/// simple attempts clear too — every car's straight stroke to the nearest space of its colour,
/// every car's shortest drivable route, all together, and each car's straight stroke and shortest
/// route alone (the others keeping the solution's), tried where the solution's route is another.
/// </summary>
public sealed record LevelProof(
    bool SolutionCleared,
    float SolutionTime,
    bool AllStraightCleared,
    bool AllShortestCleared,
    int AloneTried,
    int AloneCleared)
{
    /// <summary>No simple attempt clears the level.</summary>
    public bool SimpleAttemptsFail => !AllStraightCleared && !AllShortestCleared && AloneCleared == 0;

    /// <summary>Simple attempts made, the two all-together ones included.</summary>
    public int AttemptsTried => 2 + AloneTried;

    /// <summary>Simple attempts that failed.</summary>
    public int AttemptsFailed => (AllStraightCleared ? 0 : 1) + (AllShortestCleared ? 0 : 1) + (AloneTried - AloneCleared);
}
