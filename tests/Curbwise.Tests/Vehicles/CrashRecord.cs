using System.Numerics;
using Engine.Scenes;

namespace Curbwise.Tests.Vehicles;

/// <summary>What a crash listener saw, copied out of the engine's reused collision record.</summary>
internal sealed record CrashRecord(Vector3 FirstPoint, Vector3 LastNormal, Vector3 CarPosition, GameObject Other);
