using Curbwise.Scene;
using Curbwise.Tests.Scene;
using Engine.Scenes;

namespace Curbwise.Tests.Rewards;

/// <summary>
/// The game played through its screens after a clear: what opened over the game and at which
/// completion step, the screens' own components, and records to start from.
/// </summary>
internal sealed class ResultFlow : IDisposable
{
    /// <summary>Test groups drawn and left empty: built-in defaults and the desktop edition's settings, no surprise interval added at the first start.</summary>
    public const string NoGroups = "\"_testGroups\":[\"\",\"\",\"\",\"\",\"\",\"\"]";

    /// <param name="noFill">The ad network never fills a request: no rewarded video is ever ready.</param>
    public ResultFlow(string recordJson, Advertisements.AdMode ads = Advertisements.AdMode.Instant, bool answerRewards = true, bool noFill = false)
    {
        Rig = new GameFlowRig(
            recordJson: recordJson,
            configure: launch =>
            {
                if (noFill)
                {
                    var settings = Advertisements.AdSettings.Current;
                    var network = settings.network.Clone();
                    network.fillRate = 0f;
                    settings.network = network;
                }

                return launch with { Ads = ads };
            },
            answerRewards: answerRewards);
        Rig.Scene.SubSceneOpened += name => Opened.Add((name, Rig.Manager.completion?.current?.name));
    }

    private ResultFlow(GameFlowRig rig)
    {
        Rig = rig;
        Rig.Scene.SubSceneOpened += name => Opened.Add((name, Rig.Manager.completion?.current?.name));
    }

    public GameFlowRig Rig { get; }

    /// <summary>Boots on a folder that already holds a record, as the next run of the game.</summary>
    public static ResultFlow Restart(string dataDirectory, Advertisements.AdMode ads = Advertisements.AdMode.Instant, bool answerRewards = true) =>
        new(new GameFlowRig(dataDirectory: dataDirectory, configure: launch => launch with { Ads = ads }, answerRewards: answerRewards));

    /// <summary>Each scene or view opened over the game, with the completion step it opened in.</summary>
    public List<(string Name, string? Step)> Opened { get; } = [];

    public IEnumerable<string> OpenedNames => Opened.Select(o => o.Name);

    public ResultScreen Screen => Rig.Manager.completion!.resultScreen;

    public T? Find<T>()
        where T : Component
    {
        var scenes = Rig.Host.Runtime.Scenes;
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            foreach (var root in scenes.GetSceneAt(i).RootGameObjects)
            {
                if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Steps until <paramref name="condition"/> holds, failing with <paramref name="what"/> when it never does.</summary>
    public void RunUntil(Func<bool> condition, string what) =>
        Assert.True(Rig.Host.RunUntil(condition, GameFlowRig.PatienceFrames), what);

    public void Dispose() => Rig.Dispose();
}
