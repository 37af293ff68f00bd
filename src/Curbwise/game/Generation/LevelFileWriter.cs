/*
 * Builds the text by appending to one StringBuilder from top to bottom. Write puts down the
 * level's type and then hands the lists, in a fixed order, to AppendList, which frames a list and
 * calls back for the inside of an entry. The numbers pass through Number and the points through
 * Pair, so a change to the number format belongs there. The type line and the lists leave a comma
 * and a line break behind them, and Write cuts the last such pair before it closes the object.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Curbwise;

namespace Curbwise.Game;

/// <summary>
/// Writes a <see cref="LevelFile"/> as the level file text <see cref="LevelFileParser"/> reads, one
/// entry per line, numbers in the invariant culture rounded to thousandths: the same level always
/// gives the same bytes, so two players' copies of a generated level can be compared as files.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder(2048);
        // A type other than Bonus is written as Normal. This line ends in a comma and a line break
        // like a list does, so the cut at the end also works for a level whose lists are all
        // empty.
        text.Append("{\n  \"_type\": \"").Append(level.type == Level.Type.Bonus ? "Bonus" : "Normal").Append("\",\n");
        AppendList(text, "_ground", level.ground, (b, g) =>
        {
            b.Append("{ \"position\": ").Append(Pair(g.position)).Append(", \"size\": ").Append(Pair(g.size));
            // Tested before rounding: 0 leaves the key out, while 0.0001 still writes it, as "0".
            if (g.rotation != 0f)
            {
                b.Append(", \"rotation\": ").Append(Number(g.rotation));
            }

            var r = g.cornerRadii;
            // Four equal radii shrink to one key. The comparison is exact and on unrounded values,
            // so 0.5 beside 0.5001 takes the long form although both print as 0.5.
            if (r.X == r.Y && r.Y == r.Z && r.Z == r.W)
            {
                b.Append(", \"rounding\": ").Append(Number(r.X));
            }
            else
            {
                b.Append(", \"topLeftRounding\": ").Append(Number(r.X)).Append(", \"topRightRounding\": ").Append(Number(r.Y))
                    .Append(", \"bottomLeftRounding\": ").Append(Number(r.Z)).Append(", \"bottomRightRounding\": ").Append(Number(r.W));
            }

            b.Append(" }");
        });
        // Bulldozers share level.cars with the other cars but get a list of their own. Order
        // within the two groups is kept; how they were interleaved is not.
        AppendList(text, "_cars", level.cars.Where(c => c.bodyColor != GameColor.Bulldozer).ToList(), AppendCar);
        AppendList(text, "_bulldozers", level.cars.Where(c => c.bodyColor == GameColor.Bulldozer).ToList(), AppendCar);
        AppendList(text, "_goals", level.goals, (b, g) =>
            b.Append("{ \"_color\": \"").Append(g.color).Append("\", \"position\": ").Append(Pair(g.position))
                .Append(", \"rotation\": ").Append(Number(g.rotation)).Append(" }"));
        AppendList(text, "_blocks", level.blocks, (b, k) =>
            b.Append("{ \"position\": ").Append(Pair(k.position)).Append(", \"rotation\": ").Append(Number(k.rotation))
                .Append(", \"size\": [").Append(Number(k.size.X)).Append(", ").Append(Number(k.size.Y)).Append(", ").Append(Number(k.size.Z))
                .Append("], \"mass\": ").Append(Number(k.mass)).Append(" }"));
        AppendList(text, "_poles", level.poles, (b, p) =>
            b.Append("{ \"position\": ").Append(Pair(p.position)).Append(", \"_group\": ").Append(p.group.ToString(CultureInfo.InvariantCulture)).Append(" }"));
        AppendList(text, "_items", level.items, (b, i) =>
            b.Append("{ \"_type\": \"").Append(i.type == Item.Type.Key ? "Key" : "Coin").Append("\", \"position\": ").Append(Pair(i.position)).Append(" }"));
        AppendList(text, "_hintLines", level.hintLines, (b, h) =>
        {
            b.Append("{ \"color\": [").Append(Number(h.color.R)).Append(", ").Append(Number(h.color.G)).Append(", ")
                .Append(Number(h.color.B)).Append(", ").Append(Number(h.color.A)).Append("], \"points\": [");
            // The separator goes before an entry, not after it, so no points give "[]" and one
            // point gives no comma.
            for (var i = 0; i < h.points.Length; i++)
            {
                b.Append(i == 0 ? string.Empty : ", ").Append(Pair(h.points[i]));
            }

            b.Append("] }");
        });

        // The last list written ends with a comma; the format has no trailing commas.
        text.Length -= 2;
        // The cut took the line break along with the comma, so it is put back before the closing
        // brace.
        text.Append("\n}\n");
        return text.ToString();
    }

    /// <summary>A number as a level file holds it: at most three decimals, no exponent, "-0" written as "0".</summary>
    public static string Number(float value)
    {
        // -0.0004 rounds to -0, which equals 0f and so takes the literal "0"; 1.23456 becomes
        // "1.235" and 2.50 becomes "2.5".
        var rounded = MathF.Round(value, 3);
        return rounded == 0f ? "0" : rounded.ToString("0.###", CultureInfo.InvariantCulture);
    }

    /// <summary>The point as a level file gives it back after writing it.</summary>
    public static Vector2 Rounded(Vector2 value) =>
        new(float.Parse(Number(value.X), CultureInfo.InvariantCulture), float.Parse(Number(value.Y), CultureInfo.InvariantCulture));

    private static string Pair(Vector2 value) => "[" + Number(value.X) + ", " + Number(value.Y) + "]";

    private static void AppendCar(StringBuilder b, LevelFile.CarEntry car)
    {
        b.Append("{ ");
        // The list a bulldozer is written in already tells its colour, so its entry has none.
        if (car.bodyColor != GameColor.Bulldozer)
        {
            b.Append("\"_bodyColor\": \"").Append(car.bodyColor).Append("\", ");
        }

        b.Append("\"position\": ").Append(Pair(car.position)).Append(", \"rotation\": ").Append(Number(car.rotation));
        AppendFlag(b, "_crashCar", car.crashCar);
        AppendFlag(b, "_crashBlock", car.crashBlock);
        AppendFlag(b, "_crashPole", car.crashPole);
        AppendFlag(b, "_auto", car.auto);
        AppendFlag(b, "_enemy", car.enemy);
        b.Append(" }");
    }

    /// <summary>
    /// Keeps three states apart: null leaves the key out, while false is written as an explicit
    /// false.
    /// </summary>
    private static void AppendFlag(StringBuilder b, string key, bool? value)
    {
        if (value.HasValue)
        {
            b.Append(", \"").Append(key).Append("\": ").Append(value.Value ? "true" : "false");
        }
    }

    /// <summary>
    /// Writes nothing for an empty list, not even its key. Otherwise it keeps the order of the
    /// entries and ends with a comma, which is right only if something follows; Write relies on
    /// that ending being exactly two characters.
    /// </summary>
    private static void AppendList<T>(StringBuilder text, string key, IReadOnlyList<T> entries, Action<StringBuilder, T> append)
    {
        if (entries.Count == 0)
        {
            return;
        }

        text.Append("  \"").Append(key).Append("\": [\n");
        for (var i = 0; i < entries.Count; i++)
        {
            text.Append("    ");
            append(text, entries[i]);
            text.Append(i < entries.Count - 1 ? ",\n" : "\n");
        }

        text.Append("  ],\n");
    }
}
