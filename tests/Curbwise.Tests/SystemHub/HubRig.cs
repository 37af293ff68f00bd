using Curbwise.Advertisements;
using Curbwise.Advertisements.Network;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tests.Storage.Support;
using Engine.UI;
using Ostrel;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.SystemHub;

/// <summary>
/// One run of the service hub on the headless host, built the way the root object builds it, with
/// its own data folder (preferences, analytics file) and clocks that follow the host's manual
/// clock. Give the same folder to a second rig to start the program again.
/// </summary>
internal sealed class HubRig : IDisposable
{
    public static readonly DateTime StartLocal = new(2027, 3, 4, 10, 0, 0, DateTimeKind.Local);
    public static readonly DateTime StartUtc = new(2027, 3, 4, 9, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder? _ownFolder;
    private bool _disposed;

    public HubRig(
        AdSettings? settings = null,
        AdMode mode = AdMode.Instant,
        string? folder = null,
        int screenWidth = 1080,
        int screenHeight = 1920,
        float screenDpi = 440f,
        Action<HubRig>? configure = null,
        IReadOnlyList<AbTestEntry>? abTestEntries = null,
        bool start = true,
        bool registerTemplates = true)
    {
        if (folder == null)
        {
            _ownFolder = new TempFolder();
            folder = _ownFolder.Path;
        }

        Folder = folder;
        Log = new LogCapture();
        Host = new HeadlessHost(null, screenWidth, screenHeight);
        SaveDataPathUtil.FolderPath = folder;
        Settings = settings ?? TestSettings();
        AdSettings.Current = Settings;
        Runtime.Preferences = new Preferences(folder);
        if (registerTemplates)
        {
            SystemServiceTemplate.Register(Runtime);
        }
        else
        {
            AdKeys.Register<AdKeysCurbwise>();
        }

        new GameObject("EventSystem").AddComponent<EventSystem>();
        Root = new GameObject("Core");
        Hub = SystemServiceTemplate.Build(Root.Transform, Settings, mode, null, development: false);
        Hub.screenDpi = screenDpi;
        Hub.localNow = () => StartLocal + TimeSpan.FromSeconds(Runtime.Clock.RealtimeSinceStartup) + LocalOffset;
        Hub.utcNow = () => StartUtc + TimeSpan.FromSeconds(Runtime.Clock.RealtimeSinceStartup) + UtcOffset;
        Hub.openUrl = OpenedAddresses.Add;
        Hub.random = new Random(7);
        VibrationDevice = new DesktopVibrationDevice(() => Runtime.Clock.RealtimeSinceStartup);
        Hub.deviceVibrator = new Vibrator(VibrationDevice, () => Runtime.Clock.RealtimeSinceStartup);
        Ads = Hub.adService;
        Ads.networkReachable = () => Online;
        Ads.utcNow = Hub.utcNow;
        Network = Root.GetComponentInChildren<LocalAdNetwork>()!;
        Network.Random = new Random(11);
        Wrapper = Root.GetComponentInChildren<ScalabilityAdWrapper>()!;
        configure?.Invoke(this);
        if (start)
        {
            Hub.ManualStart(abTestEntries, null);
        }
    }

    public string Folder { get; }

    public LogCapture Log { get; }

    public AdSettings Settings { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameObject Root { get; }

    public SystemService Hub { get; }

    public AdService Ads { get; }

    public LocalAdNetwork Network { get; }

    public ScalabilityAdWrapper Wrapper { get; }

    public DesktopVibrationDevice VibrationDevice { get; }

    public bool Online { get; set; } = true;

    /// <summary>Added to the hub's local clock (a jump of the wall clock).</summary>
    public TimeSpan LocalOffset { get; set; }

    public TimeSpan UtcOffset { get; set; }

    public List<Uri> OpenedAddresses { get; } = [];

    public string AnalyticsPath => Path.Combine(Folder, LocalAnalyticsService.DefaultFileName);

    /// <summary>A build's settings with every identifier and interstitials on, no country, a network that fills every request in half a second and 3-second cards.</summary>
    public static AdSettings TestSettings(Action<AdSettings>? change = null)
    {
        var settings = new AdSettings
        {
            sdkKey = "test-sdk-key-0123456789",
            interstitialAdUnitId = "1111aaaa2222bbbb",
            rewardedAdUnitId = "3333cccc4444dddd",
            bannerAdUnitId = string.Empty,
            attributionApiKey = "TESTATTRIBUTIONKEY00000000000000",
            attributionAppToken = "testtoken123",
            privacyPolicyUrl = "https://curbwise.example/privacy",
            interstitials = true,
            countryCode = "US",
            network = new LocalAdNetworkSettings
            {
                initDelaySeconds = 0.5f,
                loadLatencyMinSeconds = 0.5f,
                loadLatencyMaxSeconds = 0.5f,
                fillRate = 1f,
                interstitialCountdownSeconds = 3f,
                rewardedCountdownSeconds = 3f,
            },
        };
        change?.Invoke(settings);
        return settings;
    }

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Steps until the hub's start routine has the network up and analytics answered.</summary>
    public void RunUntilStarted()
    {
        Assert.True(Host.RunUntil(() => Ads.Keys != null && !Hub.analytics.AnalyticsInitializing, 600), "the hub did not start");
    }

    /// <summary>Runs a routine to its end on the host; false when it needed more than <paramref name="maxSeconds"/>.</summary>
    public bool Run(System.Collections.IEnumerator routine, double maxSeconds = 10)
    {
        var running = Runtime.StartRoutine(routine);
        return Host.RunUntil(() => !running.IsRunning, (int)Math.Ceiling(maxSeconds * 60));
    }

    /// <summary>Taps the middle of <paramref name="button"/> through the pointer, as a player would.</summary>
    public void Tap(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        rect.GetScreenRect(out var min, out var max);
        Host.Tap((min + max) * 0.5f);
    }

    public List<AnalyticsLogEntry> AnalyticsEvents(string name) =>
        LocalAnalyticsService.ReadLog(AnalyticsPath).Where(e => e.EventName == name).ToList();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Runtime.DestroyImmediate(Root);
        Hub.fileWriter?.WaitUntilIdle(TimeSpan.FromSeconds(10));
        Log.Dispose();
        _ownFolder?.Dispose();
    }
}
