/*
 * Tests how CameraController frames points or a sphere between screen margins, glides to its goals
 * and turns the view. A test poses a CameraRig first and creates the controller afterwards,
 * because the controller takes its starting state from the camera. It then sets goals, directly or
 * through FitByMove and FitByMoveSphere, which do not move the camera themselves; Converge jumps
 * to the goals and ManualUpdate takes one timed step. Results are read back from the rig, with
 * AssertFramed judging the fits of point sets. Viewport positions run from 0 to 1 starting at the
 * left and bottom, so a top margin t is the line y = 1 - t.
 */
using System.Numerics;
using CsCheck;
using Engine.Hosting;
using Engine.Mathematics;
using Ostrel;

namespace Curbwise.Tests.Game;

public class CameraControllerTests
{
    /// <summary>
    /// Measured in fractions of the screen: on a 1000 pixel side this is 0.2 pixels.
    /// </summary>
    private const float ViewportTolerance = 2e-4f;

    // A point this close to the camera's apex sits where one float step of its world coordinates moves its
    // viewport position by more than the tolerance (the projection divides by its depth), so it counts as at
    // the apex rather than as a measured edge.
    private const float ApexDepth = 0.05f;

    // The level's framing: the free fractions of the screen height above and below the level.
    private const float DefaultTop = 0.06153846f;
    private const float DefaultBottom = 0.12307692f;
    /// <summary>
    /// These leave about 0.538 of the screen height for the level, against 0.815 with the default
    /// pair.
    /// </summary>
    private const float ChallengeTop = 0.17230769f;
    private const float ChallengeBottom = 0.28923076f;

    /// <summary>
    /// Left, right, bottom, top, one unit off the Z axis at depth 10. Tests pick points by index,
    /// so the order matters.
    /// </summary>
    private static readonly Vector3[] Cross = [new(-1, 0, 10), new(1, 0, 10), new(0, -1, 10), new(0, 1, 10)];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not see one
    /// another's host; the samples inside a single property test do share it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// With a 60 degree field of view, half the screen spans 0.577 per unit of depth. In the second
    /// row the two vertical margins leave 0.7 of the height for the 2 units between bottom and top
    /// point, so the full height there is 2 / 0.7 = 2.857 and the depth 2.857 / (2 * 0.577) =
    /// 2.474, which puts z at 7.5256. The top point sits 0.4 of the height above the screen's
    /// centre, so y = 1 - 0.4 * 2.857 = -0.1429.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 8.267949f)] // 10 − √3: the points touch the screen's edges
    [InlineData(0.1f, 0.2f, 0f, -0.14285715f, 7.5256f)]
    public void Fitting_the_cross_of_four_points(float top, float bottom, float x, float y, float z)
    {
        var rig = new CameraRig(_host, 1000, 1000);
        var controller = rig.CreateController();

        controller.FitByMove(Vector3.UnitZ, top, bottom, 0f, 0f, Cross);

        // The goals are checked before Converge: the fit alone has to set them.
        MeshProbe.Close(new Vector3(x, y, z), controller.PositionGoal, 2e-4f);
        // The target goal lies one unit from the position goal along the requested direction.
        MeshProbe.Close(controller.PositionGoal + Vector3.UnitZ, controller.TargetGoal, 1e-6f);
        controller.Converge();
        Assert.Equal(1f - top, rig.Viewport(Cross[3]).Y, ViewportTolerance);
        Assert.Equal(bottom, rig.Viewport(Cross[2]).Y, ViewportTolerance);
        // The vertical direction set the distance, so the sides have room to spare.
        Assert.InRange(rig.Viewport(Cross[0]).X, 0f, 0.5f);
        Assert.InRange(rig.Viewport(Cross[1]).X, 0.5f, 1f);
    }

