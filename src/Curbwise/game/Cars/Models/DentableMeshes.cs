using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// Which dentable mesh stands behind a light one: a body small on screen shows a mesh without the
/// dent grid, and a crash must dent the grid, not the few large cells of the light mesh.
/// </summary>
public static class DentableMeshes
{
    private static readonly ConditionalWeakTable<Mesh, Mesh> _dentable = [];

    public static void Register(Mesh light, Mesh dentable)
    {
        ArgumentNullException.ThrowIfNull(light);
        ArgumentNullException.ThrowIfNull(dentable);
        if (!ReferenceEquals(light, dentable))
        {
            _dentable.AddOrUpdate(light, dentable);
        }
    }

    /// <summary>The mesh a crash dents in place of <paramref name="shown"/>: its dentable twin, or itself.</summary>
    public static Mesh For(Mesh shown) => _dentable.TryGetValue(shown, out var dentable) ? dentable : shown;
}
