/*
 * Tears down a 300-node tree from inside a survivor's Update and reads the outcome from one shared
 * journal. BuildForest creates the tree and the survivors between its nodes, Record gives each
 * object a LifecycleRecorder that writes to _journal, and HeadlessHost.Step advances the frames.
 * The journal is cleared before the teardown frames and again before the last frame, so each set
 * of asserts sees its own phase. Labels carry the meaning: "t" for tree nodes, "s" for survivors,
 * "n" for the newcomer.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>
/// A big tree torn down in one go, however it goes: its components leave every step list at once,
/// and the objects around it keep being stepped in the order they had.
/// </summary>
public class TreeTeardownTests
{
    /// <summary>
    /// Survivors follow nodes 0, 3, ... 297, which makes 100 of them and 400 recorders before the
    /// teardown.
    /// </summary>
    private const int TreeSize = 300;
    private const string LotScene = "Lot";

    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    private readonly List<LifecycleRecorder> _survivors = [];
    private GameObject? _treeRoot;
    private EngineScene? _lot;

    public enum Teardown
    {
        DestroyAtEndOfFrame,
        DestroyImmediatelyDuringUpdate,
        UnloadTheScene,
    }

    [Theory]
    [InlineData(Teardown.DestroyAtEndOfFrame)]
    [InlineData(Teardown.DestroyImmediatelyDuringUpdate)]
    [InlineData(Teardown.UnloadTheScene)]
    public void Survivors_keep_their_order_and_no_torn_down_component_is_stepped_again(Teardown teardown)
    {
        if (teardown == Teardown.UnloadTheScene)
        {
            // The forest is built inside the scene's builder so that its nodes belong to the scene
            // and go when it is unloaded.
            _host.Runtime.Scenes.Register(LotScene, (_, scene) =>
            {
                _lot = scene;
                BuildForest(keepSurvivorsOutOfScene: true);
            });
            _host.Runtime.Scenes.LoadSceneAsync(LotScene);
            _host.Step();
        }
        else
        {
            BuildForest(keepSurvivorsOutOfScene: false);
        }

        _host.Step();
        _host.Step();
        Assert.Equal(_survivors.Count + TreeSize, _host.Runtime.Lifecycle.UpdateCount);

        // One survivor halfway along the lists starts the teardown from its Update.
        var trigger = _survivors[_survivors.Count / 2];
        trigger.OnUpdate = self =>
        {
            // Clears itself first, so the second frame below does not ask for the teardown again.
            self.OnUpdate = null;
            switch (teardown)
            {
                case Teardown.DestroyAtEndOfFrame:
                    self.Runtime.Destroy(_treeRoot);
                    break;
                case Teardown.DestroyImmediatelyDuringUpdate:
                    self.Runtime.DestroyImmediate(_treeRoot);
                    break;
                default:
                    self.Runtime.Scenes.UnloadSceneAsync(_lot!);
                    break;
            }
        };

        _journal.Clear();
        _host.Step();
        _host.Step();
        var teardownFrames = _journal.ToList();

        // Steps logged before the first tree OnDisable are legitimate, since part of the tree may
        // run its Update ahead of the trigger; from that entry on none may follow.
        var firstLeave = teardownFrames.FindIndex(e => e.StartsWith('t') && e.EndsWith(".OnDisable", StringComparison.Ordinal));
        Assert.True(firstLeave >= 0, "the tree was not torn down");
        Assert.DoesNotContain(teardownFrames.Skip(firstLeave), e => e.StartsWith('t') && IsStep(e));
        for (var i = 0; i < TreeSize; i++)
        {
            Assert.Single(teardownFrames, "t" + i + ".OnDestroy");
        }

        Assert.True(_treeRoot!.IsDestroyed);

        _journal.Clear();
        _host.Step();
        // The newcomer registered last, so it must come after the survivors in each list.
        string[] order = [.. _survivors.Select(s => s.Label), "n"];
        string[] expected =
        [
            .. order.Select(label => label + ".FixedUpdate"),
            .. order.Select(label => label + ".Update"),
            .. order.Select(label => label + ".LateUpdate"),
        ];
        Assert.Equal(expected, _journal);
        Assert.Equal(_survivors.Count + 1, _host.Runtime.Lifecycle.UpdateCount);
    }

    /// <summary>
    /// The leading dot matters: without it "Update" would also match FixedUpdate and LateUpdate.
    /// </summary>
    private static bool IsStep(string entry) =>
        entry.EndsWith(".Update", StringComparison.Ordinal)
        || entry.EndsWith(".FixedUpdate", StringComparison.Ordinal)
        || entry.EndsWith(".LateUpdate", StringComparison.Ordinal);

    /// <summary>
    /// A tree four children wide with a survivor made after every third node, so survivors and
    /// tree components alternate along every step list. Destroying the tree's last node makes a
    /// newcomer, which joins the lists while the teardown is under way.
    /// </summary>
    private void BuildForest(bool keepSurvivorsOutOfScene)
    {
        var nodes = new List<GameObject>();
        for (var i = 0; i < TreeSize; i++)
        {
            // Parent (i - 1) / 4 is below i, so it already exists: nodes 1 to 4 hang under 0, node
            // 5 under 1, node 299 under 74.
            var node = new GameObject("t" + i, i == 0 ? null : nodes[(i - 1) / 4].Transform);
            nodes.Add(node);
            Record(node, "t" + i);
            if (i % 3 == 0)
            {
                var survivor = new GameObject("s" + _survivors.Count);
                if (keepSurvivorsOutOfScene)
                {
                    _host.Runtime.Scenes.DontDestroyOnLoad(survivor);
                }

                _survivors.Add(Record(survivor, survivor.Name));
            }
        }

        nodes[^1].AddComponent<DestroyHook>().Destroyed = () => Record(new GameObject("n"), "n");
        _treeRoot = nodes[0];
    }

    private LifecycleRecorder Record(GameObject gameObject, string label)
    {
        // With no ambient journal, Awake and OnEnable go to the recorder's private list during
        // AddComponent; _journal receives only what comes after.
        LifecycleRecorder.Ambient = null;
        var recorder = gameObject.AddComponent<LifecycleRecorder>();
        recorder.Label = label;
        recorder.Journal = _journal;
        return recorder;
    }
}
