/*
 * Fades an opacity held either as a plain float or as the W of a Vector4. A Set overload binds the
 * getter and setter, then Capture or CaptureFrom reads the current alpha to fix both ends, and
 * Apply writes points between them. Set must come first, because the captures call the getter.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A fade: an opacity kept inside 0..1 even under overshooting eases. For a colour only the alpha
/// (W) is written; the colour channels are read back each time so other code may change them.
/// </summary>
internal sealed class AlphaTrack : TweenTrack
{
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;
    private Func<Vector4>? _getColor;
    private Action<Vector4>? _setColor;
    private float _given;
    private float _start;
    private float _end;

    internal void Set(Func<float> getter, Action<float> setter, float endAlpha)
    {
        _getAlpha = getter;
        _setAlpha = setter;
        _given = endAlpha;
    }

    internal void Set(Func<Vector4> getter, Action<Vector4> setter, float endAlpha)
    {
        _getColor = getter;
        _setColor = setter;
        _given = endAlpha;
    }

    internal override void Capture(TweenState owner, bool relative)
    {
        _start = Read();
        // Not clamped here: from 0.8, a relative 0.5 aims at 1.3, so the written alpha reaches 1
        // at eased 0.4 and stays there.
        _end = relative ? _start + _given : _given;
    }

    internal override void CaptureFrom(TweenState owner, bool relative)
    {
        var current = Read();
        _end = current;
        _start = relative ? current + _given : _given;
        // Shows the start value at once, before the first Apply.
        Write(_start);
    }

    internal override void Apply(float eased, int increments) =>
        Write(_start + ((_end - _start) * (eased + increments)));

    /// <summary>
    /// Clearing the colour pair matters for reuse: Read and Write prefer it whenever it is set.
    /// </summary>
    internal override void Release()
    {
        _getAlpha = null;
        _setAlpha = null;
        _getColor = null;
        _setColor = null;
    }

    private float Read() => _getColor != null ? _getColor().W : _getAlpha!();

    private void Write(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (_setColor != null)
        {
            var color = _getColor!();
            color.W = alpha;
            _setColor(color);
        }
        else
        {
            _setAlpha!(alpha);
        }
    }
}
