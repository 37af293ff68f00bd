namespace Curbwise.Game;

/// <summary>
/// A level's difficulty from what its proof measured: the cars to draw for, the crossings and the
/// waits (detours) the solution needs, how much longer it is than the shortest routes, the
/// fixtures, how many simple attempts fail, and the solution's time. The weights make a two-car
/// crossing about 6 and a ten-car level with holes and an enemy about 30.
/// </summary>
public static class DifficultyScore
{
    public static float Of(PlanFigures plan, LevelProof proof)
    {
        ArgumentNullException.ThrowIfNull(proof);
        return (0.6f * plan.Cars)
            + (0.8f * plan.Crossings)
            + (1.2f * plan.Detours)
            + (4f * MathF.Min(plan.DetourRatio, 1f))
            + (0.7f * plan.Fixtures)
            + (0.5f * proof.AttemptsFailed)
            + (0.3f * MathF.Min(proof.SolutionTime, 10f));
    }
}
