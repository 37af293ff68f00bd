using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Curbwise.Advertisements;
using Curbwise.Analytics;
using Curbwise.Localization;
using Curbwise.Notification;
using Ostrel;
using Ostrel.HyperCasual;

namespace Curbwise;

/// <summary>
/// The one long-lived root object: cameras, the root canvas and the services, made before the
/// first scene and kept to the end of the run.
/// </summary>
public sealed class Core : Component
{
    public const string TemplatePath = "Prefabs/Core";

    /// <summary>
    /// The rig's local pose from before MoveCamera; meaningful only while cameraMoved is true.
    /// </summary>
    private Vector3 _cameraBackupPosition;
    private Quaternion _cameraBackupRotation = Quaternion.Identity;

    /// <summary>The root object of the calling thread's runtime; null before start-up and on a thread without a runtime.</summary>
    public static Core? instance => GameServices.CurrentOrNull?.Core;

    // Template configuration.
    public Camera mainCamera { get; set; } = null!;

    public Camera thumbnailCamera { get; set; } = null!;

    public Transform cameraRig { get; set; } = null!;

    public Canvas canvas { get; set; } = null!;

    public Transform? _coinCounterOrig { get; set; }

    public SystemService _systemService { get; set; } = null!;

    public Ostrel.SoundManager? _soundManager { get; set; }

    // Run-time state.
    public FileWriter fileWriter { get; private set; } = null!;

    public Transform? coinCounter { get; private set; }

    public SystemService SystemService => _systemService;

    public AnalyticsManager analytics { get; private set; } = null!;

    public RemoteSettings remoteSettings { get; private set; } = null!;

    public AdManager adManager { get; private set; } = null!;

    public LocalizationManager localizationManager { get; private set; } = null!;

    public NotificationManager notificationManager { get; private set; } = null!;

    public Ostrel.SoundManager? soundManager => _soundManager;

    public IVibrator Vibrator => _systemService.Vibrator;

    /// <summary>
    /// Stays null until TryShowNoConnectionWindow first makes the window.
    /// </summary>
    public NoConnectionWindow? noConnectionWindow { get; private set; }

    /// <summary>Tells the player while progress cannot be saved; made at start-up, hidden until needed.</summary>
    public SaveProblemBanner? saveProblemBanner { get; private set; }

    public bool NoConnectionWindowVisible => noConnectionWindow != null && noConnectionWindow.visible;

    public bool cameraMoved { get; private set; }

    /// <summary>Start-up before the first scene: the root object is made, initialised and kept across scene loads.</summary>
    public static Core InitBeforeSceneLoad(Runtime runtime)
    {
        Log.Info("Core.InitBeforeSceneLoad time=" + runtime.Clock.RealtimeSinceStartup.ToString(System.Globalization.CultureInfo.InvariantCulture) + " version=" + AppInfo.version);
        runtime.Clock.TargetFrameRate = 60;
        var root = runtime.Instantiate(TemplatePath) ?? throw new InvalidOperationException("the template " + TemplatePath + " is missing");
        var core = root.GetComponent<Core>() ?? throw new InvalidOperationException("the template " + TemplatePath + " has no Core");
        GameServices.Of(runtime).Core = core;
        core.Init();
        runtime.DontDestroyOnLoad(root);
        return core;
    }

