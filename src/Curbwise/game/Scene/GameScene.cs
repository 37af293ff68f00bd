using System.Collections;
using Curbwise.Advertisements;
using Curbwise.Game;
using Curbwise.Sound;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;
using Ostrel;
using Tolvern;

namespace Curbwise.Scene;

/// <summary>
/// The root of the game scene: it owns the scene stack of the screens laid over the game, hands
/// every frame, physics step and late step to the game controller unless the skin scene has paused
/// it, and opens the reward scenes the completion sequence's steps ask for, each waited for until
/// it closes.
/// A screen whose scene is not there is passed over, so the game never waits on it.
/// </summary>
public sealed class GameScene : Tolvern.Scene
{
    /// <summary>Frames after the start, and between scenes, before each reward scene is built ahead of its first opening.</summary>
    public const int PreloadFrameSpacing = 45;

    /// <summary>The reward scenes built ahead, one at a time, so no opening pays for a build.</summary>
    public static readonly IReadOnlyList<string> PreloadedScenes = [SceneNames.KeyRewardScene, SceneNames.CoinRewardScene];

    private readonly List<Tolvern.Scene> _found = [];
    private readonly Dictionary<string, SceneOperation> _loading = new(StringComparer.Ordinal);
    private SceneManager? _ownSceneManager;
    private string? _levelPickedOn;
    private int _rewardScenesShown;

    // Template configuration.
    public GameSceneManager _manager { get; set; } = null!;

    public GameObject _skinButtonRoot { get; set; } = null!;

    public Canvas _canvas { get; set; } = null!;

    // Run-time state.
    public bool _paused { get; private set; }

    public GameSceneManager manager => _manager;

    public SceneManager? sceneStack => _ownSceneManager;

    /// <summary>The frame in which the skin scene last closed; its Esc must not also open the pause menu.</summary>
    public int skinSceneClosedFrame { get; private set; } = -1;

    /// <summary>Set while the pause menu holds the game: the level gets no steps, as under the skin scene.</summary>
    public bool heldByPause { get; set; }

    /// <summary>A reward scene lies over the game and takes the keys (Esc declines there, it does not pause).</summary>
    public bool rewardSceneShown => _rewardScenesShown > 0;

    /// <summary>Whether a screen of this name can be opened: already in the scene stack, or registered to be loaded.</summary>
    public bool CanOpen(string sceneName) =>
        (_ownSceneManager?.IsAvailable(sceneName) ?? false) || Runtime.Scenes.IsRegistered(sceneName);

    /// <summary>A sub-scene (a reward scene, the skin scene) was found or loaded and is being opened over the game; for watching, by its scene name.</summary>
    public event Action<string>? SubSceneOpened;

    /// <summary>A view of the game screen's own (the point gauge, the daily mission panel) opened; told to the sub-scenes' watchers by its name.</summary>
    public void NoteViewOpened(string viewName) => SubSceneOpened?.Invoke(viewName);

    protected override void Start()
    {
        var core = Core.instance ?? throw new InvalidOperationException("the game scene needs the root object");
        core.AttachCamera(_canvas, 10f);
        _ownSceneManager = new SceneManager(Runtime);
        _ownSceneManager.Init();
        _manager.Init(this, core.mainCamera);
        _manager.Prepare(_manager.TakeFirstLevelIndex(), false);
        _manager.GameStart();
        StartRoutine(CoPreloadRewardScenes());
        startScene?.Invoke(this);
    }

