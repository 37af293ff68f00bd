using System.Numerics;
using Engine.Rendering;

namespace Curbwise;

/// <summary>
/// The result screen's own pictures: the mission row icons (a car, a parking sign) and the check
/// mark of a finished mission. Each comes from the art folder when it holds it; the stand-ins keep
/// the screen readable without it.
/// </summary>
public static class ResultSprites
{
    public static Sprite IconCar => WidgetSprites.Get("IconCar", static () => StandIn(CarShape));

    public static Sprite IconParking => WidgetSprites.Get("IconParking", static () => StandIn(ParkingShape));

    public static Sprite CheckMark => WidgetSprites.Get("MissionCheck", static () => StandIn(CheckShape));

    private const int Size = 128;

    private static Sprite StandIn(Func<Vector2, float> inside) =>
        new(WidgetArt.Paint(Size, Size, p => inside(p) > 0f ? Color.White : Color.Clear));

    private static float CarShape(Vector2 p)
    {
        var body = Box(p, new Vector2(64, 56), new Vector2(52, 18));
        var cabin = Box(p, new Vector2(60, 82), new Vector2(30, 14));
        var wheels = Math.Min(Vector2.Distance(p, new Vector2(36, 36)), Vector2.Distance(p, new Vector2(92, 36))) - 13f;
        return -Math.Min(Math.Min(body, cabin), wheels);
    }

    // A square sign with a "P" cut out of it (texel rows run bottom-up).
    private static float ParkingShape(Vector2 p)
    {
        var sign = Box(p, new Vector2(64, 64), new Vector2(52, 52)) - 4f;
        var stem = Box(p, new Vector2(50, 64), new Vector2(8, 32));
        var bowl = p.X < 50f ? float.MaxValue : MathF.Abs(Vector2.Distance(p, new Vector2(62, 80)) - 14f) - 7f;
        return -Math.Max(sign, -Math.Min(stem, bowl));
    }

    private static float CheckShape(Vector2 p)
    {
        var shortArm = Segment(p, new Vector2(26, 66), new Vector2(52, 38)) - 12f;
        var longArm = Segment(p, new Vector2(52, 38), new Vector2(104, 96)) - 12f;
        return -Math.Min(shortArm, longArm);
    }

    private static float Box(Vector2 p, Vector2 center, Vector2 half)
    {
        var d = Vector2.Abs(p - center) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
