using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>One named part of a car body: its geometry and the material of each sub-mesh.</summary>
public sealed record CarBodyPart(string Name, MeshBuilder Builder, Material[] Materials);
