using Curbwise.Game;
using Curbwise.Scene;
using Curbwise.Tests.App;
using Engine.Hosting;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Scene;

/// <summary>
/// The whole game booted on the headless host, with the game scene's driver and controller at hand
/// and the player's finger scripted along a level's hint routes.
/// </summary>
internal sealed class GameFlowRig : IDisposable
{
    /// <summary>Frames a level gets to slide in, or to be played and followed by the next one.</summary>
    public const int PatienceFrames = 60 * 30;

    private readonly GameBootFixture _boot;

    /// <param name="passTitle">Go past the title the desktop edition starts on, with a tap, as a player does.</param>
    /// <param name="answerRewards">
    /// Whether the screens after a clear (the daily missions, the point and surprise rewards) are
    /// answered with their main choice as a player would; off for tests that answer them themselves.
    /// </param>
    public GameFlowRig(string? dataDirectory = null, string? recordJson = null, Func<GameLaunch, GameLaunch>? configure = null, bool passTitle = true, bool answerRewards = true)
    {
        if (recordJson != null)
        {
            dataDirectory ??= Path.Combine(Path.GetTempPath(), "cw-flow-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(Path.Combine(dataDirectory, Common.UserFileName), recordJson);
        }

        _boot = new GameBootFixture(dataDirectory, configure);

        // The texts the tests read are the English ones, whatever the machine's language.
        Curbwise.Localization.LocalizationManager.instance!.SetLanguage(Curbwise.Localization.LocalizationManager.English);
        Host.Step();
        if (answerRewards)
        {
            RewardAnswer = new RewardChoiceAnswer(Host.Runtime);
            Host.Runtime.OnFrameStart(() => RewardAnswer.Advance(Host.Runtime.Clock.RealtimeSinceStartup));
        }

        Scene = Host.Runtime.Scenes.ActiveScene.RootGameObjects
            .Select(root => root.GetComponent<GameScene>())
            .Single(scene => scene != null)!;
        if (passTitle)
        {
            TitleScreen.PressStart(Host);
        }
    }

    public HeadlessHost Host => _boot.Host;

    /// <summary>The player's answers to the reward screens; null when the test answers them itself.</summary>
    public RewardChoiceAnswer? RewardAnswer { get; }

    public string DataDirectory => _boot.DataDirectory;

    public GameScene Scene { get; }

    public GameSceneManager Manager => Scene.manager;

    public GameLevel Level => Manager._level ?? throw new InvalidOperationException("no level");

    /// <summary>Steps until the current level can be played.</summary>
    public void RunUntilPlayable() =>
        Assert.True(Host.RunUntil(() => Manager.state == GameSceneManager.State.Game && Level.inGame, PatienceFrames), "the level never became playable");

    /// <summary>Draws every route of the level's hint with the scripted finger, one car after another.</summary>
    public void DrawHintRoutes()
    {
        var strokes = new HintAutoplay(Host.Runtime, Manager.camera, Level);
        while (strokes.Advance())
        {
            Host.Step();
        }
    }

    /// <summary>Plays the current level by its hint and waits until the next one can be played.</summary>
    public void ClearLevelAndWaitForNext()
    {
        var ends = Manager.levelEndCount;
        DrawHintRoutes();
        Assert.True(Host.RunUntil(() => Manager.levelEndCount > ends, PatienceFrames), "the level did not end");
        RunUntilPlayable();
    }

    public void Quit() => _boot.Quit();

    /// <summary>Ends the run as a killed process would (see <see cref="GameBootFixture.Kill"/>).</summary>
    public void Kill() => _boot.Kill();

    public void Dispose() => _boot.Dispose();
}
