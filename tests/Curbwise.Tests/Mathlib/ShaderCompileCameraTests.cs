/*
 * Checks the component that switches its camera on for a single drawn frame and then off again.
 * The constructor sets up a main camera and a disabled warm-up camera, then runs two frames, so
 * each test begins at frame 2 and the expected frame numbers count on from there. Tests call
 * Execute, step the host and ask the FakeDisplay which frames the camera took part in.
 */
using System.Collections;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class ShaderCompileCameraTests
{
    private const string CameraName = "Shader Warm-up Camera";

    private readonly Runtime _runtime = new();
    private readonly HeadlessHost _host;
    private readonly FakeDisplay _display;
    private readonly GameObject _cameraObject;
    private readonly Camera _camera;
    private readonly ShaderCompileCamera _warmUp;

    public ShaderCompileCameraTests()
    {
        _display = new FakeDisplay(_runtime);
        _host = new HeadlessHost(_runtime);
        new GameObject("Main Camera").AddComponent<Camera>();
        _cameraObject = new GameObject(CameraName);
        _camera = _cameraObject.AddComponent<Camera>();
        // Must start disabled; otherwise the camera would be drawn in the two set-up frames and
        // appear in the lists the tests compare.
        _camera.Enabled = false;
        _warmUp = _cameraObject.AddComponent<ShaderCompileCamera>();
        _host.RunFrames(2);
    }

    [Fact]
    public void The_camera_draws_exactly_the_next_frame_and_both_switches_are_logged_with_their_frame()
    {
        using var log = new LogCapture("ShaderCompileCamera: ");

        _warmUp.Execute();
        Assert.True(_camera.Enabled);
        Assert.True(_warmUp.IsPending);
        _host.RunFrames(4);

        Assert.Equal([3], FramesDrawnByTheCamera());
        Assert.False(_camera.Enabled);
        Assert.False(_warmUp.IsPending);
        // Execute runs while the frame count is still 2, and the camera is drawn and switched off
        // in frame 3, hence the two different numbers.
        Assert.Equal(["ShaderCompileCamera: Enabled : 2", "ShaderCompileCamera: Disabled : 3"], log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Called_after_a_frame_was_drawn_the_camera_draws_the_following_frame()
    {
        _runtime.StartRoutine(ExecuteAtEndOfFrame());

        _host.RunFrames(4);

        Assert.Equal([4], FramesDrawnByTheCamera());
        Assert.False(_camera.Enabled);

        IEnumerator ExecuteAtEndOfFrame()
        {
            // Resumes in frame 3 and then waits for its end, when that frame is already drawn. The
            // camera must therefore stay on through frame 4 and not be switched off at once.
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            _warmUp.Execute();
        }
    }

    [Fact]
    public void A_camera_whose_object_is_inactive_is_switched_off_after_the_frame_it_finally_draws()
    {
        _warmUp.Execute();
        // Frames 3 to 5 pass with the object inactive and must not use up the request. Once it is
        // active again, frame 6 is drawn and frames 7 and 8 show that the camera is off.
        _cameraObject.SetActive(false);
        _host.RunFrames(3);
        Assert.Empty(FramesDrawnByTheCamera());

        _cameraObject.SetActive(true);
        _host.RunFrames(3);

        Assert.Equal([6], FramesDrawnByTheCamera());
        Assert.False(_camera.Enabled);
    }

    [Fact]
    public void Without_a_camera_it_logs_an_error_and_starts_nothing()
    {
        using var log = new LogCapture("ShaderCompileCamera: ");
        var lone = new GameObject("No Camera").AddComponent<ShaderCompileCamera>();

        lone.Execute();

        Assert.False(lone.IsPending);
        Assert.Equal(Engine.Logging.LogLevel.Error, Assert.Single(log.Lines).Level);
    }

    /// <summary>
    /// Filters by camera name because the main camera may be drawn in the same frames.
    /// </summary>
    private int[] FramesDrawnByTheCamera() =>
        _display.Draws.Where(d => d.Cameras.Contains(CameraName)).Select(d => d.Frame).ToArray();
}
