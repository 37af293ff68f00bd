/*
 * Registers a template that wires a mesh filter, mesh renderer and PathRenderer together, then
 * instantiates it at once, so a test receives a ready ribbon and can read its geometry through
 * MeshOf.
 */
using Curbwise;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Tests.Game;

/// <summary>Makes route ribbons the way the level does: from a template whose renderer shares one material.</summary>
internal static class RibbonFactory
{
    public const string TemplatePath = "Tests/RouteLine";

    public static PathRenderer Create(Runtime runtime, Action<PathRenderer>? configure = null, Material? sharedMaterial = null)
    {
        // Created outside the template builder, so every instance built from this registration
        // shares one material.
        var material = sharedMaterial ?? new Material(ShaderKind.Lit, "RouteLine");
        runtime.Templates.Register(TemplatePath, (_, parent) =>
        {
            var line = new GameObject("RouteLine", parent);
            var filter = line.AddComponent<MeshFilter>();
            var renderer = line.AddComponent<MeshRenderer>();
            renderer.Material = material;
            var ribbon = line.AddComponent<PathRenderer>();
            ribbon._meshFilter = filter;
            ribbon._meshRenderer = renderer;
            ribbon._width = 1f;
            ribbon._vPerMeter = 1f;
            ribbon._uBegin = 0f;
            ribbon._uEnd = 1f;
            // Runs after the defaults are set, so a test can override any of them, such as the
            // width of 1.
            configure?.Invoke(ribbon);
            return line;
        });

        return runtime.Instantiate(TemplatePath)!.GetComponent<PathRenderer>()!;
    }

    public static Mesh MeshOf(PathRenderer ribbon) => ribbon._meshFilter.Mesh!;
}
