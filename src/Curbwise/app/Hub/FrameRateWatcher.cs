using Engine;

namespace Ostrel.HyperCasual;

/// <summary>
/// Watches the frame rate over a stretch of frames and reports it once the stretch ends: below the
/// low threshold to one callback, above the high threshold to the other. The rate is the geometric
/// mean of the frame times, so one long frame does not drown a steady run.
/// </summary>
public sealed class FrameRateWatcher
{
    private readonly float _lowThreshold;
    private readonly Action<float>? _onLow;
    private readonly float _highThreshold;
    private readonly Action<float>? _onHigh;
    private double _logSum;
    private int _count;
    private int _timer;

    public FrameRateWatcher(float lowThreshold, Action<float>? onLow, float highThreshold, Action<float>? onHigh)
    {
        _lowThreshold = lowThreshold;
        _onLow = onLow;
        _highThreshold = highThreshold;
        _onHigh = onHigh;
    }

    public bool Armed => _timer > 0;

    /// <summary>Adds this frame's (scaled) frame time; runs the check when the armed countdown ends.</summary>
    public void Update() => Update(Runtime.Current.Clock.DeltaTime);

    public void Update(float frameTime)
    {
        _logSum += Math.Log(frameTime);
        _count++;
        if (_timer > 0 && --_timer == 0)
        {
            RunCheck();
        }
    }

    /// <summary>Checks after <paramref name="delayFrames"/> more frames, or at once when it is 0 or less.</summary>
    public void Check(int delayFrames)
    {
        if (delayFrames <= 0)
        {
            RunCheck();
        }
        else
        {
            _timer = delayFrames;
        }
    }

    private void RunCheck()
    {
        if (_count > 0)
        {
            var fps = (float)(1.0 / Math.Exp(_logSum / _count));
            if (fps < _lowThreshold)
            {
                _onLow?.Invoke(fps);
            }
            else if (fps > _highThreshold)
            {
                _onHigh?.Invoke(fps);
            }
        }

        _logSum = 0;
        _count = 0;
        _timer = 0;
    }
}
