using System.Globalization;
using Curbwise.Game;

namespace LevelVerifier;

/// <summary>
/// A level's simple attempts, played headless through the real level code (<see cref="LevelProver"/>):
/// every car's straight stroke to the nearest space of its colour, all together, and each car's
/// alone while the others keep the hint lines. A level worth playing clears with none of them.
/// </summary>
internal sealed record SimpleAttempts(LevelFile File, LevelProof Proof)
{
    /// <summary>The first levels teach the game and may be as simple as they like.</summary>
    public const int TeachingLevels = 10;

    public string Line => Proof.SimpleAttemptsFail
        ? "fail (" + Proof.AttemptsFailed.ToString(CultureInfo.InvariantCulture) + "/" + Proof.AttemptsTried.ToString(CultureInfo.InvariantCulture) + ")"
        : "CLEAR (" + (Proof.AttemptsTried - Proof.AttemptsFailed).ToString(CultureInfo.InvariantCulture) + " of " + Proof.AttemptsTried.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>The attempts of the level file at <paramref name="template"/>; null when the file cannot be read (the check reports that).</summary>
    public static SimpleAttempts? Measure(string template)
    {
        try
        {
            var file = LevelLoader.Load(template);
            return new SimpleAttempts(file, LevelProver.ProveFile(file));
        }
        catch (LevelFormatException)
        {
            return null;
        }
    }

    /// <summary>"A = B" for every pair of levels whose layouts are the same or mirror images.</summary>
    public static List<string> SharedLayouts(IReadOnlyList<(string Name, LevelFile File)> levels)
    {
        var keys = levels.Select(l => (l.Name, Key: LayoutKey.Of(l.File), Mirror: LayoutKey.MirrorOf(l.File))).ToList();
        var shared = new List<string>();
        for (var a = 0; a < keys.Count; a++)
        {
            for (var b = a + 1; b < keys.Count; b++)
            {
                if (keys[a].Key == keys[b].Key || keys[a].Key == keys[b].Mirror)
                {
                    shared.Add(keys[b].Name + " = " + keys[a].Name);
                }
            }
        }

        return shared;
    }
}