    /// <summary>
    /// Only the position is kept. The view direction passed in still counts, so the target goal
    /// moves to one unit along X from the camera.
    /// </summary>
    [Fact]
    public void With_no_points_the_camera_stays_where_it_is()
    {
        var rig = new CameraRig(_host, 1000, 1000);
        rig.Control.Position = new Vector3(3, 4, 5);
        var controller = rig.CreateController();

        controller.FitByMove(Vector3.UnitX, 0.1f, 0.1f, 0f, 0f, ReadOnlySpan<Vector3>.Empty);

        Assert.Equal(new Vector3(3, 4, 5), controller.PositionGoal);
        Assert.Equal(new Vector3(4, 4, 5), controller.TargetGoal);
    }

    /// <summary>A parking lot's bounding points: ground corners at heights 0 and 1, as the level collects them.</summary>
    private static Vector3[] LevelBox(float halfWidth, float halfDepth)
    {
        // Eight corners of a box centred on the origin in x and z: half sizes 4 and 7 give one 8
        // wide, 1 high and 14 deep.
        var points = new List<Vector3>();
        foreach (var height in new[] { 0f, 1f })
        {
            points.Add(new Vector3(-halfWidth, height, -halfDepth));
            points.Add(new Vector3(halfWidth, height, -halfDepth));
            points.Add(new Vector3(-halfWidth, height, halfDepth));
            points.Add(new Vector3(halfWidth, height, halfDepth));
        }

        return [.. points];
    }

    [Theory]
    [InlineData(4f, 7f, DefaultTop, DefaultBottom, 540, 960)]
    [InlineData(4f, 7f, ChallengeTop, ChallengeBottom, 540, 960)]
    [InlineData(6f, 4f, DefaultTop, DefaultBottom, 540, 960)] // a wide lot on a tall screen: the sides decide
    [InlineData(4f, 7f, DefaultTop, DefaultBottom, 1920, 1080)]
    public void A_level_is_framed_between_its_margins_along_the_default_view(float halfWidth, float halfDepth, float top, float bottom, int width, int height)
    {
        var rig = new CameraRig(_host, width, height, fieldOfView: 40f);
        // The pose has to be set before CreateController, which reads it.
        rig.Control.Position = new Vector3(0, 14, -9);
        rig.Control.Rotation = Rotations.Euler(58, 0, 0);
        var controller = rig.CreateController();
        // Taken from the posed camera and passed to the fit, so the fit may change the position
        // but not the viewing direction.
        var forward = rig.Control.Forward;
        var level = LevelBox(halfWidth, halfDepth);

        controller.FitByMove(forward, top, bottom, 0f, 0f, level);
        controller.Converge();

        // False means that no point was so near the camera that it had to be left unmeasured, so
        // the margins were checked against all eight corners.
        Assert.False(AssertFramed(rig, level, top, bottom, 0f, 0f));
        MeshProbe.Close(forward, rig.Camera.Transform.Forward, 1e-5f);
        // Compared exactly: the fit works by moving and must leave the field of view alone.
        Assert.Equal(40f, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// Random fits. The pitch stops at 80 degrees, short of looking straight up or down, where a
    /// vertical up vector would be parallel to the view. Margins reach at most 0.4 each, so two
    /// opposite ones leave at least 0.2 of the screen between them.
    /// </summary>
    private static Gen<(Vector3 Position, Vector3 Forward, float FieldOfView, int Width, int Height, float[] Margins, Vector3[] Points)> FitCases =>
        Gen.Select(
            Gen.Select(Gen.Float[-20f, 20f], Gen.Float[-20f, 20f], Gen.Float[-20f, 20f], (x, y, z) => new Vector3(x, y, z)),
            Gen.Select(Gen.Float[0f, 360f], Gen.Float[-80f, 80f], (yaw, pitch) => Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw, 0))),
            Gen.Float[20f, 100f],
            Gen.Int[300, 2000],
            Gen.Int[300, 2000],
            Gen.Float[0f, 0.4f].Array[4],
            // A cloud with depth in every direction: a set flat along the view has its nearest point on the camera.
            Gen.Select(Gen.Float[-10f, 10f], Gen.Float[-10f, 10f], Gen.Float[-10f, 10f], (x, y, z) => new Vector3(x, y, z)).Array[4, 12]
                .Where(points => Extent(points, p => p.X) > 2f && Extent(points, p => p.Y) > 2f && Extent(points, p => p.Z) > 2f));

