using System.Numerics;
using Curbwise.Game;
using Curbwise.Tests.Level;

namespace Curbwise.Tests.Autoplay;

/// <summary>The scripted finger that plays a level by its hint routes.</summary>
public sealed class HintAutoplayTests
{
    /// <summary>
    /// Camera positions a few ten-thousandths of a unit apart: the same view to the eye, but a
    /// different last bit in every ground point the finger hits, as a level met after another
    /// one (its camera still a hair from its goal) sees it.
    /// </summary>
    private const string WholeStepCorner = """
        {
          "_type": "Normal",
          "_ground": [ { "position": [0, 0], "size": [10, 22], "rounding": 1.5 } ],
          "_cars": [
            { "_bodyColor": "Red", "position": [-4, -8], "rotation": 0 },
            { "_bodyColor": "Yellow", "position": [1.5, -9], "rotation": 0, "_auto": true }
          ],
          "_goals": [
            { "_color": "Red", "position": [4, 5], "rotation": -90 },
            { "_color": "Yellow", "position": [1.5, 8], "rotation": 0 }
          ],
          "_items": [ { "_type": "Coin", "position": [-4, -3] } ],
          "_hintLines": [
            { "color": [1, 0, 0, 1], "points": [[-4, -8], [-4, 2], [4, 5]] },
            { "color": [0.8, 0.8, 0.8, 1], "points": [[1.5, -9], [1.5, 8]] }
          ]
        }
        """;

    public static TheoryData<float, float> CameraNudges => new()
    {
        { 0f, 0f },
        { 1e-4f, 0f },
        { -1e-4f, 0f },
        { 0f, 1e-4f },
        { 0f, -1e-4f },
        { 3e-4f, -2e-4f },
        { -2e-4f, 3e-4f },
        { 5e-4f, 5e-4f },
    };

    [Theory]
    [MemberData(nameof(CameraNudges))]
    public void A_hint_whose_corner_lies_whole_route_steps_from_the_car_draws_the_same_route_and_clears_however_the_camera_rounds(float dx, float dz)
    {
        // The corner (-4, 2) is exactly 40 route steps from the car at (-4, -8): the route used to
        // reach the corner or stop one step short depending on the camera, and the route through
        // the bare corner cuts it so far that the car meets the automatic one. (This was the
        // shipped Level026 before the bundle gave that entry new content.)
        using var scene = LevelScene.FromJson(WholeStepCorner);
        scene.CameraRig.Position += new Vector3(dx, 0f, dz);
        var car = scene.Level.cars.Single(c => !c.vehicle.auto);

        scene.DrawHintRoutes();

        var points = scene.State(car).points;
        Assert.DoesNotContain(points, p => Vector3.Distance(p, new Vector3(-4f, 0f, 2f)) < 1e-3f);
        Assert.True(points.Count > 3, "the route turned the corner in one point: " + string.Join(" ", points));
        Assert.True(scene.RunSeconds(10f, () => scene.Level.isCleared), "the level did not clear");
        Assert.All(scene.Level.cars, c => Assert.False(c.vehicle.crashed));
    }

    [Fact]
    public void The_finger_turns_inner_corners_a_hair_short_and_ends_on_the_last_point()
    {
        var samples = new List<Vector3>();
        HintAutoplay.Sample(Vector3.Zero, new[] { new Vector2(0f, 1f), new Vector2(1f, 1f) }, samples, 0.01f);

        Assert.Equal(10, samples.Count);
        Assert.Equal(0.99f, samples[4].Z, 1e-5f);
        Assert.Equal(0f, samples[4].X);
        Assert.DoesNotContain(samples, p => Vector3.Distance(p, new Vector3(0f, 0f, 1f)) < 1e-3f);
        Assert.Equal(new Vector3(1f, 0f, 1f), samples[^1]);
        Assert.All(samples.Zip(samples.Skip(1)), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) <= HintAutoplay.FingerStep + 0.01f));
    }
}
