/*
 * Checks how the render world tracks cameras, lights and renderers, and how it picks a sun, reads
 * pixels back and passes on texture releases. The test framework makes a new instance of the class
 * per test, so each one gets its own host and an empty world. The host field must exist before any
 * game object is created, because objects are made without naming a host and still turn up in its
 * world. Most list checks run without stepping a frame, which shows that those lists update at
 * once. The nested fake backend records calls for the read-back test.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class RenderWorldTests
{
    private readonly HeadlessHost _host = new();

    private RenderWorld World => _host.Runtime.Rendering;

    [Fact]
    public void Cameras_stay_sorted_by_depth_when_depths_change_after_enabling()
    {
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        var c = new GameObject("c").AddComponent<Camera>();
        // a and c keep the same default depth, so only the order of enabling places a before c.
        b.Depth = -3;
        Assert.Equal([b, a, c], World.Cameras);

        a.Depth = 10;
        Assert.Equal([b, c, a], World.Cameras);

        c.Depth = -5;
        Assert.Equal([c, b, a], World.Cameras);

        // Equal depths go in the order the cameras were enabled, not the order they last had.
        b.Depth = 0;
        // Before this write the order is c (−5), b (0), a (10). A sort that kept the last order
        // among ties would leave c first.
        c.Depth = 0;
        Assert.Equal([b, c, a], World.Cameras);
    }

    [Fact]
    public void Components_join_and_leave_the_lists_with_their_objects()
    {
        var go = new GameObject("thing");
        var renderer = go.AddComponent<MeshRenderer>();
        var light = go.AddComponent<Light>();
        var sprite = go.AddComponent<SpriteRenderer>();
        Assert.Equal([renderer], World.Renderers);
        Assert.Equal([light], World.Lights);
        Assert.Equal([sprite], World.SpriteRenderers);

        go.SetActive(false);
        Assert.Empty(World.Renderers);
        Assert.Empty(World.Lights);
        Assert.Empty(World.SpriteRenderers);

        go.SetActive(true);
        // Disabling one component removes only that one; the light on the same object stays
        // listed.
        renderer.Enabled = false;
        Assert.Empty(World.Renderers);
        Assert.Equal([light], World.Lights);

        _host.Runtime.Destroy(go);
        // Destruction is carried out at the end of a frame, so the lists are read only after a
        // step.
        _host.Step();
        Assert.Empty(World.Lights);
        Assert.Empty(World.SpriteRenderers);
    }

    [Fact]
    public void The_sun_is_the_set_light_while_enabled_else_the_first_directional_light()
    {
        Assert.Null(World.ActiveSun);
        var first = new GameObject("first").AddComponent<Light>();
        var chosen = new GameObject("chosen").AddComponent<Light>();
        // Neither light was given a type, so a new light counts as directional, and the earlier
        // one wins.
        Assert.Same(first, World.ActiveSun);

        World.Settings.Sun = chosen;
        Assert.Same(chosen, World.ActiveSun);
        // The setting still points at the disabled light, so the choice must test its enabled
        // state on each read and not just for null.
        chosen.Enabled = false;
        Assert.Same(first, World.ActiveSun);
    }

    [Fact]
    public void Read_back_needs_a_host_backend()
    {
        var target = new RenderTexture(4, 4);
        // Without a backend the call returns null and does not throw.
        Assert.Null(World.ReadPixels(target));

        var backend = new FakeBackend();
        World.Backend = backend;
        var image = World.ReadPixels(target);
        Assert.NotNull(image);
        Assert.Equal([target], backend.Read);

        var texture = new Texture2D(2, 2);
        texture.Release();
        // The second release must not reach the backend again, so the list below holds the texture
        // once.
        texture.Release();
        Assert.True(texture.IsReleased);
        Assert.Equal([texture], backend.ReleasedTextures);
    }

    [Fact]
    public void Renderer_world_bounds_follow_the_transform_and_the_mesh()
    {
        var go = new GameObject("box");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var mesh = new Mesh();
        mesh.SetVertices([new(-1, 0, -1), new(1, 2, 1)]);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();

        // On x the mesh spans −1 to 1; scale 2 and offset 10 turn that into 8 to 12. The y and z
        // ranges keep their mesh values.
        var bounds = renderer.WorldBounds;
        Assert.Equal(new Vector3(8, 0, -1), bounds.Min);
        Assert.Equal(new Vector3(12, 2, 1), bounds.Max);
    }

    [Fact]
    public void Sub_meshes_beyond_the_materials_use_the_last_material()
    {
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        Assert.Null(renderer.GetMaterial(0));
        var body = new Material(ShaderKind.Lit, "body");
        var glass = new Material(ShaderKind.Transparent, "glass");
        renderer.Materials = [body, glass];
        Assert.Same(body, renderer.Material);
        Assert.Same(glass, renderer.GetMaterial(1));
        // Index 3 is past the two materials and falls back to index 1.
        Assert.Same(glass, renderer.GetMaterial(3));
        Assert.Equal(Material.OpaqueQueue, body.RenderQueue);
        Assert.True(glass.IsTransparent);

        var copy = glass.Clone();
        // Recolouring the clone must leave the source at its default white, so the two cannot
        // share colour state.
        copy.Color = Color.Red;
        Assert.Equal(Color.White, glass.Color);
    }

    private sealed class FakeBackend : IRenderBackend
    {
        public List<RenderTexture> Read { get; } = [];

        public List<Texture> ReleasedTextures { get; } = [];

        public Texture2D? ReadPixels(RenderTexture target)
        {
            Read.Add(target);
            // The picture is blank; only its size follows the target.
            return new Texture2D(target.Width, target.Height);
        }

        public void ReleaseTexture(Texture texture) => ReleasedTextures.Add(texture);

        public void ReleaseMesh(Mesh mesh)
        {
        }
    }
}
