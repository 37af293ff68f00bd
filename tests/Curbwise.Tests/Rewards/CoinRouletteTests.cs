using Curbwise.Scene;

namespace Curbwise.Tests.Rewards;

public sealed class CoinRouletteTests
{
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(-11.9f, 5)]
    [InlineData(12f, 4)]
    [InlineData(-33.9f, 4)]
    [InlineData(34f, 2)]
    [InlineData(-70f, 2)]
    public void The_zone_under_the_cursor_decides_the_multiplier(float degrees, int multiplier)
    {
        var roulette = new CoinRoulette { angle = degrees };

        Assert.Equal(multiplier, roulette.multiplier);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)] // the longest frame the clock hands out
    public void The_cursor_swings_within_the_dial_and_the_button_wobble_settles_at_any_frame_length(float dt)
    {
        var roulette = new CoinRoulette();
        roulette.Start();
        var extremes = (Min: 0f, Max: 0f);
        var biggestLean = 0f;
        for (var t = 0f; t < 10f; t += dt)
        {
            roulette.Step(dt);
            extremes = (MathF.Min(extremes.Min, roulette.angle), MathF.Max(extremes.Max, roulette.angle));
            biggestLean = MathF.Max(biggestLean, MathF.Abs(roulette.buttonAngle));
        }

        // It reaches both edges and turns there; the button leans a little and never runs away.
        Assert.Equal(-roulette.left2EndAngle, extremes.Min, 3);
        Assert.Equal(roulette.left2EndAngle, extremes.Max, 3);
        Assert.InRange(biggestLean, 1f, 30f);

        // Stopped by a press, it stays where the press caught it; started again, it goes on from there.
        roulette.Stop();
        var caught = roulette.angle;
        roulette.Step(dt);
        Assert.Equal(caught, roulette.angle);
        roulette.Start();
        roulette.Step(1f / 60f);
        roulette.Step(1f / 60f);
        roulette.Step(1f / 60f);
        Assert.InRange(MathF.Abs(roulette.angle - caught), 0.01f, 15f);
    }
}
