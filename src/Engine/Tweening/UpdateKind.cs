namespace Engine.Tweening;

/// <summary>Which beat advances a tween.</summary>
public enum UpdateKind
{
    /// <summary>Once per frame, after routines, with the frame time.</summary>
    Normal,

    /// <summary>Once per physics step, with the fixed step time, so bodies that follow the value move in step.</summary>
    Physics,
}
