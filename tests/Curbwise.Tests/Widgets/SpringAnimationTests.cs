/*
 * Checks the undamped spring behind pulsing labels, first as plain arithmetic and then as a
 * component that scales its object. The constructor takes period, amplitude, starting displacement
 * and centre, and derives stiffness and starting velocity from them. Update then advances velocity
 * and value by one time step and returns the new value.
 */
using Ostrel;

namespace Curbwise.Tests.Widgets;

public class SpringAnimationTests
{
    [Fact]
    public void The_tap_to_next_spring_pulses_between_about_one_and_one_point_one_once_per_period()
    {
        var spring = new SpringAnimation(1.6f, 0.05f, 0f, 1.05f);
        Assert.Equal(1.05f, spring.value);
        // Full speed at the centre is angular frequency times amplitude: 3.927 × 0.05, about
        // 0.196.
        Assert.Equal(2f * MathF.PI / 1.6f * 0.05f, spring.velocity, 5);

        var min = float.MaxValue;
        var max = float.MinValue;
        var crossings = 0;
        var previous = spring.value;
        const float dt = 1f / 600f;
        for (var i = 0; i < 1600; i++)
        {
            var v = spring.Update(dt);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
            // The start lies exactly on the centre, so its product is zero and is not counted; the
            // crossings come near 0.8, 1.6 and 2.4 s.
            if ((previous - 1.05f) * (v - 1.05f) < 0f)
            {
                crossings++;
            }

            previous = v;
        }

        // 2.67 s of an undamped 1.6 s swing, finely stepped: amplitude kept, centre crossed twice a period.
        Assert.Equal(1.0f, min, 2);
        Assert.Equal(1.1f, max, 2);
        Assert.Equal(3, crossings);
    }

    [Fact]
    public void A_step_moves_the_velocity_first_then_the_value_with_the_new_velocity()
    {
        // A period of 2π gives an angular frequency of 1, hence stiffness 1, which keeps the sums
        // below simple.
        var spring = new SpringAnimation(2f * MathF.PI, 1f, 0.5f, 0f);
        Assert.Equal(1f, spring.stiffness, 5);
        Assert.Equal(0.5f, spring.value);
        Assert.Equal(MathF.Cos(MathF.Asin(0.5f)), spring.velocity, 5);

        var velocityBefore = spring.velocity;
        var value = spring.Update(0.1f);

        // The velocity goes from 0.866 to 0.816, and the value then reaches 0.5816. Using the old
        // velocity would give 0.5866, and the swing would grow over time.
        var expectedVelocity = velocityBefore + ((0f - 0.5f) * 1f * 0.1f);
        Assert.Equal(expectedVelocity, spring.velocity, 5);
        Assert.Equal(0.5f + (expectedVelocity * 0.1f), value, 5);
    }

    /// <summary>
    /// A displacement of 0.2 is four times the amplitude, where an arcsine would be NaN. The
    /// velocity must be zero there, while the displacement itself is kept.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.2f, 0f)]
    public void A_start_at_or_beyond_the_edge_of_the_swing_starts_at_rest(float displacement, float velocity)
    {
        var spring = new SpringAnimation(1.6f, 0.05f, displacement, 1f);
        Assert.Equal(1f + displacement, spring.value, 5);
        Assert.Equal(velocity, spring.velocity, 4);
    }

    [Fact]
    public void A_pulse_component_scales_its_object_by_the_spring()
    {
        var rig = new WidgetRig();
        var pulse = WidgetBuilder.Rect("Label", rig.Canvas.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 50)).GameObject.AddComponent<SpringPulse>();
        var seen = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            rig.Host.Step();
            seen.Add(pulse.Transform.LocalScale.X);
            Assert.Equal(1f, pulse.Transform.LocalScale.Z);
        }

        Assert.InRange(seen.Min(), 0.99f, 1.02f);
        Assert.InRange(seen.Max(), 1.08f, 1.11f);
    }
}
