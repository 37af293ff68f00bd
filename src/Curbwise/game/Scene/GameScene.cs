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
    private readonly List<Tolvern.Scene> _found = [];
    private SceneManager? _ownSceneManager;

    // Template configuration.
    public GameSceneManager _manager { get; set; } = null!;

    public GameObject _skinButtonRoot { get; set; } = null!;

    public Canvas _canvas { get; set; } = null!;

    // Run-time state.
    public bool _paused { get; private set; }

    public GameSceneManager manager => _manager;

    public SceneManager? sceneStack => _ownSceneManager;

    /// <summary>Set while the pause menu holds the game: the level gets no steps, as under the skin scene.</summary>
    public bool heldByPause { get; set; }

    /// <summary>Whether a screen of this name can be opened: already in the scene stack, or registered to be loaded.</summary>
    public bool CanOpen(string sceneName) =>
        (_ownSceneManager?.IsAvailable(sceneName) ?? false) || Runtime.Scenes.IsRegistered(sceneName);

    /// <summary>A sub-scene (a reward scene, the skin scene) was found or loaded and is being opened over the game; for watching, by its scene name.</summary>
    public event Action<string>? SubSceneOpened;

    protected override void Start()
    {
        var core = Core.instance ?? throw new InvalidOperationException("the game scene needs the root object");
        core.AttachCamera(_canvas, 10f);
        _ownSceneManager = new SceneManager(Runtime);
        _ownSceneManager.Init();
        _manager.Init(this, core.mainCamera);
        _manager.Prepare(_manager.TakeFirstLevelIndex(), false);
        _manager.GameStart();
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

    /// <summary>The skin button shows only where the skin scene can be opened.</summary>
    public void ShowSkinButton() => _skinButtonRoot.SetActive(Runtime.Scenes.IsRegistered(SceneNames.SkinScene));

    public void HideSkinButton() => _skinButtonRoot.SetActive(false);

    public void UpdateCarSkin() => _manager._level?.UpdateCarSkin();

    public void OnClickSkin() => OpenSkinScene(-1);

    public void OpenSkinScene(int selectedLevelIndexInBundle)
    {
        _paused = true;
        _skinButtonRoot.SetActive(false);
        FindOrLoad<ISkinScene>(SceneNames.SkinScene, skinScene =>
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
                _manager.SetUiVisible(true);
                _manager.ShowTemporaryCoinCount();
                core.SetCameraClearEnabled(true);
                core.RestoreCamera();
                Se.CommonClick.Play();
                SetAutoSimulation(true);
                _paused = false;
                UpdateCarSkin();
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

    /// <summary>The surprise reward, when its countdown ran out and a rewarded ad can pay for it; the countdown starts again then.</summary>
    public IEnumerator CoSurpriseReward()
    {
        var settings = Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;
        var user = Common.user;
        if (!user.IsAppearSurpriseReward())
        {
            yield break;
        }

        var adManager = Core.instance?.adManager;
        if (adManager == null || !adManager.CanShowRewarded())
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
            scene.Show(Common.user.coins, coins, settings.coinRewardRatio, _ => waitCoin = false);
        });

        while (!looked || (opened && waitCoin))
        {
            yield return null;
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
            scene.Show(_ => waiting = false);
        });

        while (!looked || (opened && waiting))
        {
            yield return new Engine.Routines.WaitForEndOfFrame();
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

        Runtime.Scenes.LoadSceneAsync(sceneName).Completed += operation =>
        {
            Open(sceneName, operation.Scene == null ? null : FindIn<T>(stack, operation.Scene), callback);
        };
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
