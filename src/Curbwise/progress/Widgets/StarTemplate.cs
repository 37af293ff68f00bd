/*
 * Makes star widgets, either through the template registered under Path or directly through
 * Create; both are given the same Build function, which delegates to BuildInto.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise;

/// <summary>Builds a star, unlit, at its picture's size.</summary>
public static class StarTemplate
{
    public const string Path = "Prefabs/Star";

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    public static Star Create(Runtime runtime, Transform? parent) => WidgetBuilder.Instantiate<Star>(runtime, Path, Build, parent);

    internal static Star BuildInto(string name, Transform? parent, Vector2 position)
    {
        var image = WidgetBuilder.NativeImage(name, parent, WidgetSprites.StarOff, position, Color.White);
        var star = image.GameObject.AddComponent<Star>();
        // Star declares these three references as null! and reads them unchecked, so they must be
        // set before Show, Hide or isOn is used.
        star._image = image;
        star._onSprite = WidgetSprites.StarOn;
        star._offSprite = WidgetSprites.StarOff;
        return star;
    }

    private static GameObject Build(Runtime runtime, Transform? parent) => BuildInto("Star", parent, Vector2.Zero).GameObject;
}