    /// <summary>
    /// Needs at least one point, as Max throws on an empty array of floats; the generator supplies
    /// four or more.
    /// </summary>
    private static float Extent(Vector3[] points, Func<Vector3, float> axis) => points.Max(axis) - points.Min(axis);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_fitted_point_lies_inside_its_margins_and_the_stricter_direction_touches_them(bool orthographic)
    {
        // One rig serves all samples, so each sample overwrites screen size, field of view and
        // position and then creates a new controller. It is also why sampling is held to one
        // thread: parallel samples would change the same host and camera.
        var rig = new CameraRig(_host, 100, 100, orthographic: orthographic);
        FitCases.Sample(c =>
        {
            _host.Runtime.Input.ScreenWidth = c.Width;
            _host.Runtime.Input.ScreenHeight = c.Height;
            rig.Camera.FieldOfView = c.FieldOfView;
            rig.Control.Position = c.Position;
            var controller = rig.CreateController();
            var (top, bottom, left, right) = (c.Margins[0], c.Margins[1], c.Margins[2], c.Margins[3]);

            controller.FitByMove(c.Forward, top, bottom, left, right, c.Points);
            controller.Converge();

            // The result is ignored on purpose of the generator's freedom: a random cloud may have
            // a point that ends up at the camera, which AssertFramed accepts for perspective fits.
            AssertFramed(rig, c.Points, top, bottom, left, right);
            MeshProbe.Close(Vector3.Normalize(c.Forward), rig.Camera.Transform.Forward, 1e-5f);
            Assert.Equal(c.FieldOfView, rig.Camera.FieldOfView);
        }, iter: 500, threads: 1);
    }

    [Fact]
    public void Points_off_the_centre_line_never_cross_a_margin()
    {
        // A far point above a nearer one: measured along the slope of the screen's edge the near one is the
        // top point, measured along the slope of the top margin the far one is, and only framing the far one
        // keeps both below the margin.
        var rig = new CameraRig(_host, 1000, 1000, fieldOfView: 60f);
        var controller = rig.CreateController();
        // The screen's edge rises tan 30° = 0.577 per unit of depth and the 0.3 top margin 0.4
        // times that, 0.231. Against the edge, the far point scores 5.2 - 20 * 0.577 = -6.35 and
        // the near one 3.2 - 12 * 0.577 = -3.73, so the near one looks higher. Against the margin
        // they score 0.58 and 0.43, so the far one does.
        Vector3[] points = [new(0, 5.2f, 20), new(0, 3.2f, 12), new(0, -4, 14)];

        controller.FitByMove(Vector3.UnitZ, 0.3f, 0.1f, 0f, 0f, points);
        controller.Converge();

        Assert.False(AssertFramed(rig, points, 0.3f, 0.1f, 0f, 0f));
    }

