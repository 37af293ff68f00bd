using System.Numerics;

namespace ArtGen;

/// <summary>Sprites that lie in the level: the parking marks by car colour and the start marker ring.</summary>
public static class LevelSprites
{
    public const int MarkWidth = 256;
    public const int MarkHeight = 512;

    /// <summary>Mark colours by car colour index: red, blue, green, yellow.</summary>
    public static readonly (string Name, Paint Color)[] MarkColors =
    [
        ("Red", Paint.Hex("#F4575A")),
        ("Blue", Paint.Hex("#4C7BF4")),
        ("Green", Paint.Hex("#36C26B")),
        ("Yellow", Paint.Hex("#F8C630")),
    ];

    /// <summary>A parking space: a bold rounded frame with a faint tint and a target in the middle where the car stops.</summary>
    public static Canvas GoalMark(Paint color)
    {
        var canvas = new Canvas(MarkWidth, MarkHeight);
        var frame = Frame();
        canvas.Fill(frame.Expand(-4f), color, 0.14f);
        canvas.Fill(frame.Outline(22f), color);
        canvas.Fill(frame.Expand(-15f).Outline(3f), Paint.White, 0.55f);
        var center = new Vector2(MarkWidth / 2f, MarkHeight / 2f);
        canvas.Fill(Shape.Ring(center, 70f, 20f), color);
        canvas.Fill(Shape.Circle(center, 28f), color);
        return canvas;
    }

    /// <summary>The mark of a space kept for an automatic car: grey, with chevrons pointing the way it drives in.</summary>
    public static Canvas AutoGoalMark()
    {
        var grey = Paint.Hex("#B9BEC6");
        var canvas = new Canvas(MarkWidth, MarkHeight);
        var frame = Frame();
        canvas.Fill(frame.Expand(-4f), grey, 0.14f);
        canvas.Fill(frame.Outline(22f), grey);
        var center = new Vector2(MarkWidth / 2f, MarkHeight / 2f);
        foreach (var dy in new[] { -46f, 22f })
        {
            var tip = center + new Vector2(0, dy - 28f);
            var chevron = Shape.Polyline([tip + new Vector2(-52, 50), tip, tip + new Vector2(52, 50)], 22f);
            canvas.Fill(chevron, grey);
        }

        return canvas;
    }

    /// <summary>The start marker: a white ring with a soft halo and a faint disc, tinted by the car's route colour.</summary>
    public static Canvas StartMarker()
    {
        const int size = 256;
        var canvas = new Canvas(size, size);
        var center = new Vector2(size / 2f);
        canvas.Shadow(Shape.Ring(center, 88f, 20f), Vector2.Zero, 18f, Paint.White.WithAlpha(0.6f));
        canvas.Fill(Shape.Circle(center, 80f), Paint.White, 0.22f);
        canvas.Fill(Shape.Ring(center, 88f, 20f), Paint.White);
        canvas.Fill(Shape.Circle(center, 26f), Paint.White, 0.9f);
        return canvas;
    }

    private static Shape Frame() =>
        Shape.RoundedRect(new Vector2(MarkWidth / 2f, MarkHeight / 2f), new Vector2((MarkWidth / 2f) - 14f, (MarkHeight / 2f) - 14f), 30f);
}
