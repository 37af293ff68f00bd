using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;

namespace Curbwise;

/// <summary>Builds one small coin image, the piece coin pools are made of.</summary>
public static class FlyCoinTemplate
{
    public const string Path = "Prefabs/FlyCoin";

    public static readonly Vector2 Size = new(72, 72);

    /// <summary>The template, registered on first use.</summary>
    public static Template Get(Runtime runtime)
    {
        if (!runtime.Templates.Exists(Path))
        {
            runtime.Templates.Register(Path, Build);
        }

        return runtime.Templates.Load(Path)!;
    }

    private static GameObject Build(Runtime runtime, Transform? parent) =>
        WidgetBuilder.Image("FlyCoin", parent, WidgetSprites.Coin, Vector2.Zero, Size, Color.White).GameObject;
}
