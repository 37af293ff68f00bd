/*
 * Registers a builder under the game's first scene name and, when it runs, assembles the object
 * tree in code. Everything hangs below one root object. The sun is made first because both the
 * renderer settings and the backdrop take its light. Core supplies the camera for the backdrop and
 * the canvas, and the completed level count picks the backdrop and the label's number.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// The game scene as it stands before the level flow exists: its root, the sun, the backdrop and
/// the level label on a canvas in the main camera's space.
/// </summary>
public static class GameSceneTemplate
{
    public static void Register(Runtime runtime) => runtime.Scenes.Register(CurbwiseGame.FirstScene, Build);

    private static void Build(Runtime runtime, EngineScene scene)
    {
        var root = new GameObject("GameScene");

        var sun = new GameObject("Directional Light", root.Transform);
        sun.Transform.LocalRotation = Rotations.Euler(new Vector3(50, -30, 0));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Shadows = true;
        runtime.Rendering.Settings.Sun = light;
        runtime.Rendering.Settings.AmbientColor = new Color(0.62f, 0.68f, 0.78f);
        runtime.Rendering.Settings.AmbientIntensity = 1f;

        var background = BackgroundTemplate.Build(root.Transform, light);
        // Without a Core the scene still builds, but the backdrop gets neither a camera nor a
        // level picture.
        if (Core.instance != null)
        {
            background.Init(Core.instance.mainCamera);
            background.Set(Background.NormalIndexForLevel(Common.user.levelCompleteCount, 5, 5, background.NormalCount));
        }

        var uiObject = new GameObject("UI", root.Transform);
        uiObject.AddComponent<RectTransform>();
        var canvas = uiObject.AddComponent<Canvas>();
        Core.instance?.AttachCamera(canvas, 10);

        var labelObject = new GameObject("LevelLabel", uiObject.Transform);
        var rect = labelObject.AddComponent<RectTransform>();
        // Anchors and pivot share the top centre, so the label's top edge sits 230 units below the
        // canvas's top edge.
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0, -230);
        rect.SizeDelta = new Vector2(800, 140);
        var label = labelObject.AddComponent<Text>();
        label.FontSize = 84;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        // The count holds finished levels, so 0 completed shows level 1.
        label.Content = "关卡" + (Common.user.levelCompleteCount + 1);
    }
}
