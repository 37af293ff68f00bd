using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Builds the backdrop object of the game scene: the picture surface, the challenge spotlight over it,
/// the light blender with each backdrop's lighting, and (unless the scene brings its own) the sun.
/// Call <see cref="Background.Init"/> with the main camera before showing a backdrop.
/// </summary>
public static class BackgroundTemplate
{
    /// <summary>Seconds a change of lighting takes.</summary>
    public const float LightBlendSeconds = 1.2f;

    public const string QuadMeshName = "BackgroundQuad";

    /// <summary>
    /// The backdrop under <paramref name="parent"/>. <paramref name="sun"/> is the directional light to
    /// steer; without one a sun is made under the backdrop and becomes the scene's shadow-casting sun.
    /// </summary>
    public static Background Build(Transform? parent, Light? sun = null, BackdropSet? set = null)
    {
        set ??= BackdropSet.Load();
        var root = new GameObject("Background", parent);

        var surface = Surface("Picture", root.Transform, new Material(ShaderKind.Unlit, "Background"));
        var spotMaterial = new Material(ShaderKind.UnlitTransparent, "BackgroundSpot") { MainTexture = SceneryArt.Texture(SceneryArt.ChallengeSpotTexture) };
        var spot = Surface("Spot", root.Transform, spotMaterial);

        if (sun == null)
        {
            var sunObject = new GameObject("Directional Light", root.Transform);
            sunObject.Transform.Rotation = Rotations.Euler(new Vector3(50f, -30f, 0f));
            sun = sunObject.AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Shadows = true;
            Runtime.Current.Rendering.Settings.Sun = sun;
        }

        var lights = root.AddComponent<LightConfigurator>();
        lights.sun = sun;
        lights.configuration = set.LoadLighting();
        lights.interpolationDuration = LightBlendSeconds;

        var background = root.AddComponent<Background>();
        background.thumbnailTextures = set.LoadThumbnails();
        background.originalMaterial = surface.Material!;
        background.meshRenderer = surface;
        background.spotRenderer = spot;
        background.lightConfigurator = lights;
        return background;
    }

    /// <summary>A unit square in its x-y plane, facing −z (towards a camera behind it), texture upright.</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh(QuadMeshName);
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)]);
        mesh.SetNormals([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        mesh.SetUv([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return mesh;
    }

    private static MeshRenderer Surface(string name, Transform parent, Material material)
    {
        var surface = new GameObject(name, parent);
        surface.AddComponent<MeshFilter>().Mesh = Quad();
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return renderer;
    }
}