    /// <summary>Creates and wires the services, then saves the record once so it exists from the first start.</summary>
    public void Init()
    {
        Log.Info("Core.Init time=" + Runtime.Clock.RealtimeSinceStartup.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _systemService.ManualStart(null, null);
        fileWriter = new FileWriter(Runtime.MainThread);
        thumbnailCamera.Enabled = false;
        analytics = new AnalyticsManager(_systemService);
        remoteSettings = new RemoteSettings(_systemService);
        GameplaySettings.remoteSettings = remoteSettings;
        adManager = new AdManager(_systemService, fileWriter);
        localizationManager = new LocalizationManager();
        notificationManager = new NotificationManager(Runtime, new LocalNotificationService(fileWriter));
        notificationManager.Init(localizationManager, remoteSettings, adManager);
        ReminderBanner.Show(canvas.Transform, notificationManager.notifications.DeliveredNotifications);
        saveProblemBanner = SaveProblemBanner.Attach(canvas.Transform, Data.SaveHealth.Of(Runtime), localizationManager);
        Vibration.vibrator = _systemService.Vibrator;
        coinCounter = _coinCounterOrig;
        if (!Common.user.testGroupAssigned)
        {
            remoteSettings.FixSettings();
            Common.user.levelBundleName = remoteSettings.levelBundleName;
        }

        Common.SaveUserData();
    }

    /// <summary>Puts a UI canvas into the main camera's space; a smaller offset is drawn in front.</summary>
    public void AttachCamera(Canvas target, float planeOffset)
    {
        target.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        target.WorldCamera = mainCamera;
        // Measured from the near plane, so a positive offset keeps the canvas from being clipped:
        // near 0.3 and offset 10 give a distance of 10.3.
        target.PlaneDistance = mainCamera.NearClipPlane + planeOffset;
    }

    /// <summary>
    /// With false the colour already on the target is kept and only depth is cleared, so an
    /// earlier-drawn picture shows through.
    /// </summary>
    public void SetCameraClearEnabled(bool enabled) =>
        mainCamera.ClearFlags = enabled ? CameraClearFlags.SolidColor : CameraClearFlags.DepthOnly;

    /// <summary>
    /// Moves the rig, and with it both cameras. An orthoSize above 0 selects an orthographic view
    /// of that size; 0 or less selects perspective. Call RestoreCamera before moving again, because
    /// each call overwrites the one saved pose.
    /// </summary>
    public void MoveCamera(Vector3 position, Quaternion rotation, float orthoSize)
    {
        _cameraBackupPosition = cameraRig.LocalPosition;
        _cameraBackupRotation = cameraRig.LocalRotation;
        cameraRig.SetPositionAndRotation(position, rotation);
        if (orthoSize > 0)
        {
            mainCamera.Orthographic = true;
            mainCamera.OrthographicSize = orthoSize;
        }
        else
        {
            mainCamera.Orthographic = false;
        }

        cameraMoved = true;
    }

    /// <summary>
    /// Undoes MoveCamera. The view returns to perspective whatever it was before the move, and the
    /// orthographic size keeps its last value.
    /// </summary>
    public void RestoreCamera()
    {
        // Without a move there is no saved pose, and the backup fields would put the rig at their
        // initial values.
        if (!cameraMoved)
        {
            return;
        }

        cameraRig.LocalPosition = _cameraBackupPosition;
        cameraRig.LocalRotation = _cameraBackupRotation;
        mainCamera.Orthographic = false;
        cameraMoved = false;
    }

    /// <summary>Where coin fly effects aim: the coin counter projected by the main camera, in screen pixels.</summary>
    public Vector2 GetCoinCounterScreenPoint()
    {
        // With no counter the effects aim at the corner given by the full pixel size, such as
        // (1080, 1920) on a 1080 × 1920 view.
        if (coinCounter == null)
        {
            return new Vector2(mainCamera.PixelWidth, mainCamera.PixelHeight);
        }

        var p = mainCamera.WorldToScreenPoint(coinCounter.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Shows the no-connection window when the share of offline frames is above the remote threshold.</summary>
    public bool TryShowNoConnectionWindow()
    {
        // Made on first demand and then reused. When no window can be made the field stays null,
        // so the next call tries again.
        if (noConnectionWindow == null)
        {
            var made = Runtime.Instantiate(NoConnectionWindowTemplate.Path, canvas.Transform);
            noConnectionWindow = made?.GetComponent<NoConnectionWindow>();
            if (noConnectionWindow == null)
            {
                return false;
            }

            // Runs once per window, so the threshold is the one in force when the window was made.
            noConnectionWindow.Init(remoteSettings.noConnectionWindowThreshold);
        }

        return noConnectionWindow.TryShow();
    }

    protected override void Update()
    {
        // Time spent in a full-screen ad is not play time.
        if (!_systemService.AdPlaying)
        {
            Common.user.UpdatePlayTime(Runtime.Clock.FrameDeltaTime);
        }

        // Nothing here resets the field when the window is destroyed, hence the IsAlive test as
        // well.
        if (noConnectionWindow != null && noConnectionWindow.IsAlive)
        {
            noConnectionWindow.ManualUpdate();
        }
    }

    protected override void OnDestroy()
    {
        var services = GameServices.Of(Runtime);
        if (services.Core == this)
        {
            services.Core = null;
        }
    }
}