    /// <summary>
    /// The fit takes only a top and a bottom margin, which leave 0.7 of the height; the sides have
    /// none. On the square screen the height is therefore the tighter limit. At 500 by 1000 the
    /// full width equals only 0.5 of the height, so the width is.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, 1000)] // height decides
    [InlineData(false, 500, 1000)] // width decides
    [InlineData(true, 1000, 1000)]
    [InlineData(true, 500, 1000)]
    public void Fitting_a_sphere_puts_its_facing_disc_between_the_margins(bool orthographic, int width, int height)
    {
        var rig = new CameraRig(_host, width, height, fieldOfView: 50f, orthographic);
        var controller = rig.CreateController();
        var forward = Vector3.Normalize(new Vector3(0.3f, -0.8f, 1f));
        var center = new Vector3(2, 1, 5);
        const float radius = 3f;
        const float top = 0.1f;
        const float bottom = 0.2f;

        controller.FitByMoveSphere(forward, center, radius, top, bottom);
        controller.Converge();

        // Read after Converge, because the disc is measured along the axes of the fitted camera.
        var up = rig.Camera.Transform.Up;
        var side = rig.Camera.Transform.Right;
        MeshProbe.Close(forward, rig.Camera.Transform.Forward, 1e-5f);
        // These four points lie in the plane through the centre that faces the camera, so they
        // share one depth. They are the rim of the disc, not the sphere's perspective outline,
        // which would reach further out.
        var highest = rig.Viewport(center + (up * radius)).Y;
        var lowest = rig.Viewport(center - (up * radius)).Y;
        var leftmost = rig.Viewport(center - (side * radius)).X;
        var rightmost = rig.Viewport(center + (side * radius)).X;
        var heightDecides = width >= height;
        if (heightDecides)
        {
            Assert.Equal(1f - top, highest, ViewportTolerance);
            Assert.Equal(bottom, lowest, ViewportTolerance);
            Assert.InRange(leftmost, 0f, 0.5f);
            Assert.InRange(rightmost, 0.5f, 1f);
        }
        else
        {
            Assert.Equal(0f, leftmost, ViewportTolerance);
            Assert.Equal(1f, rightmost, ViewportTolerance);
            // When the width decides, the disc may stop short of the vertical margins but must
            // still straddle the middle of the screen.
            Assert.InRange(highest, 0.5f, 1f - top);
            Assert.InRange(lowest, bottom, 0.5f);
        }

        // Viewport Z is the depth along the view, so this keeps the nearest point of the sphere
        // beyond the near plane.
        Assert.True(rig.Viewport(center).Z > rig.Camera.NearClipPlane + radius);
    }

    /// <summary>
    /// Goals and current values both start from the camera's pose, so a new controller has nowhere
    /// to glide until a goal changes. The target begins one unit ahead of the camera and the
    /// stiffness at 1, which is why the gliding tests set their own.
    /// </summary>
    [Fact]
    public void The_controller_starts_from_the_camera_as_it_stands()
    {
        var rig = new CameraRig(_host, 540, 960, fieldOfView: 40f);
        rig.Control.Position = new Vector3(1, 2, 3);
        rig.Control.Rotation = Rotations.Euler(30, 45, 0);

        var controller = rig.CreateController();

        Assert.Equal(new Vector3(1, 2, 3), controller.PositionGoal);
        Assert.Equal(controller.PositionGoal, controller.position);
        MeshProbe.Close(new Vector3(1, 2, 3) + rig.Camera.Transform.Forward, controller.TargetGoal, 1e-6f);
        Assert.Equal(controller.TargetGoal, controller.target);
        MeshProbe.Close(rig.Camera.Transform.Up, controller.UpVectorGoal, 1e-6f);
        Assert.Equal(40f, controller.FieldOfViewGoal);
        Assert.Equal(1f, controller.Stiffness);
    }

