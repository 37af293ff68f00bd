namespace Engine.Tweening;

/// <summary>How an Euler-angle rotation tween travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest arc between the two orientations; 360° is the same as 0°.</summary>
    Shortest,

    /// <summary>Each angle travels the full numeric distance, so 720° about y is two whole turns.</summary>
    Full,
}
