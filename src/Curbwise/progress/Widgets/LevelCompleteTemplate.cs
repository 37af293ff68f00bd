/*
 * Puts a LevelComplete component on the same object as its picture; the initial hiding comes from
 * that component's Awake, not from the builder.
 */
using System.Numerics;
using Curbwise;
using Engine;
using Engine.Scenes;

namespace Ostrel.HyperCasual;

/// <summary>Builds the plain level-complete picture, hidden at first.</summary>
public static class LevelCompleteTemplate
{
    public const string Path = "Ostrel/Prefabs/LevelComplete";

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    public static LevelComplete Create(Runtime runtime, Transform? parent) => WidgetBuilder.Instantiate<LevelComplete>(runtime, Path, Build, parent);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var image = WidgetBuilder.Image("LevelComplete", parent, WidgetSprites.LevelComplete, Vector2.Zero, new Vector2(900, 280), Engine.Rendering.Color.White);
        var levelComplete = image.GameObject.AddComponent<LevelComplete>();
        // Show, Hide and isShown all go through _image, so it must be set before any of them is
        // used.
        levelComplete._image = image;
        return image.GameObject;
    }
}
