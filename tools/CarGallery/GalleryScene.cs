using System.Numerics;
using Curbwise;
using Curbwise.Game;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace CarGallery;

/// <summary>
/// Every car model on a tarmac square in a grid of three columns, seen from the front left and
/// above as a player sees a level: the nine catalogue skins in turn in the four paint colours, the
/// automatic body (plain, then as an enemy), the bulldozer, and last the default car dented by a
/// crash on its left front.
/// </summary>
public static class GalleryScene
{
    private const float ColumnSpacing = 2.1f;
    private const float RowSpacing = 3.1f;
    private const int Columns = 3;

    public static void Build(Runtime runtime, bool close, bool gameView, int from = 0)
    {
        runtime.MakeCurrent();
        var settings = runtime.Rendering.Settings;
        settings.AmbientColor = new Color(0.62f, 0.68f, 0.78f);
        settings.AmbientIntensity = 1f;
        settings.ShadowDistance = 40f;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(50, -30, 0);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;
        sun.Color = new Color(1f, 0.97f, 0.9f);
        sun.Shadows = true;
        settings.Sun = sun;

        var factory = CarTemplates.Register(runtime);
        var bodies = new List<CarSkin>();
        var slot = 0;
        foreach (var (id, model) in CarTemplates.Skins)
        {
            var skin = factory.Create(model, null, id);
            skin.SetColor((GameColor)(slot % GameColorExtension.PaintColorCount));
            bodies.Add(skin);
            slot++;
        }

        bodies.Add(factory.Create(CarTemplates.AutoModel, null));
        var enemy = factory.Create(CarTemplates.AutoModel, null);
        foreach (var renderer in enemy.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var materials = (Material[])renderer.Materials.Clone();
            materials[CarSlot.Paint] = factory.Palette.EnemyCarBody;
            renderer.Materials = materials;
        }

        bodies.Add(enemy);
        bodies.Add(factory.Create(CarTemplates.BulldozerBodyModel, null));
        var dented = factory.Create(CarTemplates.DefaultModel, null, Const.defaultCarSkin);
        dented.SetColor(GameColor.Yellow);
        bodies.Add(dented);

        foreach (var skipped in bodies.Take(Math.Min(from, bodies.Count - 1)))
        {
            skipped.GameObject.SetActive(false);
        }

        bodies = bodies.Skip(Math.Min(from, bodies.Count - 1)).ToList();
        var rows = (bodies.Count + Columns - 1) / Columns;
        for (var i = 0; i < bodies.Count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var position = new Vector3((column - ((Columns - 1) * 0.5f)) * ColumnSpacing, 0f, (((rows - 1) * 0.5f) - row) * RowSpacing);
            bodies[i].Transform.Position = position;
            bodies[i].Transform.EulerAngles = new Vector3(0f, 210f, 0f);
        }

        Dent(dented);
        Ground(rows);
        Camera(close, gameView, rows);
    }

    /// <summary>Dents the body as a crash on its left front would, through a vehicle on the body's object.</summary>
    private static void Dent(CarSkin body)
    {
        var vehicle = body.GameObject.AddComponent<Vehicle>();
        vehicle.Enabled = false;
        vehicle.Init(new CrashDeformationParams());
        vehicle.DeformOnCrash(body.Transform.TransformDirection(Vector3.Normalize(new Vector3(1f, 0f, -0.6f))));
    }

    private static void Ground(int rows)
    {
        var ground = new GameObject("Ground");
        var mesh = new Mesh("GalleryGround");
        var halfX = (Columns * ColumnSpacing * 0.5f) + 1f;
        var halfZ = (rows * RowSpacing * 0.5f) + 1f;
        mesh.SetVertices([new Vector3(-halfX, 0f, -halfZ), new Vector3(-halfX, 0f, halfZ), new Vector3(halfX, 0f, halfZ), new Vector3(halfX, 0f, -halfZ)]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        ground.AddComponent<MeshFilter>().Mesh = mesh;
        ground.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Lit, "Tarmac") { Color = new Color(0.42f, 0.44f, 0.47f) };
    }

    private static void Camera(bool close, bool gameView, int rows)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        if (gameView)
        {
            // Where the game's camera rig stands over a level, looking down at 58 degrees.
            cameraObject.Transform.Position = new Vector3(0f, 14f, -9f) * (rows / 4f) * 1.25f;
            cameraObject.Transform.EulerAngles = new Vector3(58f, 0f, 0f);
            var gameCamera = cameraObject.AddComponent<Camera>();
            gameCamera.FieldOfView = 40;
            gameCamera.BackgroundColor = new Color(0.54f, 0.74f, 0.86f);
            return;
        }

        // Lower than the game's camera, so the sides show as well as the tops.
        var distance = close ? 0.55f : 1f;
        var target = close ? new Vector3(0f, 0f, ((rows - 1) * 0.5f * RowSpacing) - 2.2f) : new Vector3(0f, 0f, -0.9f);
        cameraObject.Transform.Position = target + (new Vector3(0f, 12f, -13.5f) * distance * (rows / 4f));
        cameraObject.Transform.LookAt(target);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.BackgroundColor = new Color(0.54f, 0.74f, 0.86f);
    }
}
