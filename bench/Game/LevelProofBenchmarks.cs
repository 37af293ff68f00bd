using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Curbwise.Game;

namespace Curbwise.Bench.Game;

/// <summary>
/// Proving a level as the generator does, on the calling thread only: its solution drawn by the
/// hint finger and driven to the clear, then every simple attempt (the straight strokes together,
/// each car's alone) played until it clears or a car crashes. Level054 is the shipped ten-car level.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class LevelProofBenchmarks
{
    private LevelFile _file = null!;

    [Params("Level054")]
    public string LevelName { get; set; } = "Level054";

    [GlobalSetup]
    public void Setup() => _file = LevelLoader.Load(LevelLoader.LevelFolder + "/" + LevelName);

    [Benchmark]
    public LevelProof Prove() => LevelProver.ProveFile(_file);
}
