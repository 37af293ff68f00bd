using Engine;
using Engine.Logging;
using Ostrel;

namespace Curbwise;

/// <summary>Starts the game on a host's runtime and ends it without losing a queued save.</summary>
public sealed class CurbwiseGame
{
    public const string FirstScene = "GameScene";

    /// <summary>The exit status of an unattended run that played its levels but could not save some progress.</summary>
    public const int SaveFailedExitCode = 6;

    private readonly Runtime _runtime;
    private readonly GameLaunch _launch;

    public CurbwiseGame(Runtime runtime, GameLaunch launch)
    {
        _runtime = runtime;
        _launch = launch;
    }

    /// <summary>Registers templates and scenes, makes the root object and opens the first scene.</summary>
    public void Boot()
    {
        _runtime.MakeCurrent();
        if (_launch.Now is { } clock)
        {
            GameServices.Of(_runtime).Now = clock;
        }

        Game.GameLayers.Register();
        Directory.CreateDirectory(_launch.DataDirectory);
        SaveDataPathUtil.FolderPath = _launch.DataDirectory;
        AppInfo.identifier = _launch.Development ? AppInfo.DevelopmentIdentifier : AppInfo.ReleaseIdentifier;
        Common.ResetForNewRun();
        var preferences = new Engine.Storage.Preferences(_launch.DataDirectory);
        var saveHealth = Data.SaveHealth.Of(_runtime);
        preferences.Saved += failure => saveHealth.Report(preferences.FilePath, failure);
        _runtime.Preferences = preferences;

        _runtime.Network.ForcedOffline = _launch.Offline;
        Pause.PlayerSettings.ApplyAdsModeAtStart(_runtime.Preferences, _launch.Ads);
        if (_launch.Ads is { } ads)
        {
            Advertisements.AdSettings.Current.mode = ads;
        }

        Ostrel.HyperCasual.SystemServiceTemplate.Register(_runtime);
        Ostrel.NoConnectionWindowTemplate.Register(_runtime);
        CoreTemplate.Register(_runtime);
        Game.CarTemplates.Register(_runtime);
        Game.FixturePrefabs.Register(_runtime);
        Game.LevelLoader.RegisterAll(_runtime);
        WidgetTemplates.Register(_runtime);
        Scene.GameSceneTemplate.Register(_runtime, _launch);
        Scene.SkinSceneTemplate.Register(_runtime);
        LevelSelectSceneTemplate.Register(_runtime);
        Scene.KeyRewardSceneTemplate.Register(_runtime);
        Scene.CoinRewardSceneTemplate.Register(_runtime);
        ResultRewardRegistration.Register(_runtime);

        Core.InitBeforeSceneLoad(_runtime);
        new Pause.PlayerSettings(_runtime).ApplyAll();
        _runtime.Scenes.LoadScene(FirstScene);
        Scene.SkinSceneTemplate.Preload(_runtime);
    }

    /// <summary>True once a write of the player's progress failed during this run (the player was told on screen).</summary>
    public bool SaveFailedDuringRun => Data.SaveHealth.Of(_runtime).failedDuringRun;

    /// <summary>What the latest failed save reported, for the console; null when none failed.</summary>
    public string? SaveFailureSummary
    {
        get
        {
            var health = Data.SaveHealth.Of(_runtime);
            return health.failedDuringRun ? health.failureCount + " failed save(s), the last: " + (health.lastFailureMessage ?? "(later saved)") : null;
        }
    }

    /// <summary>Saves the record and waits (a few seconds at most) until every queued write reached the disk.</summary>
    public void Shutdown()
    {
        var core = Core.instance;
        if (core == null)
        {
            return;
        }

        Common.SaveUserData();
        _runtime.Preferences?.Save();
        if (!core.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(10)))
        {
            Log.Error("Shutdown: queued saves did not finish in time");
        }
    }
}