    [Fact]
    public void Converge_stands_exactly_at_the_goal_and_later_steps_keep_it_there()
    {
        var rig = new CameraRig(_host, 540, 960, fieldOfView: 40f);
        var controller = rig.CreateController();
        controller.Stiffness = 8f;
        controller.FitByMove(Vector3.Normalize(new Vector3(0, -1.6f, 1)), DefaultTop, DefaultBottom, 0f, 0f, LevelBox(4, 7));
        // Changed after the fit, so the framing no longer matches the field of view; the test is
        // only about reaching the goals.
        controller.FieldOfViewGoal = 35f;

        controller.Converge();

        // Exact equality: Converge has to store the goal itself, not a value close to it.
        Assert.Equal(controller.PositionGoal, rig.Control.Position);
        Assert.Equal(controller.PositionGoal, controller.position);
        Assert.Equal(controller.TargetGoal, controller.target);
        Assert.Equal(35f, rig.Camera.FieldOfView);
        var forward = rig.Control.Forward;

        // One second of ordinary frames. Blending between equal positions must not let rounding
        // build up into drift.
        for (var frame = 0; frame < 60; frame++)
        {
            controller.ManualUpdate(1f / 60f);
        }

        Assert.Equal(controller.PositionGoal, rig.Control.Position);
        MeshProbe.Close(forward, rig.Control.Forward, 1e-6f);
        Assert.Equal(35f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void A_zero_time_step_changes_nothing()
    {
        var rig = new CameraRig(_host, 540, 960, fieldOfView: 40f);
        rig.Control.Position = new Vector3(0, 10, -5);
        var controller = rig.CreateController();
        // Brings the camera to its starting goals first, so the readings below come from a pose
        // the controller itself has applied.
        controller.Converge();
        var position = rig.Control.Position;
        var forward = rig.Control.Forward;
        controller.PositionGoal = new Vector3(5, 5, 5);
        controller.TargetGoal = new Vector3(6, 4, 9);
        controller.FieldOfViewGoal = 70f;

        // The step fraction is stiffness times elapsed time, here 0, so the distant goals set
        // above must have no effect.
        controller.ManualUpdate(0f);

        Assert.Equal(position, rig.Control.Position);
        MeshProbe.Close(forward, rig.Control.Forward, 1e-6f);
        Assert.Equal(40f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void Steps_glide_towards_every_goal_by_the_stiffness_fraction()
    {
        var rig = new CameraRig(_host, 540, 960, fieldOfView: 40f);
        var controller = rig.CreateController();
        controller.Stiffness = 8f;
        controller.PositionGoal = new Vector3(4, 6, -8);
        controller.TargetGoal = controller.PositionGoal + new Vector3(0, -3, 4); // a view vector of length 5
        controller.FieldOfViewGoal = 60f;
        var distance = Vector3.Distance(controller.position, controller.PositionGoal);

        controller.ManualUpdate(1f / 60f);

        // The share of the remaining way covered in one step: stiffness times frame time, about
        // 0.133.
        var r = 8f / 60f;
        // The camera starts at the origin, so after one step it stands at goal * r, about (0.53,
        // 0.8, -1.07).
        MeshProbe.Close(controller.PositionGoal * r, rig.Control.Position, 1e-5f);
        Assert.Equal(distance * (1 - r), Vector3.Distance(controller.position, controller.PositionGoal), 1e-4f);
        distance *= 1 - r;
        // From 40 towards 60 by the same fraction: 40 + 20 * 0.133 = 42.67.
        Assert.Equal(40f + (20f * r), rig.Camera.FieldOfView, 1e-4f);
        // The distance to the target is blended as a quantity of its own, from 1 to 5, giving 1.53
        // after one step. Moving the target point in a straight line would give a different
        // length, as the view turns meanwhile.
        Assert.Equal(1f + (4f * r), Vector3.Distance(controller.position, controller.target), 1e-4f);

        // Starts at 1 because one step has been taken. After 240 steps 0.867 to the power of 240
        // of the way is left, far below the tolerances used at the end.
        for (var frame = 1; frame < 240; frame++)
        {
            controller.ManualUpdate(1f / 60f);
            var now = Vector3.Distance(controller.position, controller.PositionGoal);
            // Equality is allowed, since near the goal a step can become too small to change a
            // float.
            Assert.True(now <= distance, "no step moves away");
            distance = now;
        }

        MeshProbe.Close(controller.PositionGoal, rig.Control.Position, 1e-4f);
        // The view vector (0, -3, 4) divided by its length 5.
        MeshProbe.Close(new Vector3(0, -0.6f, 0.8f), rig.Control.Forward, 1e-4f);
        Assert.Equal(60f, rig.Camera.FieldOfView, 1e-3f);
        Assert.Equal(5f, Vector3.Distance(controller.position, controller.target), 1e-3f);
    }

    /// <summary>
    /// The step fraction must stop at 1. With r = 2 and no limit, a camera going from x = 0 to x =
    /// 1 would land at x = 2, as far from the goal as before, and with the five second stall, r =
    /// 40, it would end up at x = 40.
    /// </summary>
    [Theory]
    [InlineData(0.125f)] // r = 1: exactly there
    [InlineData(0.25f)] // r = 2
    [InlineData(1f / 3f)] // r = 2.67: one frame at 3 fps with the game's stiffness
    [InlineData(5f)] // a stall
    public void A_frame_longer_than_the_stiffness_allows_lands_on_the_goals_and_goes_no_further(float deltaTime)
    {
        var rig = new CameraRig(_host, 540, 960, fieldOfView: 40f);
        var controller = rig.CreateController();
        controller.Stiffness = 8f;
        controller.PositionGoal = new Vector3(1, 0, 0);
        controller.TargetGoal = new Vector3(2, 0, 0);
        // Neither of unit length nor at right angles to the new view along X. The check below
        // expects the controller's up vector to match it as given, without normalising.
        controller.UpVectorGoal = Vector3.UnitX + Vector3.UnitY;
        controller.FieldOfViewGoal = 50f;

        controller.ManualUpdate(deltaTime);

        MeshProbe.Close(new Vector3(1, 0, 0), rig.Control.Position, 1e-5f);
        Assert.Equal(50f, rig.Camera.FieldOfView, 1e-4f);
        MeshProbe.Close(Vector3.UnitX, rig.Control.Forward, 1e-5f);
        MeshProbe.Close(controller.UpVectorGoal, controller.upVector, 1e-5f);
        Assert.Equal(1f, Vector3.Distance(controller.position, controller.target), 1e-5f);

        // Standing on its goals, a further long frame leaves it there.
        controller.ManualUpdate(deltaTime);
        MeshProbe.Close(new Vector3(1, 0, 0), rig.Control.Position, 1e-5f);
        Assert.Equal(50f, rig.Camera.FieldOfView, 1e-4f);
    }

    /// <summary>
    /// The fraction must not drop below 0 either: 8 * -0.1 = -0.8 would carry the camera to x =
    /// -0.8, away from its goal.
    /// </summary>
    [Fact]
    public void A_frame_of_negative_length_moves_nothing()
    {
        var rig = new CameraRig(_host, 540, 960, fieldOfView: 40f);
        var controller = rig.CreateController();
        controller.Stiffness = 8f;
        controller.PositionGoal = new Vector3(1, 0, 0);
        controller.TargetGoal = new Vector3(2, 0, 0);
        controller.FieldOfViewGoal = 50f;
        var forward = rig.Control.Forward;

        controller.ManualUpdate(-0.1f);

        MeshProbe.Close(Vector3.Zero, rig.Control.Position, 1e-6f);
        MeshProbe.Close(forward, rig.Control.Forward, 1e-6f);
        Assert.Equal(40f, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// With processing on, this step would move the field of view by a tenth of the way, from 40 to
    /// 43. Switched off, it has to stay at exactly 40 until Converge applies the goal.
    /// </summary>
    [Fact]
    public void Without_field_of_view_processing_only_Converge_sets_it()
    {
        var rig = new CameraRig(_host, 540, 960, fieldOfView: 40f);
        var controller = rig.CreateController(processFov: false);
        controller.FieldOfViewGoal = 70f;

        controller.ManualUpdate(0.1f);
        Assert.Equal(40f, rig.Camera.FieldOfView);

        controller.Converge();
        Assert.Equal(70f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void The_up_vector_glides_to_its_goal()
    {
        var rig = new CameraRig(_host, 540, 960);
        var controller = rig.CreateController();
        controller.Stiffness = 8f;
        // This goal is at right angles to the view along Z, so the change is a pure roll and the
        // forward direction must hold still throughout.
        controller.UpVectorGoal = Vector3.UnitX;

        for (var frame = 0; frame < 240; frame++)
        {
            controller.ManualUpdate(1f / 60f);
        }

        MeshProbe.Close(Vector3.UnitX, rig.Control.Up, 1e-4f);
        MeshProbe.Close(Vector3.UnitZ, rig.Control.Forward, 1e-5f);
    }

    /// <summary>
    /// Goal directions with their angle from the starting view along Z. The sines and cosines take
    /// radians: 0.5 is 28.65 degrees and 3.1 is 177.62. For (1, 1, -1) the cosine is -1 / √3, hence
    /// 125.26.
    /// </summary>
    public static TheoryData<string, Vector3, float> Turns => new()
    {
        { "a slight turn", new Vector3(MathF.Sin(0.5f), 0, MathF.Cos(0.5f)), 28.64789f },
        { "a quarter turn right", Vector3.UnitX, 90f },
        { "three quarters right is a quarter left", -Vector3.UnitX, 90f },
        { "nearly about", new Vector3(MathF.Sin(3.1f), 0, MathF.Cos(3.1f)), 177.6169f },
        { "straight about", -Vector3.UnitZ, 180f },
        { "up and back", Vector3.Normalize(new Vector3(1, 1, -1)), 125.26439f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_view_turns_along_the_shortest_arc(string turn, Vector3 goalDirection, float shortestAngle)
    {
        var rig = new CameraRig(_host, 540, 960);
        var controller = rig.CreateController();
        controller.Stiffness = 8f;
        // The position goal is untouched, so the camera turns on the spot; the factor 3 changes
        // only the distance to the target, not the angle.
        controller.TargetGoal = controller.PositionGoal + (goalDirection * 3f);
        var previous = rig.Control.Forward;
        // Sums the angles between successive views. A detour would make the sum larger than the
        // direct angle even if the view ended up in the right place.
        var turned = 0f;
        var remaining = AngleBetween(previous, goalDirection);
        // Checks the table's angle against the actual starting view before the loop relies on it.
        Assert.Equal(shortestAngle, remaining, 1e-2f);

        for (var frame = 0; frame < 300; frame++)
        {
            controller.ManualUpdate(1f / 60f);
            var forward = rig.Control.Forward;
            turned += AngleBetween(previous, forward);
            var now = AngleBetween(forward, goalDirection);
            Assert.True(now <= remaining + 1e-3f, $"{turn}: the view never turns away from its goal");
            // Shortest arc: the view stays on the great circle through the start and the goal.
            if (shortestAngle < 179f)
            {
                // The normal of the plane holding start and goal; a view on the arc between them
                // has no component along it. For opposite directions the cross product is zero and
                // defines no plane, so that case is tested differently.
                var plane = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, goalDirection));
                Assert.Equal(0f, Vector3.Dot(plane, forward), 1e-4f);
            }
            else
            {
                Assert.Equal(0f, forward.Y, 1e-4f); // turning about at the horizon keeps the view level
            }

            remaining = now;
            previous = forward;
        }

        // The sum may miss the direct angle by 0.05 degrees either way: more would be a detour,
        // less a turn that stopped early.
        Assert.True(turned <= shortestAngle + 0.05f, $"{turn}: turned {turned}° for a {shortestAngle}° arc");
        Assert.True(turned >= shortestAngle - 0.05f, $"{turn}: turned only {turned}°");
        MeshProbe.Close(goalDirection, rig.Control.Forward, 1e-4f);
    }

    [Fact]
    public void The_shortest_rotation_turns_one_direction_onto_the_other_by_at_most_a_half_turn()
    {
        // Vectors of length 0.1 or less are dropped, because normalising one close to zero gives
        // an unreliable direction or none.
        var direction = Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z))
            .Where(v => v.LengthSquared() > 0.01f)
            .Select(Vector3.Normalize);

        Gen.Select(direction, direction, Gen.Bool).Sample((from, to, opposite) =>
        {
            // Two random directions would hardly ever be exactly opposite, so about half of the
            // samples force it. There the cross product gives no axis and a perpendicular one has
            // to be chosen; the checks below accept any that works.
            if (opposite)
            {
                to = -from;
            }

            var rotation = CameraController.ShortestRotation(from, to);

            MeshProbe.Close(to, Vector3.Transform(from, rotation), 1e-4f);
            // A unit quaternion holds the sine of half the angle in the length of X, Y, Z and the
            // cosine in W. For a quarter turn both are 0.707, so atan2 gives 45 degrees, doubled
            // to 90. The absolute value is taken because a quaternion and its negation are the
            // same rotation.
            var angle = 2f * MathF.Atan2(new Vector3(rotation.X, rotation.Y, rotation.Z).Length(), MathF.Abs(rotation.W)) * Rotations.Rad2Deg;
            Assert.InRange(angle, 0f, 180.01f);
            Assert.Equal(AngleBetween(from, to), angle, 0.05f);
        }, iter: 1000);
    }

    // atan2 of sine and cosine stays exact for the tiny turns of the last frames, where acos would not.
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Rotations.Rad2Deg;

    /// <summary>
    /// Asserts that every point lies inside the margins and that one direction is framed tightly. A perspective
    /// fit may put the camera on a point when that point alone is the extreme for every margin (the others all
    /// lie in the view cone from it); true is returned then, and such a point only has to lie on or in front of
    /// the camera.
    /// </summary>
    private static bool AssertFramed(CameraRig rig, IReadOnlyList<Vector3> points, float top, float bottom, float left, float right)
    {
        // Each bound starts at the opposite extreme, so the first measured point replaces all
        // four.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var atApex = false;
        foreach (var point in points)
        {
            var viewport = rig.Viewport(point);
            if (rig.Camera.Orthographic)
            {
                // An orthographic camera also keeps what it frames clear of its near plane.
                Assert.True(viewport.Z > rig.Camera.NearClipPlane - 1e-4f, $"{point} lies in front of the camera at depth {viewport.Z}");
            }
            else if (viewport.Z < ApexDepth)
            {
                // The small allowance below zero covers rounding for a point that lies on the
                // camera itself.
                Assert.True(viewport.Z > -1e-3f, $"{point} lies behind the camera at depth {viewport.Z}");
                atApex = true;
                // Left out of the bounds, as its position on the screen comes from dividing by a
                // depth near zero.
                continue;
            }

            minX = MathF.Min(minX, viewport.X);
            maxX = MathF.Max(maxX, viewport.X);
            minY = MathF.Min(minY, viewport.Y);
            maxY = MathF.Max(maxY, viewport.Y);
        }

        Assert.True(minY >= bottom - ViewportTolerance, $"lowest point at {minY}, bottom margin {bottom}");
        Assert.True(maxY <= 1f - top + ViewportTolerance, $"highest point at {maxY}, top margin {top}");
        Assert.True(minX >= left - ViewportTolerance, $"leftmost point at {minX}, left margin {left}");
        Assert.True(maxX <= 1f - right + ViewportTolerance, $"rightmost point at {maxX}, right margin {right}");
        // A direction counts as tight only when both of its ends meet their margins. With bottom
        // 0.2 and top 0.1, the lowest point has to be within the tolerance of 0.2 and the highest
        // within it of 0.9; touching one side alone would mean the camera could still move closer.
        var verticalTouches = MathF.Abs(minY - bottom) <= ViewportTolerance && MathF.Abs(maxY - (1f - top)) <= ViewportTolerance;
        var horizontalTouches = MathF.Abs(minX - left) <= ViewportTolerance && MathF.Abs(maxX - (1f - right)) <= ViewportTolerance;
        Assert.True(atApex || verticalTouches || horizontalTouches, $"no direction is framed tightly: y {minY}..{maxY}, x {minX}..{maxX}");
        return atApex;
    }
}
