/*
 * Checks the effects shown when a coin is picked up: a manager owns a fixed ring of burst
 * instances and plays them in turn. Each Play places the instance at nextIndex, starts its burst
 * and moves the index on, wrapping at the end. The constructor first makes a tagged main camera,
 * which the sparkles have to face, then the manager. Tests read the instances and their
 * BurstEffect directly.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Tests.Widgets;

public class CoinGetEffectTests
{
    private readonly WidgetRig _rig = new();
    private readonly CoinGetEffectManager _manager;

    public CoinGetEffectTests()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // From here the camera looks down at 45 degrees. A sparkle left unturned would score about
        // 0.71 in the facing check, well below the 0.99 asked for.
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        _manager = CoinGetEffectTemplate.Create(_rig.Runtime, null);
        _rig.Host.Step();
    }

    private static BurstEffect Burst(GameObject instance) => instance.GetComponent<BurstEffect>()!;

    [Fact]
    public void The_ring_of_effects_is_made_up_front_named_by_index_and_inactive()
    {
        Assert.Equal(CoinGetEffectTemplate.InstanceCount, _manager.instances.Count);
        for (var i = 0; i < _manager.instances.Count; i++)
        {
            Assert.Equal("CoinGetEffect_" + i, _manager.instances[i].Name);
            Assert.False(_manager.instances[i].ActiveSelf);
            Assert.Same(_manager.Transform, _manager.instances[i].Transform.Parent);
        }
    }

    [Fact]
    public void Each_pick_up_takes_the_next_effect_and_the_oldest_restarts_when_the_ring_is_used_up()
    {
        var count = _manager.instances.Count;
        for (var i = 0; i < count; i++)
        {
            _manager.Play(new Vector3(i, 0, 0));
        }

        // As many plays as instances bring the index back to 0, so the next play has to reuse the
        // first one.
        Assert.Equal(0, _manager.nextIndex);
        Assert.All(_manager.instances, instance => Assert.True(Burst(instance).isPlaying));
        _rig.Run(0.2);
        var oldest = Burst(_manager.instances[0]);
        // The burst must have aged first; otherwise a time of 0 after the next play would not
        // prove a restart.
        Assert.True(oldest.time > 0.15f);

        _manager.Play(new Vector3(9, 0, 0));
        Assert.Equal(new Vector3(9, 0, 0), _manager.instances[0].Transform.Position);
        Assert.Equal(0f, oldest.time);
        Assert.Equal(1, _manager.nextIndex);
    }

    [Fact]
    public void A_burst_throws_sparkles_up_from_the_coin_facing_the_camera_and_is_gone_after_its_lifetime()
    {
        var at = new Vector3(2, 0, 3);
        _manager.Play(at);
        var instance = _manager.instances[0];
        var burst = Burst(instance);
        Assert.Equal(burst._particleCount, burst.liveParticleCount);

        _rig.Run(0.15);
        // The sparkles are the child objects of the instance, so their transforms are read from
        // there.
        var particles = Enumerable.Range(0, instance.Transform.ChildCount).Select(instance.Transform.GetChild).ToList();
        Assert.All(particles, p => Assert.True(p.Position.Y > at.Y, "a sparkle rose: " + p.Position));
        var camera = Camera.Main(_rig.Runtime)!;
        Assert.All(particles, p => Assert.True(Vector3.Dot(p.Forward, camera.Transform.Forward) > 0.99f));

        // 0.15 s has already passed, so one whole lifetime more goes safely beyond the end.
        _rig.Run(burst._lifetime);
        Assert.Equal(0, burst.liveParticleCount);
        Assert.False(burst.isPlaying);
    }

    [Fact]
    public void Disabling_the_manager_puts_every_effect_away()
    {
        _manager.Play(Vector3.Zero);
        _manager.Play(Vector3.One);
        // Two effects are playing and the others idle; disabling must leave both kinds inactive.
        _manager.Enabled = false;
        Assert.All(_manager.instances, instance => Assert.False(instance.ActiveSelf));
    }
}
