using System.Globalization;
using System.Numerics;
using System.Text;
using Curbwise;

namespace Curbwise.Game;

/// <summary>
/// A level's layout as text: its ground pieces, its cars' and spaces' poses, and which cars and
/// spaces share a colour (not which colour it is: a level with its colours swapped is the same
/// puzzle). Two levels share a layout when their keys are equal or one's key is the other's mirror
/// image (x and rotations negated).
/// </summary>
public static class LayoutKey
{
    public static string Of(LevelFile file) => Make(file, false);

    public static string MirrorOf(LevelFile file) => Make(file, true);

    /// <summary>The two levels share a layout or its mirror image.</summary>
    public static bool Same(LevelFile a, LevelFile b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = Of(a);
        return key == Of(b) || key == MirrorOf(b);
    }

    private static string Make(LevelFile file, bool mirror)
    {
        ArgumentNullException.ThrowIfNull(file);
        var sign = mirror ? -1f : 1f;
        var ground = file.ground
            .Select(g => Pose(new Vector2(g.position.X * sign, g.position.Y), Angle(g.rotation * sign, 180f)) + "/" + Pair(g.size))
            .Order(StringComparer.Ordinal);
        var cars = file.cars
            .Select(c => (Key: Pose(new Vector2(c.position.X * sign, c.position.Y), Angle(c.rotation * sign, 360f)) + (c.auto == true ? "a" : string.Empty), c.bodyColor))
            .OrderBy(c => c.Key, StringComparer.Ordinal)
            .ToList();
        var labels = new Dictionary<GameColor, int>();
        foreach (var car in cars)
        {
            labels.TryAdd(car.bodyColor, labels.Count);
        }

        var goals = file.goals
            .Select(g => Pose(new Vector2(g.position.X * sign, g.position.Y), Angle(g.rotation * sign, 180f)) + "#" + Label(labels, g.color))
            .Order(StringComparer.Ordinal);
        var text = new StringBuilder();
        text.Append("G:").AppendJoin(";", ground);
        text.Append("|C:").AppendJoin(";", cars.Select(c => c.Key + "#" + Label(labels, c.bodyColor)));
        text.Append("|S:").AppendJoin(";", goals);
        return text.ToString();
    }

    private static string Label(Dictionary<GameColor, int> labels, GameColor color) =>
        labels.TryGetValue(color, out var label) ? label.ToString(CultureInfo.InvariantCulture) : "?";

    private static float Angle(float degrees, float period)
    {
        var a = MathF.Round(degrees) % period;
        return a < 0f ? a + period : a + 0f;
    }

    private static string Pose(Vector2 position, float rotation) =>
        Pair(position) + "@" + rotation.ToString("0", CultureInfo.InvariantCulture);

    // Adding 0 turns a mirrored -0 into 0, which prints without its sign.
    private static string Pair(Vector2 v) =>
        ((MathF.Round(v.X * 10f) / 10f) + 0f).ToString("0.0", CultureInfo.InvariantCulture) + "," + ((MathF.Round(v.Y * 10f) / 10f) + 0f).ToString("0.0", CultureInfo.InvariantCulture);
}