    protected override void Update()
    {
        if (_paused)
        {
            Runtime.Rendering.Settings.ShadowDistance = LevelFraming.PausedShadowDistance;
            return;
        }

        if (heldByPause)
        {
            return;
        }

        if (_manager.IsActiveAndEnabled)
        {
            _manager.ManualUpdate(Runtime.Clock.FrameDeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (!_paused && !heldByPause && _manager.IsActiveAndEnabled)
        {
            _manager.ManualFixedUpdate();
        }
    }

    protected override void LateUpdate()
    {
        if (!_paused && !heldByPause && _manager.IsActiveAndEnabled)
        {
            _manager.ManualLateUpdate();
        }
    }

    /// <summary>A development start screen opened once the first level is prepared; null for the usual start.</summary>
    public Action<GameScene>? startScene { get; set; }

    /// <summary>Shows or hides the screen canvas (level label, counters, buttons) as one.</summary>
    public void SetScreenCanvasShown(bool shown) => _canvas.Enabled = shown;

    /// <summary>The skin button shows only where the skin scene can be opened.</summary>
    public void ShowSkinButton() => _skinButtonRoot.SetActive(Runtime.Scenes.IsRegistered(SceneNames.SkinScene));

    public void HideSkinButton() => _skinButtonRoot.SetActive(false);

    public void UpdateCarSkin() => _manager._level?.UpdateCarSkin();

    public void OnClickSkin() => OpenSkinScene(-1);

    public void OpenSkinScene(int selectedLevelIndexInBundle) => OpenOverGame(SceneNames.SkinScene, selectedLevelIndexInBundle);

    /// <summary>
    /// Opens the level selection on its own over the game, centred on <paramref name="centerLevelIndexInBundle"/>
    /// (below 0: on the player's latest level); the level picked there is played next.
    /// </summary>
    public void OpenLevelSelection(int centerLevelIndexInBundle = -1) => OpenOverGame(SceneNames.LevelSelectScene, centerLevelIndexInBundle);

    /// <summary>After a level picked in a level selection: back to the screen it was picked on, centred on it.</summary>
    public void ReturnToLevelSelection(int levelIndexInBundle) => OpenOverGame(_levelPickedOn ?? SceneNames.SkinScene, levelIndexInBundle);

    /// <summary>The scene the level in play was picked on (the skin scene or the level selection's own); null when it was not picked.</summary>
    public string? levelPickedOn => _levelPickedOn;

    private void OpenOverGame(string sceneName, int selectedLevelIndexInBundle)
    {
        _paused = true;
        _skinButtonRoot.SetActive(false);
        FindOrLoad<ISkinScene>(sceneName, skinScene =>
        {
            if (skinScene == null)
            {
                // Nothing to show: the game goes on as if the scene had closed at once.
                _paused = false;
                ShowSkinButton();
                return;
            }

            var core = Core.instance!;
            ShowSkinButton();
            var cullingMask = core.mainCamera.CullingMask;
            _manager.SetUiVisible(false);
            // The garage covers the screen; the game screen's own canvas would be drawn in front of it.
            _canvas.Enabled = false;
            core.SetCameraClearEnabled(false);
            core.MoveCamera(new System.Numerics.Vector3(1000f, 0f, 0f), System.Numerics.Quaternion.Identity, 0f);
            core.coinCounter?.GameObject.GetComponent<CoinCounter>()?.UpdateAmount();
            Se.CommonClick.Play();
            SetAutoSimulation(false);

            skinScene.Show(Common.user.levelCompleteCount, _manager.GetLevelBundle());
            if (selectedLevelIndexInBundle >= 0)
            {
                skinScene.OpenLevelSelection(selectedLevelIndexInBundle);
            }

            skinScene.Prepare(() =>
            {
                core.mainCamera.CullingMask = cullingMask;
                skinSceneClosedFrame = Runtime.Clock.FrameCount;
                _canvas.Enabled = true;
                _manager.SetUiVisible(true);
                _manager.ShowTemporaryCoinCount();
                core.SetCameraClearEnabled(true);
                core.RestoreCamera();
                Se.CommonClick.Play();
                SetAutoSimulation(true);
                _paused = false;
                UpdateCarSkin();
                _levelPickedOn = skinScene.selectedLevelIndexInBundle >= 0 ? sceneName : null;
                if (skinScene.selectedLevelIndexInBundle >= 0)
                {
                    _manager.Prepare(skinScene.selectedLevelIndexInBundle, true);
                    _manager.GameStart();
                }
            });
        });
    }

    /// <summary>Whether a level's end offers the coin reward: a bonus level that paid coins, while the remote mode allows it.</summary>
    public static bool OffersCoinReward(Level level, int coins)
    {
        ArgumentNullException.ThrowIfNull(level);
        var settings = Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;
        return level.type == Level.Type.Bonus && coins > 0 && settings.coinRewardMode != "none";
    }

    /// <summary>The surprise reward, when its countdown ran out and it is free or a rewarded ad can pay for it; the countdown starts again then.</summary>
    public IEnumerator CoSurpriseReward()
    {
        var settings = Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;
        var user = Common.user;
        if (!user.IsAppearSurpriseReward())
        {
            yield break;
        }

        // A free surprise needs no video, so it comes also while no ad is ready (offline, ads off).
        var adManager = Core.instance?.adManager;
        if (!SurpriseRewardSceneManager.IsFreeFor(user, settings) && (adManager == null || !adManager.CanShowRewarded()))
        {
            Log.Info("SurpriseCount <= 0. but ad not loaded.");
            yield break;
        }

        user.AddSurpriseRewardCount(settings.surpriseInterval);
        yield return CoShowReward(SceneNames.SurpriseRewardScene);
    }

    public IEnumerator CoCoinReward(Level level, int coins)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.type != Level.Type.Bonus)
        {
            yield break;
        }

        var settings = Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;
        var waitCoin = true;
        var opened = false;
        var looked = false;
        FindOrLoad<ICoinRewardScene>(SceneNames.CoinRewardScene, scene =>
        {
            looked = true;
            if (scene == null)
            {
                return;
            }

            opened = true;
            _rewardScenesShown++;
            scene.Show(Common.user.coins, coins, settings.coinRewardRatio, _ => waitCoin = false);
        });

        while (!looked || (opened && waitCoin))
        {
            yield return null;
        }

        if (opened)
        {
            _rewardScenesShown--;
        }
    }

    public IEnumerator CoPointReward() => CoShowReward(SceneNames.PointRewardScene);

    public IEnumerator CoKeyReward()
    {
        if (Common.user.keys < Const.rewardRequireKeys)
        {
            yield break;
        }

        yield return CoShowReward(SceneNames.KeyRewardScene);
    }

