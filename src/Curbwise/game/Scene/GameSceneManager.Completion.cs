using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Ostrel;

namespace Curbwise.Scene;

public sealed partial class GameSceneManager
{
    /// <summary>Completed levels since the game scene started after which the player is asked to allow reminders.</summary>
    public const int NotificationPermissionLevel = 12;

    /// <summary>Share of the flight's coins that fly when a level pays coins.</summary>
    public const float LevelCoinFlyRatio = 0.5f;

    /// <summary>
    /// What follows the end of a level: the thumbnail, progress, payment, banner, point gauge and due
    /// reward scenes, save, analytics, interstitial, and the next level sliding in. It runs to its end
    /// once per level end; while it runs the controller is in <see cref="State.GameOver"/>.
    /// </summary>
    public IEnumerator CoGameOver(bool isSkip, int coins, int keys, bool firstEnd, bool itemCompleted)
    {
        var core = Core.instance;
        var level = _level ?? throw new InvalidOperationException("no level is ending");
        var user = Common.user;

        if (core != null)
        {
            core.TryShowNoConnectionWindow();
            while (core.NoConnectionWindowVisible)
            {
                yield return null;
            }
        }

        _gameScene?.HideSkinButton();
        var speed = Settings.animationSpeed;
        var duration = 0f;
        if (!isSkip)
        {
            duration = 1f / speed;
            yield return new WaitForSeconds(duration);
        }

        yield return CoSaveThumbnail();

        if (_levelIndexInBundle == user.levelCompleteCount)
        {
            user.levelCompleteCount = _levelIndexInBundle + 1;
        }

        while (!user.testGroupAssigned)
        {
            yield return null;
        }

        ApplyAbTestUi();

        if (!isSkip)
        {
            Common.TrySaveUserDataIfDateChanged();
            user.AddCoins(coins, false);
            user.AddKeys(keys);
            if (firstEnd)
            {
                user.CountDownSurpriseReward();
                user.IncrementDailyMissionLevelComplete();
                user.AddDailyMissionCarPark(level.CountManualCar());
                if (itemCompleted)
                {
                    user.IncrementDailyMissionAllItems();
                }
            }

            FlyLevelCoins(coins);
            _keyCounter.UpdateByUser();

            if (_gameScene != null)
            {
                yield return _gameScene.CoWillCompleteLevel(level, coins, keys);
            }

            _levelCompleteAnimation.GameObject.SetActive(true);
            PlaceLevelCompleteBanner();
            _levelCompleteAnimation.PlayStart(speed);
            duration = 1.25f / speed;
            yield return new WaitForSeconds(duration);

            yield return CoPointGauge(firstEnd);

            if (_gameScene != null)
            {
                yield return _gameScene.CoKeyReward();
            }

            _keyCounter.UpdateByUser();
            _levelCompleteCountInSession++;
            if (_levelCompleteCountInSession == NotificationPermissionLevel)
            {
                core?.notificationManager.RequestAuthorization();
            }

            _levelCompleteAnimation.PlayEnd(speed);
        }

        Common.SaveUserData();
        core?.analytics.OnLevelEnd(level.Name, _levelIndexInBundle, level.time, level.undoCount, level.inputTime, isSkip, user.playTime);

        duration = 0.25f / speed;
        _levelRoot.DOLocalMoveX(-_levelTransitionXInterval, duration);

        if (_gameScene != null)
        {
            yield return _gameScene.CoRequestNextLevel();
        }

        yield return new WaitForSeconds(duration);

        _levelCompleteAnimation.Transform.LocalPosition = Vector3.Zero;
        _levelCompleteAnimation.GameObject.SetActive(false);

        if (_fromLevelSelection)
        {
            _gameScene?.OpenSkinScene(GetLevelBundle().GetActualLevelIndex(_levelIndexInBundle));
        }

        Prepare(user.levelCompleteCount, false);
        GameStart();
    }

    /// <summary>Renders the level once through the thumbnail camera and writes it for the level selection; the write is not waited for.</summary>
    public IEnumerator CoSaveThumbnail()
    {
        var core = Core.instance;
        if (core == null)
        {
            yield break;
        }

        var thumbnailCamera = core.thumbnailCamera;
        thumbnailCamera.Enabled = true;
        yield return new WaitForEndOfFrame();
        thumbnailCamera.Enabled = false;

        var target = thumbnailCamera.TargetTexture;
        var bytes = target == null ? null : TextureUtil.ConvertToFile(target, 0, TextureUtil.FileType.Jpeg);
        if (bytes == null)
        {
            // Headless runs draw nothing to read back.
            yield break;
        }

        var path = Data.User.MakeThumbnailPathFromLevelPrefabName(GetLevelBundle().GetPrefabName(_levelIndexInBundle));
        core.fileWriter.SaveAsync(path, bytes, e =>
        {
            if (e != null)
            {
                Log.Exception(e);
            }
        });
    }

    private IEnumerator CoPointGauge(bool firstEnd)
    {
        var user = Common.user;
        var points = Const.reward.GetLevelCompletePoint(user.pointUseCount, Settings.pointsPerLevelFactor);
        if (points < 1 || !firstEnd)
        {
            yield break;
        }

        user.AddPoint(points);
        var full = user.IsPointMax();
        if (full)
        {
            user.UseAllPoint();
        }

        // The gauge and the daily panel are views of the progression screens; the points are booked
        // without them and a full gauge still opens the point reward.
        if (full && _gameScene != null)
        {
            yield return _gameScene.CoPointReward();
        }
    }

    private void FlyLevelCoins(int coins)
    {
        var counter = CoinCounter;
        if (coins <= 0 || counter == null)
        {
            return;
        }

        if (_coinFlyAnimation == null || _camera == null || _level == null)
        {
            counter.UpdateAmount();
            return;
        }

        var from = _camera.WorldToScreenPoint(_level.Transform.Position);
        _coinFlyAnimation.Play(Common.user.coins, LevelCoinFlyRatio, new Vector2(from.X, from.Y), null, null);
    }
}
