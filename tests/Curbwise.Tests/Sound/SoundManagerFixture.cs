using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Ostrel;

namespace Curbwise.Tests.Sound;

/// <summary>
/// A sound manager on the headless host whose clip loads the test controls: a clip of a known
/// length arrives when the test says so (or at once), so waiting for loads and ends is exact.
/// </summary>
internal sealed class SoundManagerFixture
{
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);

    public SoundManagerFixture(int seChannelCount = 4, int clipCacheSize = 32, double frameSeconds = 1.0 / 60.0)
    {
        Host = new HeadlessHost { FrameSeconds = frameSeconds };
        var holder = new GameObject("SoundManager");
        holder.SetActive(false);
        Manager = holder.AddComponent<SoundManager>();
        Manager.seChannelCount = seChannelCount;
        Manager.clipCacheSize = clipCacheSize;
        holder.SetActive(true);
        Manager.clipManager.Loader = Load;
    }

    public HeadlessHost Host { get; }

    public SoundManager Manager { get; }

    /// <summary>Every load asked for, by resource path, in order.</summary>
    public List<AudioClipRequest> Requests { get; } = [];

    /// <summary>When false, loads stay pending until <see cref="Arrive"/>.</summary>
    public bool InstantLoads { get; set; } = true;

    /// <summary>Gives the clip at <paramref name="name"/> this length (seconds) when it loads.</summary>
    public SoundManagerFixture WithClip(string name, float seconds)
    {
        _lengths[name] = seconds;
        return this;
    }

    public void Arrive(string name)
    {
        var request = Requests.Single(r => r.ResourcePath == name);
        request.Complete(MakeClip(name));
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Plays and steps once, so a clip that had to load is playing when this returns.</summary>
    public int PlayLoaded(string name, float volume = 0f, bool loop = false, bool stopSame = true)
    {
        var channel = Manager.PlaySe(name, volume, loop, stopSame);
        Step();
        return channel;
    }

    private AudioClipRequest Load(string path)
    {
        var request = new AudioClipRequest(path);
        Requests.Add(request);
        if (InstantLoads)
        {
            if (_lengths.ContainsKey(path))
            {
                request.Complete(MakeClip(path));
            }
            else
            {
                request.Fail(null, "no resource " + path);
            }
        }

        return request;
    }

    private AudioClip MakeClip(string name) =>
        AudioClip.Create(name, new short[(int)Math.Round(_lengths[name] * 1000)], 1, 1000);
}
