/*
 * Builds the whole scene in code, in one pass through Build. The runtime is made current first
 * because the objects are created without being handed to it. The small helpers each create their
 * own objects and return nothing, and they share one layout: y = 0 is the ground, x runs across
 * the lot and z runs away from the camera. The backdrop comes last, as it needs the finished
 * camera.
 */
using System.Numerics;
using Curbwise.Game;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace SceneryShot;

/// <summary>
/// The scene of the shot: the game's camera angle over a 9 × 16 m ground piece with the ground texture,
/// four parking marks, two start markers, a chalk stroke, a few box cars casting shadows, and the backdrop
/// with its lighting behind it all (and the challenge spotlight when asked).
/// </summary>
public static class ShotScene
{
    public static void Build(Runtime runtime, int backdrop, bool bonus, bool spot)
    {
        runtime.MakeCurrent();
        runtime.Rendering.Settings.AmbientColor = new Color(0.62f, 0.68f, 0.78f);
        // Reaches well past the lot, whose far edge is about 31 m from the camera.
        runtime.Rendering.Settings.ShadowDistance = 60f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // From 21 m up and pitched 58 degrees down, the centre of the view meets the ground 21 /
        // tan 58° = 13.1 m ahead, at z of about -0.5, close to the middle of the lot.
        cameraObject.Transform.Position = new Vector3(0f, 21f, -13.6f);
        cameraObject.Transform.Rotation = Rotations.Euler(new Vector3(58f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;

        var ground = new GameObject("Ground");
        // Half a metre thick and centred at -0.25, the slab has its top at y = 0, the level that
        // everything else is placed from. In z it runs from -7.4 to 8.6.
        ground.Transform.Position = new Vector3(0f, -0.25f, 0.6f);
        ground.Transform.LocalScale = new Vector3(9f, 0.5f, 16f);
        var filter = ground.AddComponent<MeshFilter>();
        ground.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Lit, "Ground") { MainTexture = SceneryArt.Texture(SceneryArt.GroundTexture) };
        // The filter has no mesh of its own at this point; it is passed to the generator together
        // with the texture's heights.
        var generator = ground.AddComponent<GroundMeshGenerator>();
        generator.meshFilter = filter;
        generator.textureHeight = SceneryArt.GroundTextureHeight;
        generator.sideRegionHeight = SceneryArt.GroundSideRegionHeight;

        for (var i = 0; i < 4; i++)
        {
            // The marks sit at x = -3.3, -1.1, 1.1 and 3.3, evenly about the centre line. The 0.01
            // lift keeps them from flickering against the ground's top face.
            Flat("Goal " + i, SceneryArt.GoalMark(i), new Vector3(-3.3f + (i * 2.2f), 0.01f, 5.4f), 0.85f, Color.White);
        }

        var colors = new[] { new Color(0.95f, 0.33f, 0.33f), new Color(0.3f, 0.48f, 0.96f), new Color(0.25f, 0.78f, 0.42f), new Color(0.98f, 0.78f, 0.2f) };
        for (var i = 0; i < 3; i++)
        {
            // Each car stands 2.6 m right of and 0.6 m beyond the previous one. Its start marker
            // lies 2.6 m ahead of its centre, so 0.8 m past the nose of the 3.6 m body.
            var position = new Vector3(-2.6f + (i * 2.6f), 0f, -4.6f + (i * 0.6f));
            Car("Car " + i, position, colors[i]);
            Flat("Start " + i, SceneryArt.Sprite(SceneryArt.StartMarker), position + new Vector3(0f, 0.02f, 2.6f), 0.5f, colors[i]);
        }

        // Runs from the first car's start marker at z = -2 towards the first goal mark, stopping
        // 1.4 m short of its centre. At 0.03 it lies above both kinds of marker, which are at 0.02
        // and 0.01.
        Chalk(new Vector3(-2.6f, 0.03f, -2f), new Vector3(-3.3f, 0.03f, 4f), colors[0]);

        var background = BackgroundTemplate.Build(null);
        background.Init(camera);
        // The bonus backdrop wins: when it is asked for, the backdrop number is ignored.
        if (bonus)
        {
            background.SetBonus();
        }
        else
        {
            background.Set(backdrop);
        }

        background.SetSpotEnabled(spot);
    }

    // A sprite lying flat on the ground, facing up.
    private static void Flat(string name, Sprite? sprite, Vector3 position, float scale, Color color)
    {
        var mark = new GameObject(name);
        mark.Transform.Position = position;
        mark.Transform.Rotation = Rotations.Euler(new Vector3(90f, 0f, 0f));
        mark.Transform.LocalScale = new Vector3(scale);
        var renderer = mark.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
    }

    /// <summary>
    /// Takes the point on the ground under the car. The body is 0.9 m tall, so lifting its centre
    /// by 0.45 rests it on that point.
    /// </summary>
    private static void Car(string name, Vector3 position, Color color)
    {
        var body = new GameObject(name);
        body.Transform.Position = position + new Vector3(0f, 0.45f, 0f);
        body.Transform.LocalScale = new Vector3(1.8f, 0.9f, 3.6f);
        body.AddComponent<MeshFilter>().Mesh = Box();
        body.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Lit, name) { Color = color };
        var cabin = new GameObject(name + " cabin");
        // The cabin spans 0.875 to 1.425 m in height, sinking 0.025 m into the body so that no gap
        // shows and no two faces coincide.
        cabin.Transform.Position = position + new Vector3(0f, 1.15f, -0.2f);
        cabin.Transform.LocalScale = new Vector3(1.5f, 0.55f, 1.8f);
        cabin.AddComponent<MeshFilter>().Mesh = Box();
        cabin.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Lit, name + " cabin") { Color = new Color(0.9f, 0.95f, 1f) };
    }

    // A straight chalk stroke from a to b, 0.5 m wide, the texture repeating once a metre.
    private static void Chalk(Vector3 a, Vector3 b, Color color)
    {
        var along = b - a;
        // The cross product with up gives a level direction square to the stroke, and 0.25 is half
        // the width. The two ends must differ in x or z, or there is no direction to normalise.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * 0.25f;
        var length = along.Length();
        var mesh = new Mesh("Chalk");
        mesh.SetVertices([a - side, b - side, b + side, a + side]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        // The second coordinate is the length in metres, so it passes 1 and relies on the texture
        // repeating; the stroke drawn here is about 6.04 m long and shows about six repeats.
        mesh.SetUv([new(0f, 0f), new(0f, length), new(1f, length), new(1f, 0f)]);
        // With the corners going along one side and back along the other, this order faces up by
        // the same rule that Box tests.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        var stroke = new GameObject("Chalk");
        stroke.AddComponent<MeshFilter>().Mesh = mesh;
        stroke.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Transparent, "Chalk")
        {
            MainTexture = SceneryArt.Texture(SceneryArt.RouteTexture),
            Color = color,
        };
    }

    /// <summary>
    /// A cube of side 1 about the origin, so an object's scale is its size in metres. Each face has
    /// four vertices of its own, 24 in all, because a shared corner could hold only one normal and
    /// the edges would shade as if rounded.
    /// </summary>
    private static Mesh Box()
    {
        var mesh = new Mesh("Box");
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero; hence x for the top and bottom and y for the sides.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var first = vertices.Count;
            // The corners go round the edge of the face, so the triangles 0-1-2 and 0-2-3 share a
            // diagonal and fill it.
            foreach (var (su, sv) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                vertices.Add((normal + (u * su) + (v * sv)) * 0.5f);
                normals.Add(normal);
            }

            // Clockwise seen from outside in the left-handed frame.
            var front = Vector3.Cross(vertices[first + 1] - vertices[first], vertices[first + 2] - vertices[first]);
            // For the +x face the two edges are (0, 0, 1) and (0, 1, 1), whose cross product is
            // (-1, 0, 0). That points against the normal, so the second order is taken, which
            // swaps two corners in each triangle.
            if (Vector3.Dot(front, normal) > 0)
            {
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
            else
            {
                triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
            }
        }

        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetTriangles(triangles.ToArray(), 0);
        return mesh;
    }
}
