using Curbwise.Scene;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>Registers the engine scene "LevelSelectScene": its root with <see cref="LevelSelectScene"/> and a canvas in front of the game's.</summary>
public static class LevelSelectSceneTemplate
{
    /// <summary>Distance in front of the main camera's near plane: nearer than the game's canvases, behind the pause menu's.</summary>
    public const float CanvasPlaneOffset = 5f;

    public const int SortingOrder = 20;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        LevelSelectionTemplate.Register(runtime);
        if (!runtime.Scenes.IsRegistered(SceneNames.LevelSelectScene))
        {
            runtime.Scenes.Register(SceneNames.LevelSelectScene, (rt, _) => Build(rt));
        }
    }

    private static void Build(Runtime runtime)
    {
        var core = Core.instance ?? throw new InvalidOperationException("the level selection needs the root object");
        var root = new GameObject(SceneNames.LevelSelectScene);
        var scene = root.AddComponent<LevelSelectScene>();
        var canvasObject = new GameObject("LevelSelectUI", root.Transform) { Layer = LayerMask.UILayer };
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        core.AttachCamera(canvas, CanvasPlaneOffset);
        canvas.SortingOrder = SortingOrder;
        scene._canvasRoot = canvasObject;
        scene._canvas = canvas;
    }
}
