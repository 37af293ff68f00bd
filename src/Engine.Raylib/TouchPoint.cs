using System.Numerics;

namespace Engine.Raylib;

/// <summary>One finger as the platform reports it: its own id and where it is, in top-left-origin pixels.</summary>
internal readonly record struct TouchPoint(int Id, Vector2 Position);
