using System.Globalization;
using Curbwise;
using Curbwise.Game;
using Curbwise.Scene;
using Engine.Hosting;

namespace SaveCrashChild;

/// <summary>
/// The child's second job: boots the game on the headless host over a data folder, plays the
/// level in front of it by its hint, takes the reward scene that opens ("key": the box with the
/// top prize, or the first box; "coin": the video), prints what the record then holds ("got …", with the coins the level paid),
/// and goes on running the scene's animation in real time until something kills the process.
/// Exit 3: the scene never came.
/// </summary>
internal static class RewardVisit
{
    private const int PatienceFrames = 60 * 60;

    public static int Run(string kind, string dataFolder, string assetsFolder)
    {
        Engine.Assets.Assets.Root = assetsFolder;
        var host = new HeadlessHost();
        var game = new CurbwiseGame(host.Runtime, new GameLaunch(dataFolder, false) { Ads = Curbwise.Advertisements.AdMode.Instant });
        game.Boot();

        // The screens after a clear that come before the reward scene are answered as a player would.
        var answer = new RewardChoiceAnswer(host.Runtime);
        host.Runtime.OnFrameStart(() => answer.Advance(host.Runtime.Clock.RealtimeSinceStartup));
        host.Step();
        GameScene? scene = null;
        foreach (var root in host.Runtime.Scenes.ActiveScene.RootGameObjects)
        {
            scene ??= root.GetComponent<GameScene>();
        }

        var manager = scene!.manager;

        // The desktop edition starts on the title; a player taps it away first.
        var titleAnswer = new TitleAnswer(host.Runtime);
        host.Runtime.OnFrameStart(() => titleAnswer.Advance(manager._title, host.Runtime.Clock.RealtimeSinceStartup));

        if (!host.RunUntil(() => manager.state == GameSceneManager.State.Game && manager._level is { inGame: true } && manager._title == null, PatienceFrames))
        {
            Console.Error.WriteLine("no level came into play");
            return 3;
        }

        var strokes = new HintAutoplay(host.Runtime, manager.camera, manager._level!);
        while (strokes.Advance())
        {
            host.Step();
        }

        var got = 0;
        var took = kind == "coin" ? TakeCoinReward(host, scene, out got) : TakeKeyReward(host, scene);
        if (!took)
        {
            Console.Error.WriteLine("the " + kind + " reward never came");
            return 3;
        }

        var user = Common.user;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"got coins={user.coins} keys={user.keys} skins={string.Join(',', user.completedCarSkinIds)} level={got}"));
        Console.Out.Flush();
        while (true)
        {
            host.Step();
            Thread.Sleep(16);
        }
    }

    private static bool TakeKeyReward(HeadlessHost host, GameScene scene)
    {
        KeyRewardSceneManager? reward = null;
        if (!host.RunUntil(() => (reward = scene.sceneStack?.Find<KeyRewardScene>()?.manager) is { isShown: true } && reward._counterRoot.LocalScale.X >= 1f, PatienceFrames))
        {
            return false;
        }

        var index = Math.Max(0, reward!.contents!.skinBoxIndex);
        reward.boxes[index].OnClick();
        return reward.boxes[index].isOpen;
    }

    private static bool TakeCoinReward(HeadlessHost host, GameScene scene, out int levelCoins)
    {
        levelCoins = 0;
        CoinRewardSceneManager? reward = null;
        if (!host.RunUntil(() => (reward = scene.sceneStack?.Find<CoinRewardScene>()?.manager) is { offerOpen: true } && reward._getMoreButtonRoot.LocalScale.X >= 1f && reward._getMoreButton.clickable, PatienceFrames))
        {
            return false;
        }

        levelCoins = reward!.coinsGot;
        reward.OnClickGetMoreCoin();
        return !reward.offerOpen;
    }
}
