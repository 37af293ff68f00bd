using System.Numerics;
using Curbwise.Game;
using Curbwise.Tests.Scene;
using Engine.Rendering;

namespace Curbwise.Tests.Cars;

/// <summary>
/// The colour symbols: a distinct shape per paint colour, drawn so it reads on any paint, and put
/// on every car and space of a level while the player's preference wants them.
/// </summary>
public sealed class ColourSymbolTests
{
    private static readonly GameColor[] PaintColours = [GameColor.Red, GameColor.Blue, GameColor.Green, GameColor.Yellow];

    [Fact]
    public void Every_paint_colour_has_its_own_shape_and_the_bulldozer_none()
    {
        var shapes = PaintColours.Select(ColourSymbolArt.ShapeOf).ToArray();
        Assert.All(shapes, shape => Assert.NotNull(shape));
        Assert.Equal(shapes.Length, shapes.Distinct().Count());
        Assert.Null(ColourSymbolArt.ShapeOf(GameColor.Bulldozer));
        Assert.Null(ColourSymbolArt.TextureOf(GameColor.Bulldozer));
    }

    [Fact]
    public void No_two_symbols_match_however_one_is_turned_or_scaled()
    {
        var masks = PaintColours.Select(c => BodyPoints(ColourSymbolArt.TextureOf(c)!)).ToArray();
        for (var a = 0; a < masks.Length; a++)
        {
            for (var b = a + 1; b < masks.Length; b++)
            {
                var overlap = BestOverlap(masks[a], masks[b]);
                Assert.True(overlap < 0.87f, $"{PaintColours[a]} and {PaintColours[b]} look alike: overlap {overlap:0.00}");
            }

            // The measure does find a shape in itself turned a quarter: it is not blind.
            Assert.True(BestOverlap(masks[a], Turn(masks[a], MathF.PI / 2f)) > 0.95f);
        }
    }

    [Fact]
    public void The_white_body_is_ringed_by_a_dark_rim_so_it_reads_on_any_paint()
    {
        foreach (var colour in PaintColours)
        {
            var texture = ColourSymbolArt.TextureOf(colour)!;
            var size = texture.Width;
            var body = 0;
            for (var y = 1; y < size - 1; y++)
            {
                for (var x = 1; x < size - 1; x++)
                {
                    if (!IsBody(texture.GetPixel(x, y)))
                    {
                        continue;
                    }

                    body++;
                    // Out from the body, the next texels are body or opaque rim, never see-through.
                    foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    {
                        Assert.True(texture.GetPixel(x + dx, y + dy).A > 0.5f, $"{colour}: the body touches the clear edge at {x},{y}");
                    }
                }
            }

            Assert.InRange(body, size * size / 10, size * size * 3 / 4);
            Assert.True(texture.GetPixel(0, 0).A < 0.01f, colour + ": the corner is not clear");
        }
    }

    [Fact]
    public void A_level_puts_symbols_on_its_cars_and_spaces_unless_the_preference_is_off_when_it_starts()
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();
        var level = rig.Level;
        Assert.True(level.showsColourSymbols);
        var car = level.cars.Single();
        var carSymbol = ColourSymbols.Find(car.Transform);
        Assert.NotNull(carSymbol);
        Assert.Same(ColourSymbolArt.TextureOf(car.bodyColor), carSymbol.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        // On the roof: above the whole body, and not far above it.
        Assert.InRange(carSymbol.Transform.LocalPosition.Y, 0.4f, 1.2f);
        var goalSymbol = ColourSymbols.Find(level.goals.Single().Transform);
        Assert.NotNull(goalSymbol);
        Assert.Null(goalSymbol.GetComponent<Engine.Physics.Collider>());
        // The small one at the open end lies outside the stretch a car standing in the space covers.
        var entrance = ColourSymbols.Find(level.goals.Single().Transform, ColourSymbols.EntranceObjectName);
        Assert.NotNull(entrance);
        Assert.True(entrance.Transform.LocalPosition.Z + (ColourSymbols.GoalEntranceSymbolSize / 2f) < -CarTemplates.CarColliderSize.Z / 2f + 0.05f);

        // Switched off during level 1: level 2 comes without, level 1 kept what it started with.
        rig.Host.Runtime.Preferences!.SetInt(ColourSymbols.PreferenceKey, 0);
        Assert.NotNull(ColourSymbols.Find(car.Transform));
        rig.ClearLevelAndWaitForNext();
        var next = rig.Level;
        Assert.Equal("Level002", next.Name);
        Assert.False(next.showsColourSymbols);
        Assert.All(next.cars, c => Assert.Null(ColourSymbols.Find(c.Transform)));
        Assert.All(next.goals, g => Assert.Null(ColourSymbols.Find(g.Transform)));
        Assert.All(next.goals, g => Assert.Null(ColourSymbols.Find(g.Transform, ColourSymbols.EntranceObjectName)));
    }

    private static bool IsBody(Color c) => c.A > 0.5f && c.R > 0.6f && c.G > 0.6f && c.B > 0.6f;

    // The body's texels centred on their mean and scaled to unit area, so size and place do not count.
    private static Vector2[] BodyPoints(Texture2D texture)
    {
        var points = new List<Vector2>();
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                if (IsBody(texture.GetPixel(x, y)))
                {
                    points.Add(new Vector2(x, y));
                }
            }
        }

        var mean = points.Aggregate(Vector2.Zero, (sum, p) => sum + p) / points.Count;
        var scale = 1f / MathF.Sqrt(points.Count);
        return points.Select(p => (p - mean) * scale).ToArray();
    }

    private static Vector2[] Turn(Vector2[] points, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return points.Select(p => new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos))).ToArray();
    }

    // The largest intersection-over-union of the two shapes over turns of the second, on a common grid.
    private static float BestOverlap(Vector2[] a, Vector2[] b)
    {
        var gridA = Rasterise(a);
        var best = 0f;
        for (var degrees = 0; degrees < 360; degrees += 3)
        {
            var gridB = Rasterise(Turn(b, degrees * MathF.PI / 180f));
            var both = 0;
            var either = 0;
            for (var i = 0; i < gridA.Length; i++)
            {
                both += gridA[i] && gridB[i] ? 1 : 0;
                either += gridA[i] || gridB[i] ? 1 : 0;
            }

            best = Math.Max(best, both / (float)either);
        }

        return best;
    }

    private static bool[] Rasterise(Vector2[] points)
    {
        const int cells = 64;
        const float extent = 1.2f;
        var grid = new bool[cells * cells];
        foreach (var p in points)
        {
            var x = (int)((p.X + extent) / (2f * extent) * cells);
            var y = (int)((p.Y + extent) / (2f * extent) * cells);
            if ((uint)x < cells && (uint)y < cells)
            {
                grid[(y * cells) + x] = true;
            }
        }

        return grid;
    }
}
