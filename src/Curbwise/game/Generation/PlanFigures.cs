using System.Numerics;
using Curbwise;

namespace Curbwise.Game;

/// <summary>
/// What the solution needs, measured on its routes: the player's cars, how many pairs of routes
/// cross, how many cars must take a longer way than their shortest (to wait for another or get
/// round a fixture), the solution's length over the shortest routes' length, and the fixtures.
/// </summary>
public readonly record struct PlanFigures(int Cars, int Crossings, int Detours, float DetourRatio, int Fixtures)
{
    /// <summary>The figures of a level file, its straight strokes standing in for the shortest routes.</summary>
    public static PlanFigures FromFile(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var lines = new List<Vector2[]>();
        var detours = 0;
        var solution = 0f;
        var straight = 0f;
        foreach (var car in file.cars.Where(c => c.bodyColor != GameColor.Bulldozer && c.auto != true))
        {
            var line = file.hintLines.FirstOrDefault(h => h.points.Length > 1
                && MathF.Abs(h.points[0].X - car.position.X) <= 0.5f && MathF.Abs(h.points[0].Y - car.position.Y) <= 0.5f);
            if (line == null)
            {
                continue;
            }

            lines.Add(line.points);
            var direct = Vector2.Distance(line.points[0], line.points[^1]);
            var length = line.Length();
            solution += length;
            straight += direct;
            if (length > direct + 0.5f)
            {
                detours++;
            }
        }

        var crossings = 0;
        for (var a = 0; a < lines.Count; a++)
        {
            for (var b = a + 1; b < lines.Count; b++)
            {
                if (RouteGeometry.Crosses(lines[a], lines[b]))
                {
                    crossings++;
                }
            }
        }

        var fixtures = (file.ground.Count - 1) + file.blocks.Count + file.poles.Count + file.cars.Count(c => c.auto == true || c.bodyColor == GameColor.Bulldozer);
        return new PlanFigures(lines.Count, crossings, detours, straight > 0f ? (solution / straight) - 1f : 0f, fixtures);
    }
}