    public IEnumerator CoRequestNextLevel()
    {
        var adManager = Core.instance?.adManager;
        if (adManager == null)
        {
            yield break;
        }

        yield return adManager.CoShowInterstitial(_manager.gameTime);
    }

    public IEnumerator CoRequestSkip(CoRetVal<bool> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        _manager.SetSkipButtonVisible(false);
        var adManager = Core.instance?.adManager;
        if (adManager != null)
        {
            yield return adManager.CoShowRewarded(AdPlacement.SkipLevel);
        }

        if (adManager is { lastSucceeded: true })
        {
            result.Succeed(true);
        }
        else
        {
            result.Succeed(false);
            _manager.SetSkipButtonVisible(true);
        }
    }

    /// <summary>
    /// Loads a screen's scene ahead of its first opening and registers it (it hides itself), so the
    /// opening costs no frame of building; does nothing when it is loaded already or not registered.
    /// <paramref name="onLoaded"/> hears when it is in (at once when it was).
    /// </summary>
    public void Preload(string sceneName, Action? onLoaded = null)
    {
        var stack = _ownSceneManager;
        if (stack == null || Runtime.Scenes.GetSceneByName(sceneName) != null || !Runtime.Scenes.IsRegistered(sceneName))
        {
            onLoaded?.Invoke();
            return;
        }

        Load(sceneName).Completed += operation =>
        {
            if (operation.Scene != null)
            {
                foreach (var root in operation.Scene.RootGameObjects.ToArray())
                {
                    _found.Clear();
                    root.GetComponents(_found);
                    foreach (var found in _found)
                    {
                        stack.InitScene(found, operation.Scene);
                    }
                }

                _found.Clear();
            }

            onLoaded?.Invoke();
        };
    }

    /// <summary>Opens a reward scene and waits until it reports that it closed; a missing scene ends the wait at once.</summary>
    private IEnumerator CoShowReward(string sceneName)
    {
        var waiting = true;
        var opened = false;
        var looked = false;
        FindOrLoad<IRewardScene>(sceneName, scene =>
        {
            looked = true;
            if (scene == null)
            {
                return;
            }

            opened = true;
            _rewardScenesShown++;
            scene.Show(_ => waiting = false);
        });

        while (!looked || (opened && waiting))
        {
            yield return Engine.Routines.WaitForEndOfFrame.Instance;
        }

        if (opened)
        {
            _rewardScenesShown--;
        }
    }

    private IEnumerator CoPreloadRewardScenes()
    {
        // Their pictures first, one a frame, then each scene's build has only its objects to make.
        foreach (var _ in RewardSprites.WarmUpSteps())
        {
            yield return null;
        }

        foreach (var sceneName in PreloadedScenes)
        {
            for (var i = 0; i < PreloadFrameSpacing; i++)
            {
                yield return null;
            }

            Preload(sceneName);
        }
    }

    /// <summary>
    /// The scene of <paramref name="sceneName"/> through the scene stack, loaded on first use, as the
    /// part of it that offers <typeparamref name="T"/>; null when the game has no such scene.
    /// </summary>
    private void FindOrLoad<T>(string sceneName, Action<T?> callback)
        where T : class
    {
        var stack = _ownSceneManager;
        var loaded = Runtime.Scenes.GetSceneByName(sceneName);
        if (stack == null || (loaded == null && !Runtime.Scenes.IsRegistered(sceneName)))
        {
            Log.Info(sceneName + " is not available: passed over");
            callback(null);
            return;
        }

        if (loaded != null)
        {
            Open(sceneName, FindIn<T>(stack, loaded), callback);
            return;
        }

        Load(sceneName).Completed += operation =>
        {
            Open(sceneName, operation.Scene == null ? null : FindIn<T>(stack, operation.Scene), callback);
        };
    }

    // One load per scene: a screen asked for while its preload is on the way waits for that load
    // instead of loading a second copy.
    private SceneOperation Load(string sceneName)
    {
        if (_loading.TryGetValue(sceneName, out var pending))
        {
            return pending;
        }

        var operation = Runtime.Scenes.LoadSceneAsync(sceneName);
        _loading[sceneName] = operation;
        operation.Completed += done => _loading.Remove(done.SceneName);
        return operation;
    }

    private void Open<T>(string sceneName, T? scene, Action<T?> callback)
        where T : class
    {
        if (scene != null)
        {
            SubSceneOpened?.Invoke(sceneName);
        }

        callback(scene);
    }

    private T? FindIn<T>(SceneManager stack, EngineScene file)
        where T : class
    {
        T? result = null;
        foreach (var root in file.RootGameObjects.ToArray())
        {
            _found.Clear();
            root.GetComponents(_found);
            foreach (var scene in _found)
            {
                stack.InitScene(scene, file);
            }

            result ??= root.GetComponentInChildren<T>(includeInactive: true);
        }

        _found.Clear();
        if (result == null)
        {
            Log.Error(file.Name + " has no " + typeof(T).Name + ": passed over");
        }

        return result;
    }

    private void SetAutoSimulation(bool enabled)
    {
        if (Runtime.Physics is PhysicsWorld world)
        {
            world.AutoSimulation = enabled;
        }
    }
}
