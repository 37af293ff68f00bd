namespace Engine.Animation;

/// <summary>A message a clip sends when its playhead passes <paramref name="NormalizedTime"/> (0..1 of one cycle).</summary>
public readonly record struct ClipEvent(float NormalizedTime, string Message);
