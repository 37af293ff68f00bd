/*
 * Checks the coroutine that waits a number of frames, reads the screen through a delegate and
 * leaves the encoded image, or an exception, in a CoRetVal. Each test starts the routine on a
 * Runtime and then steps frames by hand through a HeadlessHost, so the exact frame of a result can
 * be asserted. ReadScreen is the usual delegate: it notes the frame in _reads and returns a copy
 * of _screen. xUnit builds a new instance per test, so the frame count and _reads start fresh each
 * time.
 */
using System.Collections;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class ScreenshotRoutineTests
{
    private readonly Runtime _runtime = new();
    private readonly HeadlessHost _host;
    private readonly FakeDisplay _display;
    /// <summary>
    /// Equal numbers in a pair mean the current frame had already been drawn when the screen was
    /// read; a read ahead of drawing would leave DrawnFrame behind, as in (3, 2).
    /// </summary>
    private readonly List<(int Frame, int DrawnFrame)> _reads = [];
    private Texture2D? _screen = TestImages.Distinct(6, 5);

    public ScreenshotRoutineTests()
    {
        _display = new FakeDisplay(_runtime);
        _host = new HeadlessHost(_runtime);
    }

    [Theory]
    // Started between frames: with no frames to wait it reads at the end of the next one.
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void The_screen_is_read_once_after_the_frames_to_wait_and_after_that_frame_was_drawn(int waitFrameCount, int readFrame)
    {
        var retVal = new CoRetVal<byte[]>();
        _runtime.StartRoutine(TextureUtil.CoGetScreenshot(retVal, true, waitFrameCount, TextureUtil.FileType.Png, ReadScreen));

        // Stops one frame short of the expected read, so for readFrame 3 two frames run and the
        // result must still be open. The three frames that follow hold the read and two spare
        // ones, in which a second read would show up in _reads.
        _host.RunFrames(readFrame - 1);
        Assert.False(retVal.isDone);
        _host.RunFrames(3);

        Assert.Equal([(readFrame, readFrame)], _reads);
        Assert.True(retVal.isDone);
        Assert.Null(retVal.exception);
        Assert.NotNull(retVal.value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Alpha_is_kept_only_when_asked_for(bool withAlpha)
    {
        var expected = TestImages.Distinct(6, 5);
        if (!withAlpha)
        {
            // Alpha is the fourth byte of a texel, so the loop starts at 3. Without alpha the
            // routine must write opaque 255 and leave the colours alone; PNG is lossless, so the
            // bytes can be compared exactly.
            for (var i = 3; i < expected.Pixels.Length; i += Texture2D.BytesPerPixel)
            {
                expected.Pixels[i] = 255;
            }
        }

        var retVal = Capture(withAlpha, TextureUtil.FileType.Png);

        var decoded = Texture2D.LoadImage(retVal.value);
        Assert.NotNull(decoded);
        Assert.Equal(expected.Pixels, decoded.Pixels);
    }

    [Fact]
    public void A_jpeg_screenshot_is_a_jpeg_of_the_screen()
    {
        _screen = TestImages.Flat(32, 24, 30, 160, 220);

        var retVal = Capture(false, TextureUtil.FileType.Jpeg);

        var decoded = Texture2D.LoadImage(retVal.value);
        Assert.NotNull(decoded);
        Assert.Equal((32, 24), (decoded.Width, decoded.Height));
        // Index 1 is green, 160 in the source. JPEG is lossy, so three steps either way are
        // allowed.
        Assert.InRange(TestImages.Texel(decoded, 16, 12)[1], 157, 163);
    }

    [Fact]
    public void Without_a_window_it_fails_and_never_reads()
    {
        // The window flag is given when the display is built, so this test needs its own runtime,
        // display and host instead of the fields. ReadScreen still writes to the shared _reads,
        // which is how a forbidden read would be noticed.
        var runtime = new Runtime();
        _ = new FakeDisplay(runtime, hasWindow: false);
        var host = new HeadlessHost(runtime);
        var retVal = new CoRetVal<byte[]>();

        runtime.StartRoutine(TextureUtil.CoGetScreenshot(retVal, true, 2, TextureUtil.FileType.Png, ReadScreen));
        host.RunFrames(1);
        // The failure arrives only when the wait is over: with two frames to wait, the result is
        // still open after the first and fails on the second.
        Assert.False(retVal.isDone);
        host.RunFrames(1);

        Assert.True(retVal.isDone);
        Assert.IsType<InvalidOperationException>(retVal.exception);
        Assert.Null(retVal.value);
        Assert.Empty(_reads);
    }

    [Fact]
    public void The_plain_headless_host_has_no_screen_either()
    {
        // No FakeDisplay is attached to this host's runtime, and that alone must lead to the same
        // failure as a display without a window.
        var host = new HeadlessHost();
        var retVal = new CoRetVal<byte[]>();

        host.Runtime.StartRoutine(TextureUtil.CoGetScreenshot(retVal, false, 0, TextureUtil.FileType.Jpeg, ReadScreen));
        host.RunFrames(1);

        Assert.IsType<InvalidOperationException>(retVal.exception);
        Assert.Empty(_reads);
    }

    public static TheoryData<string> ReadFailures => new() { "throws", "gives nothing", "unknown file type" };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_screen_that_cannot_be_read_or_written_fails_the_result(string failure)
    {
        var thrown = new InvalidOperationException("the driver lost the context");
        // The last arm serves "unknown file type": there the read succeeds, so the failure can
        // only come from the encoding step.
        Func<Texture2D?> read = failure switch
        {
            "throws" => () => throw thrown,
            "gives nothing" => () => null,
            _ => ReadScreen,
        };
        // The cast gives an enum value outside the two defined ones, Png = 0 and Jpeg = 1.
        var fileType = failure == "unknown file type" ? (TextureUtil.FileType)7 : TextureUtil.FileType.Png;
        var retVal = new CoRetVal<byte[]>();

        _runtime.StartRoutine(TextureUtil.CoGetScreenshot(retVal, true, 0, fileType, read));
        _host.RunFrames(1);

        Assert.True(retVal.isDone);
        Assert.Null(retVal.value);
        switch (failure)
        {
            case "throws":
                // The very instance thrown by the delegate must come through, not a wrapper or a
                // new exception of the same type.
                Assert.Same(thrown, retVal.exception);
                break;
            case "gives nothing":
                Assert.IsType<InvalidOperationException>(retVal.exception);
                break;
            default:
                Assert.IsType<ArgumentOutOfRangeException>(retVal.exception);
                break;
        }
    }

    [Fact]
    public void A_waiting_routine_resumes_with_the_bytes_once_the_shot_is_taken()
    {
        byte[]? received = null;
        // Frame counts are not negative, so -1 shows that the waiter never resumed.
        var resumedAtFrame = -1;
        _runtime.StartRoutine(Waiter());

        _host.RunFrames(4);

        // The waiter goes on in the same frame the shot is taken, frame 2. Four frames are run so
        // that a late resume would give a wrong number and not just a missing one.
        Assert.Equal(2, resumedAtFrame);
        Assert.NotNull(received);
        Assert.Equal(PngOf(_screen!), received);

        IEnumerator Waiter()
        {
            var retVal = new CoRetVal<byte[]>();
            yield return TextureUtil.CoGetScreenshot(retVal, true, 2, TextureUtil.FileType.Png, ReadScreen);
            resumedAtFrame = _runtime.Clock.FrameCount;
            received = retVal.value;
        }
    }

    /// <summary>
    /// Waits zero frames, so a single frame is enough to finish. The asserts here let callers use
    /// the value without checking for failure first.
    /// </summary>
    private CoRetVal<byte[]> Capture(bool withAlpha, TextureUtil.FileType fileType)
    {
        var retVal = new CoRetVal<byte[]>();
        _runtime.StartRoutine(TextureUtil.CoGetScreenshot(retVal, withAlpha, 0, fileType, ReadScreen));
        _host.RunFrames(1);
        Assert.True(retVal.isDone);
        Assert.Null(retVal.exception);
        return retVal;
    }

    private static byte[] PngOf(Texture2D texture) => texture.EncodeToPng();

    // A fresh texture per read, as a host's capture gives: the routine may release what it reads.
    private Texture2D? ReadScreen()
    {
        // Noted before the null check, so a read that yields nothing counts as a read too.
        _reads.Add((_runtime.Clock.FrameCount, _display.LastDrawnFrame));
        if (_screen == null)
        {
            return null;
        }

        var copy = new Texture2D(_screen.Width, _screen.Height);
        copy.SetPixelData(_screen.Pixels);
        return copy;
    }
}
