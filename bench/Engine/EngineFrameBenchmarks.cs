using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise.Bench.Engine;

/// <summary>
/// One headless engine frame (one physics step at 60 fps) with 1,000 components stepped every
/// frame and 200 endless tweens of every kind the game uses: moves, rotations, scales, value
/// tweens, physics-step tweens and looping sequences with callbacks. After warm-up a frame
/// should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const int ComponentCount = 1000;
    private const int TweenCount = 200;

    private readonly float[] _values = new float[TweenCount];
    private HeadlessHost _host = null!;
    private int _callbacks;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < ComponentCount; i++)
        {
            new GameObject("updater " + i).AddComponent<TrivialUpdater>();
        }

        var tweens = _host.Runtime.Tweens;
        for (var i = 0; i < TweenCount; i++)
        {
            var transform = new GameObject("tweened " + i).Transform;
            var slot = i;
            switch (i % 8)
            {
                case 0:
                case 1:
                    transform.DOLocalMove(new Vector3(i, 1f, 0f), 0.5f + (i % 5 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    transform.DOLocalRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.Full).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                    break;
                case 3:
                    transform.DOScale(1.2f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 4:
                    tweens.To(() => _values[slot], v => _values[slot] = v, 1f, 0.75f).SetEase(Ease.InOutSine).SetLoops(-1);
                    break;
                case 5:
                    transform.DOLocalMoveY(-2.1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(UpdateKind.Physics).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 6:
                    tweens.Sequence()
                        .Append(transform.DOScale(1.2f, 0.5f))
                        .AppendCallback(() => _callbacks++)
                        .Append(transform.DOScale(1f, 0.5f))
                        .AppendInterval(0.25f)
                        .SetLoops(-1);
                    break;
                default:
                    transform.DOPunchScale(new Vector3(0.5f), 0.5f).SetLoops(-1);
                    break;
            }
        }

        // Warm-up: every tween has started, looped and wrapped, and every list has grown to size.
        _host.RunFrames(240);
        if (tweens.ActiveCount != TweenCount || _callbacks == 0)
        {
            throw new InvalidOperationException($"the scene is not what it should measure: {tweens.ActiveCount} tweens, {_callbacks} sequence callbacks");
        }
    }

    [Benchmark]
    public void EngineFrame() => _host.Step();
}
