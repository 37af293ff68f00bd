using System.Numerics;

namespace ArtGen;

/// <summary>
/// The result screen's pictures: the daily mission icons (a little red car, a blue parking sign)
/// and the white check mark of a finished mission, which the game tints.
/// </summary>
public static class MissionSprites
{
    private static readonly Paint ShadowInk = new(0.1f, 0.12f, 0.2f, 0.32f);

    public static IReadOnlyList<(string Name, Func<Canvas> Paint)> All { get; } =
    [
        ("IconCar", IconCar), ("IconParking", IconParking), ("MissionCheck", CheckMark),
    ];

    /// <summary>A car seen from the side, in the red paint, with its windows and wheels.</summary>
    public static Canvas IconCar()
    {
        var canvas = new Canvas(128, 128);
        var body = Shape.RoundedRect(new Vector2(64, 74), new Vector2(54, 17), 10f);
        var cabin = Shape.Polygon([new(30, 60), new(42, 36), new(84, 36), new(100, 60)]).Expand(3f);
        var car = body.Union(cabin);
        var wheels = Shape.Circle(new Vector2(34, 92), 14f).Union(Shape.Circle(new Vector2(94, 92), 14f));
        canvas.Shadow(car.Union(wheels), new Vector2(0, 4), 6f, ShadowInk);
        canvas.Fill(car, p => Paint.Mix(Paint.Hex("#FF6A5C"), Paint.Hex("#D8342E"), (p.Y - 34f) / 60f));
        canvas.Fill(Shape.Polygon([new(38, 58), new(47, 41), new(62, 41), new(62, 58)]), Paint.Hex("#BFE3FF"));
        canvas.Fill(Shape.Polygon([new(68, 58), new(68, 41), new(81, 41), new(93, 58)]), Paint.Hex("#BFE3FF"));
        canvas.Fill(Shape.RoundedRect(new Vector2(64, 68), new Vector2(46, 3f), 2f), Paint.White, 0.45f);
        canvas.Fill(wheels, Paint.Hex("#2B2D35"));
        canvas.Fill(Shape.Circle(new Vector2(34, 92), 6f).Union(Shape.Circle(new Vector2(94, 92), 6f)), Paint.Hex("#C9CED8"));
        return canvas;
    }

    /// <summary>A blue road sign with a white "P".</summary>
    public static Canvas IconParking()
    {
        var canvas = new Canvas(128, 128);
        var sign = Shape.RoundedRect(new Vector2(64, 62), new Vector2(50, 50), 14f);
        canvas.Shadow(sign, new Vector2(0, 4), 6f, ShadowInk);
        canvas.Fill(sign, Paint.White);
        canvas.Fill(sign.Expand(-6f), p => Paint.Mix(Paint.Hex("#4C8DF6"), Paint.Hex("#2F62D8"), (p.Y - 16f) / 92f));
        var stem = Shape.RoundedRect(new Vector2(50, 62), new Vector2(8, 32), 3f);
        var bowl = Shape.Ring(new Vector2(64, 48), 14f, 13f).Subtract(Shape.Rect(new Vector2(30, 20), new Vector2(56, 80)));
        var top = Shape.RoundedRect(new Vector2(58, 34.5f), new Vector2(10, 6.5f), 2f);
        var middle = Shape.RoundedRect(new Vector2(58, 61.5f), new Vector2(10, 6.5f), 2f);
        canvas.Fill(stem.Union(bowl).Union(top).Union(middle), Paint.White);
        return canvas;
    }

    /// <summary>A bold check mark in white, for the game to tint.</summary>
    public static Canvas CheckMark()
    {
        var canvas = new Canvas(128, 128);
        var check = Shape.Polyline([new(22, 64), new(50, 92), new(106, 34)], 20f);
        canvas.Shadow(check, new Vector2(0, 4), 6f, ShadowInk);
        canvas.Fill(check, Paint.White);
        return canvas;
    }
}
