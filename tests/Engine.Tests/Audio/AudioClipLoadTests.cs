/*
 * Checks loading clips by resource path, both directly and in the background. The constructor
 * fills a temporary asset root with a good WAV, a file of another type and a broken WAV, and
 * Dispose restores the static root. A direct load returns null or throws, while a background
 * request collects its outcome in Clip, Error and FoundFileType once the queue is drained.
 */
using Engine.Audio;
using Engine.Threading;

namespace Engine.Tests.Audio;

[Collection("AssetRoot")]
public sealed class AudioClipLoadTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cw-audio-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousRoot = Assets.Assets.Root;

    public AudioClipLoadTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sounds"));
        // The expected length of 0.1 s follows from 4410 samples at 44100 a second.
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "beep.wav"), WavBuilder.Pcm16(new short[4410]));
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "picture.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        // Only the four-byte tag, so the file is found but cannot be parsed.
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "broken.wav"), "RIFF"u8.ToArray());
        Assets.Assets.Root = _root;
    }

    public void Dispose()
    {
        Assets.Assets.Root = _previousRoot;
        Directory.Delete(_root, true);
    }

    [Fact]
    public void Load_names_the_clip_after_its_resource()
    {
        var clip = AudioClip.Load("Sounds/beep");

        Assert.NotNull(clip);
        Assert.Equal("beep", clip.Name);
        Assert.Equal(0.1f, clip.Length, 5);
        Assert.Null(AudioClip.Load("Sounds/missing"));
        // A missing file gives null, but a file that exists and cannot be decoded throws, so
        // callers have to handle both.
        Assert.Throws<InvalidDataException>(() => AudioClip.Load("Sounds/broken"));
    }

    /// <summary>
    /// FoundFileType tells a path with nothing usable behind it (null) from a file that is there
    /// but cannot be played ("png", "wav").
    /// </summary>
    [Theory]
    [InlineData("Sounds/beep", true, null)]
    [InlineData("Sounds/missing", false, null)]
    [InlineData("Sounds/picture", false, "png")]
    [InlineData("Sounds/broken", false, "wav")]
    [InlineData("../outside", false, null)]
    public async Task Background_loads_complete_on_the_main_thread(string path, bool loads, string? foundFileType)
    {
        var mainThread = new MainThreadQueue();
        var request = AudioClip.LoadAsync(path, mainThread);

        // Nothing lands until the main thread drains its queue.
        await Task.Delay(20);
        // The request stays open even if the background work has finished, because completion is
        // applied by Drain.
        Assert.False(request.IsDone);
        for (var i = 0; i < 300 && !request.IsDone; i++)
        {
            await Task.Delay(10);
            mainThread.Drain();
        }

        Assert.True(request.IsDone);
        // With the next line this demands exactly one of Clip and Error, whatever the outcome.
        Assert.Equal(loads, request.Clip != null);
        Assert.Equal(loads, request.Error == null);
        Assert.Equal(foundFileType, request.FoundFileType);
    }
}
