namespace Curbwise.Game;

/// <summary>
/// The difficulty curve: what the level at a playing index aims at. The shipped bundle rises from
/// about 4 to about 24 over its first 150 entries; a breather every sixth level, bonus and
/// challenge levels at their places in the bundle. Past the bundle the target stays at the top
/// of the curve and varies with the index: most levels near it, now and then an easier or a
/// harder one, a breather every seventh.
/// </summary>
public static class EndlessCurve
{
    public const float Bottom = 4f;

    public const float Top = 24f;

    /// <summary>
    /// Cars an endless level holds at most (a challenge one fewer: its fixtures make it hard): eight-car
    /// levels, and seven-car challenges, take too long to find while a level is played.
    /// </summary>
    public const int EndlessMaxCars = 7;

    /// <summary>The target of bundle entry <paramref name="index"/> of <paramref name="count"/>.</summary>
    public static float BundleTarget(int index, int count, LevelKind kind)
    {
        var rise = count <= 1 ? 1f : index / (float)(count - 1);
        var target = Bottom + ((Top - Bottom) * MathF.Pow(rise, 0.85f));
        return kind switch
        {
            LevelKind.Breather => MathF.Max(Bottom * 0.8f, target * 0.55f),
            LevelKind.Bonus => MathF.Max(Bottom, target * 0.45f),
            LevelKind.Challenge => target * 1.35f + 3f,
            _ => target,
        };
    }

    /// <summary>The kind and target of the endless level at playing index <paramref name="index"/>, drawn from the index alone.</summary>
    public static GenerationTarget EndlessTarget(int index)
    {
        var random = LevelRandom.ForIndex(index, 0xC0FFEEUL);
        if (index % 7 == 3)
        {
            return new GenerationTarget(Top * 0.55f, LevelKind.Breather, MaxCars: EndlessMaxCars);
        }

        var kind = index % 11 == 5 ? LevelKind.Challenge : LevelKind.Normal;
        var spread = random.Range(-5f, 4f);
        // A challenge aims above every normal level here; the generator adds a car and fixtures for its kind.
        return kind == LevelKind.Challenge
            ? new GenerationTarget(Top + 6f, kind, MaxCars: EndlessMaxCars - 1)
            : new GenerationTarget(Top + spread, kind, MaxCars: EndlessMaxCars);
    }
}
