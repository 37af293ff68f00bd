namespace Engine.Raylib;

/// <summary>What is known of the GL driver drawing the window: its name, and whether it draws on the CPU.</summary>
public static class GlDriver
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "Basic Render"];

    /// <summary>The renderer's name as the driver gave it when the window opened; null before a window opened.</summary>
    public static string? Renderer => RaylibTraceLog.GlRenderer;

    /// <summary>True for the software rasterizers a machine without a usable GPU (a virtual machine, a remote desktop) falls back to.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
