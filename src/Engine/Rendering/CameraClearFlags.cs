namespace Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with the background colour and clear depth.</summary>
    SolidColor,

    /// <summary>Keep the colour of earlier cameras, clear depth only.</summary>
    DepthOnly,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
