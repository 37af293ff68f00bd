using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;

namespace Curbwise.Bench.Engine;

/// <summary>
/// A level's teardown: a tree of stepped components destroyed in one go while as many others keep
/// running (the frame that applies the destroy steps them too). Each step list is squeezed once for the whole tree, so the cost
/// grows with the tree, not with the tree times the list.
/// </summary>
[MemoryDiagnoser]
public class TreeTeardownBenchmarks
{
    private HeadlessHost _host = null!;
    private GameObject _tree = null!;

    [Params(500, 5000)]
    public int TreeSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < TreeSize; i++)
        {
            new GameObject("survivor").AddComponent<TrivialUpdater>();
        }
    }

    [IterationSetup]
    public void BuildTree()
    {
        var nodes = new List<GameObject>(TreeSize);
        for (var i = 0; i < TreeSize; i++)
        {
            var node = new GameObject("node", i == 0 ? null : nodes[(i - 1) / 4].Transform);
            node.AddComponent<TrivialUpdater>();
            nodes.Add(node);
        }

        _tree = nodes[0];
        _host.Step();
    }

    [Benchmark]
    public void DestroyTreeAtEndOfFrame()
    {
        _host.Runtime.Destroy(_tree);
        _host.Step();
    }
}
