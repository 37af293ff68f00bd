using Engine.Hosting;

namespace Curbwise.Tests.App;

/// <summary>A game booted on the headless host with its own data folder, as one run of the program.</summary>
public sealed class GameBootFixture : IDisposable
{
    private bool _killed;

    /// <param name="configure">Changes to the launch settings, e.g. another ad mode or an autoplay run.</param>
    public GameBootFixture(string? dataDirectory = null, Func<GameLaunch, GameLaunch>? configure = null, bool development = false)
    {
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "cw-boot-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost();
        var launch = new GameLaunch(DataDirectory, development) { Ads = Advertisements.AdMode.Instant };
        Game = new CurbwiseGame(Host.Runtime, configure == null ? launch : configure(launch));
        Game.Boot();
    }

    public string DataDirectory { get; }

    public HeadlessHost Host { get; }

    public CurbwiseGame Game { get; }

    public string RecordPath => Path.Combine(DataDirectory, Common.UserFileName);

    /// <summary>Ends this run the way closing the window does: save, wait for the writer.</summary>
    public void Quit() => Game.Shutdown();

    /// <summary>
    /// Ends this run the way a killed process ends: writes already handed to the disk land (they take
    /// milliseconds), nothing else is saved, and the host is never stepped again.
    /// </summary>
    public void Kill()
    {
        var core = GameServices.Of(Host.Runtime).Core;
        Assert.True(core == null || core.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(20)), "a write did not finish");
        _killed = true;
    }

    public void Dispose()
    {
        if (_killed)
        {
            Host.Runtime.DestroyImmediate(GameServices.Of(Host.Runtime).Core?.GameObject);
            return;
        }

        Game.Shutdown();
        Host.Runtime.DestroyImmediate(Core.instance?.GameObject);
    }
}
