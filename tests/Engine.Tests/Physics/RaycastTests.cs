/*
 * Casts rays and spheres into a scene of known geometry and checks what is hit, where and in what
 * order. For each test the constructor builds a ground slab with its top at y = 0 and a unit crate
 * spanning y from 1.5 to 2.5 above the origin. A ray from y = 5 straight down thus meets the crate
 * after 2.5 units and the ground after 5. Only one test steps the scene, so casts have to see
 * colliders as soon as they are added or changed.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly BoxCollider _ground;
    private readonly BoxCollider _crate;

    public RaycastTests()
    {
        _ground = _scene.Ground();
        // A crate on the default layer floats above the ground, over the origin.
        _crate = _scene.StaticBox("crate", new Vector3(0f, 2f, 0f), Vector3.One);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A null name stands for a miss, in which case the distance is not looked at.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.DefaultRaycastLayers, "crate", 2.5f)]
    [InlineData(1 << TestLayers.Ground, "ground", 5f)]
    [InlineData(1 << LayerMask.DefaultLayer, "crate", 2.5f)]
    [InlineData(1 << TestLayers.Mover, null, 0f)]
    public void A_ray_hits_only_colliders_on_its_layer_mask(int mask, string? expected, float distance)
    {
        var hitSomething = _scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 100f, mask);

        Assert.Equal(expected != null, hitSomething);
        if (expected != null)
        {
            Assert.Equal(expected, hit.GameObject!.Name);
            Assert.Equal(distance, hit.Distance, 4);
            Assert.Equal(5f - distance, hit.Point.Y, 4);
            Assert.Equal(Vector3.UnitY, hit.Normal);
            Assert.Null(hit.Rigidbody);
        }
    }

    /// <summary>
    /// The rays start at x = 10, beside the crate, so the distance to the ground equals the height.
    /// The limit itself is excluded: from 1.99 with a maximum of 1.99 the ray misses, from 1.98 it
    /// hits.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.99f, true)]
    [InlineData(2.5f, 1.99f, false)]
    [InlineData(1.99f, 1.99f, false)]
    [InlineData(1.98f, 1.99f, true)]
    public void A_ray_counts_only_hits_nearer_than_its_maximum_distance(float height, float maxDistance, bool expectHit)
    {
        var origin = new Vector3(10f, height, 0f);
        Assert.Equal(expectHit, _scene.World.Raycast(origin, -Vector3.UnitY, maxDistance, LayerMask.GetMask("Ground")));
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_unless_the_mask_names_it()
    {
        // The layer changes after the collider was created, and the very next cast has to respect
        // it.
        _crate.GameObject.Layer = LayerMask.IgnoreRaycastLayer;

        Assert.True(_scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(_ground, hit.Collider);
        Assert.True(_scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 100f, LayerMask.AllLayers));
        Assert.Same(_crate, hit.Collider);
    }

    /// <summary>
    /// When the trigger is ignored, the ray passes through the crate and goes on to the ground; the
    /// global setting in force here lets triggers be hit.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, "crate")]
    [InlineData(QueryTriggerInteraction.Collide, "crate")]
    [InlineData(QueryTriggerInteraction.Ignore, "ground")]
    public void Triggers_are_hit_unless_the_cast_ignores_them(QueryTriggerInteraction triggers, string expected)
    {
        _crate.IsTrigger = true;

        Assert.True(_scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 100f, LayerMask.AllLayers, triggers));
        Assert.Equal(expected, hit.GameObject!.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        // The ray starts at the crate's centre and leaves through its bottom face, which must not
        // count as a hit either.
        Assert.True(_scene.World.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(_ground, hit.Collider);
        Assert.Equal(2f, hit.Distance, 4);
    }

    [Fact]
    public void Ray_cast_all_returns_every_collider_on_the_way_nearest_first()
    {
        // The entry already in the list shows that hits are appended: it stays at index 0 and the
        // crate and ground follow.
        var results = new List<RaycastHit> { default };

        // The direction has length 2, yet the ground is expected at distance 5, so distances are
        // in world units and not in multiples of the direction.
        var added = _scene.World.RaycastAll(new Vector3(0f, 5f, 0f), new Vector3(0f, -2f, 0f), results, 10f);

        Assert.Equal(2, added);
        Assert.Equal(3, results.Count);
        Assert.Same(_crate, results[1].Collider);
        Assert.Same(_ground, results[2].Collider);
        Assert.Equal(5f, results[2].Distance, 4);
        // Within 4 units only the crate at 2.5 is reached; the result counts what this call added,
        // not the list's length.
        Assert.Equal(1, _scene.World.RaycastAll(new Vector3(0f, 5f, 0f), -Vector3.UnitY, results, 4f));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches_with_the_normal_facing_back()
    {
        _scene.StaticBox("wall", new Vector3(5f, 5f, 0f), new Vector3(2f, 4f, 4f));

        Assert.True(_scene.World.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, Vector3.UnitX, out var hit, 20f));

        Assert.Equal("wall", hit.GameObject!.Name);
        // The distance is how far the sphere's centre travels: the wall's face is at x = 4, less
        // the radius 0.5 gives 3.5. The hit point lies on the face itself.
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.Equal(4f, hit.Point.X, 3);
        Assert.True(hit.Normal.X < -0.99f, $"normal {hit.Normal}");
        // A reach of 3 ends short of the 3.5 needed to touch.
        Assert.False(_scene.World.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, Vector3.UnitX, out _, 3f));
    }

    [Fact]
    public void Casts_see_objects_moved_since_the_last_step_and_bodies_where_they_are()
    {
        _crate.Transform.Position = new Vector3(8f, 2f, 0f);
        var ball = _scene.DynamicSphere("ball", new Vector3(-8f, 3f, 0f), 0.5f);
        // Without gravity the ball keeps its height and moves along z only: 30 frames at 60 a
        // second make 6 × 0.5 = 3, so the ray at z = 3 meets its top at 3 + 0.5 = 3.5.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 0f, 6f);
        _scene.Run(30);

        Assert.True(_scene.World.Raycast(new Vector3(8f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(_crate, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.True(_scene.World.Raycast(new Vector3(-8f, 10f, 3f), -Vector3.UnitY, out hit));
        Assert.Same(ball, hit.Rigidbody);
        Assert.Equal(3.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void Resizing_a_collider_changes_what_casts_hit()
    {
        // The crate reaches only to x = 0.5, and the mask leaves out the ground, so nothing is hit
        // until the crate is widened to reach x = 2.
        Assert.False(_scene.World.Raycast(new Vector3(1.5f, 5f, 0f), -Vector3.UnitY, out _, 100f, 1 << LayerMask.DefaultLayer));

        _crate.Size = new Vector3(4f, 1f, 1f);
        Assert.True(_scene.World.Raycast(new Vector3(1.5f, 5f, 0f), -Vector3.UnitY, out var hit, 100f, 1 << LayerMask.DefaultLayer));
        Assert.Same(_crate, hit.Collider);

        _crate.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        _crate.Center = new Vector3(0f, 0.5f, 0f);
        // Starts at 10 instead of 5, because the stretched crate's top is now at 5 and a ray from
        // there would begin right on it.
        Assert.True(_scene.World.Raycast(new Vector3(1.5f, 10f, 0f), -Vector3.UnitY, out hit, 100f, 1 << LayerMask.DefaultLayer));
        // Centre 2 + 0.5 × 3, half height 1.5: the top face is at 5.
        Assert.Equal(5f, hit.Point.Y, 3);
    }

    /// <summary>
    /// Neither a zero direction nor one with a NaN can be normalised; such a ray has to report a
    /// miss instead of throwing, as does a negative maximum distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void Degenerate_rays_hit_nothing(float x, float y, float z)
    {
        Assert.False(_scene.World.Raycast(new Vector3(0f, 5f, 0f), new Vector3(x, y, z) * -1f, out _));
        Assert.False(_scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, -1f));
    }
}
