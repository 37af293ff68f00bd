/*
 * Builds in code the object tree that Core runs on. Register files Build under Core.TemplatePath,
 * and Core.InitBeforeSceneLoad later instantiates that path, so registration has to come first.
 * Build creates the cameras, canvas, sound and service hub, then hands them to the Core component,
 * whose Init relies on them.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>Builds the root object: the camera rig with the main and thumbnail cameras, and the root canvas.</summary>
public static class CoreTemplate
{
    /// <summary>Sky colour the main camera clears to when no backdrop is drawn.</summary>
    public static readonly Color ClearColor = new(0.54f, 0.74f, 0.86f);

    public static void Register(Runtime runtime) => runtime.Templates.Register(Core.TemplatePath, Build);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = new GameObject("Core", parent);
        var core = root.AddComponent<Core>();

        // Both cameras hang under this rig, so Core.MoveCamera moves them together. A ray tilted
        // 58° down from height 14 reaches height 0 about 14 / tan 58° ≈ 8.7 ahead, which nearly
        // cancels the 9 set back.
        var rig = new GameObject("CameraRig", root.Transform);
        rig.Transform.LocalPosition = new Vector3(0, 14, -9);
        rig.Transform.LocalRotation = Rotations.Euler(new Vector3(58, 0, 0));

        var mainObject = new GameObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        var main = mainObject.AddComponent<Camera>();
        main.FieldOfView = 40;
        main.NearClipPlane = 0.3f;
        main.FarClipPlane = 200;
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = ClearColor;

        var thumbnailObject = new GameObject("Thumbnail Camera", rig.Transform);
        var thumbnail = thumbnailObject.AddComponent<Camera>();
        thumbnail.FieldOfView = 40;
        thumbnail.ClearFlags = CameraClearFlags.SolidColor;
        thumbnail.BackgroundColor = ClearColor;
        thumbnail.Depth = -10;

        var canvasObject = new GameObject("Canvas", root.Transform);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = main;
        // The same sum as Core.AttachCamera with offset 10, here 10.3; a canvas attached with a
        // smaller offset lies in front of this one.
        canvas.PlaneDistance = main.NearClipPlane + 10;

        // Pointer events reach the UI and the level only through an event system.
        new GameObject("EventSystem", root.Transform).AddComponent<EventSystem>();

        var soundObject = new GameObject("SoundManager", root.Transform);
        var sound = soundObject.AddComponent<Ostrel.SoundManager>();
        sound.assetRootPath = string.Empty;
        // Read when the root is built, so CurbwiseGame.Boot sets its ad mode override before that.
        var settings = Advertisements.AdSettings.Current;
        core._soundManager = sound;
        core._systemService = Ostrel.HyperCasual.SystemServiceTemplate.Build(root.Transform, settings, settings.mode, sound, Common.IsDevelopment);

        core._coinCounterOrig = CoinCounterTemplate.Create(runtime, canvas.Transform).Transform;

        // Core.Init uses these right after Build returns; one left out would be null there.
        core.mainCamera = main;
        core.thumbnailCamera = thumbnail;
        core.cameraRig = rig.Transform;
        core.canvas = canvas;
        return root;
    }
}
