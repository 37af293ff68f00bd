using System.Numerics;
using Curbwise.Game;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// The optional colour symbols: a flat shape per paint colour lying on each car's roof and on each
/// parking space, so that a car and its space match by shape as well as by hue. The preference
/// <see cref="PreferenceKey"/> switches them (1 on, 0 off; on when never set) and is read when a
/// level is set up. A symbol is only drawn: it has no collider and catches no pointer.
/// </summary>
public static class ColourSymbols
{
    public const string PreferenceKey = "curbwise-colour-symbols";

    public const string ObjectName = "ColourSymbol";

    /// <summary>The edge of a symbol on a car's roof, in metres.</summary>
    public const float CarSymbolSize = 0.72f;

    /// <summary>The edge of a symbol on a parking space, in metres.</summary>
    public const float GoalSymbolSize = 1.1f;

    /// <summary>The edge of the second, small symbol at a space's open end, in metres.</summary>
    public const float GoalEntranceSymbolSize = 0.4f;

    public const string EntranceObjectName = "ColourSymbolEntrance";

    // Above the roof or the space's fill and mark, so neither hides it.
    private const float Lift = 0.02f;

    private static readonly Lazy<Mesh> s_quad = new(BuildQuad);

    /// <summary>Whether the player wants the symbols; a game without preferences shows them.</summary>
    public static bool IsEnabled(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return IsEnabled(runtime.Preferences);
    }

    /// <summary>Whether <paramref name="preferences"/> ask for the symbols; unset means yes.</summary>
    public static bool IsEnabled(Engine.Storage.Preferences? preferences) => (preferences?.GetInt(PreferenceKey, 1) ?? 1) == 1;

    /// <summary>Puts the car's symbol on its roof; nothing for a bulldozer. The symbol follows the car.</summary>
    public static GameObject? AttachToCar(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return Attach(car.Transform, car.bodyColor, new Vector3(0f, RoofHeight(car) + Lift, 0f), CarSymbolSize, ObjectName);
    }

    /// <summary>
    /// Puts the space's symbol in its middle, over its mark, and a small one at its open end (the
    /// frame closes the far end), which a car standing in the space leaves in sight.
    /// </summary>
    public static GameObject? AttachToGoal(Goal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        var symbol = Attach(goal.Transform, goal.color, new Vector3(0f, Lift, 0f), GoalSymbolSize, ObjectName);
        var entranceZ = -(FixturePrefabs.GoalSize.Y * 0.5f) + (GoalEntranceSymbolSize * 0.5f) + 0.04f;
        Attach(goal.Transform, goal.color, new Vector3(0f, Lift, entranceZ), GoalEntranceSymbolSize, EntranceObjectName);
        return symbol;
    }

    /// <summary>The symbol object under <paramref name="parent"/> named <paramref name="name"/> (the main one by default), or null.</summary>
    public static GameObject? Find(Transform parent, string name = ObjectName)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    private static GameObject? Attach(Transform parent, GameColor color, Vector3 localPosition, float size, string name)
    {
        var texture = ColourSymbolArt.TextureOf(color);
        if (texture == null || Find(parent, name) != null)
        {
            return null;
        }

        var symbol = new GameObject(name, parent);
        symbol.Transform.LocalPosition = localPosition;
        symbol.Transform.LocalScale = new Vector3(size, 1f, size);
        symbol.AddComponent<MeshFilter>().Mesh = s_quad.Value;
        var renderer = symbol.AddComponent<MeshRenderer>();
        renderer.Material = new Material(ShaderKind.UnlitTransparent, ObjectName + color) { MainTexture = texture };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return symbol;
    }

    // The top of the body over its middle, in the car's own space: a pickup's bed or a spoiler
    // further back must not lift the symbol off the cab.
    private static float RoofHeight(Car car)
    {
        var carToLocal = car.Transform.WorldToLocalMatrix;
        var top = 0f;
        foreach (var filter in car.GameObject.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.Mesh is not { } mesh)
            {
                continue;
            }

            var toCar = filter.Transform.LocalToWorldMatrix * carToLocal;
            foreach (var vertex in mesh.VertexSpan)
            {
                var p = Vector3.Transform(vertex, toCar);
                if (MathF.Abs(p.X) < 0.25f && MathF.Abs(p.Z) < 0.35f && p.Y > top)
                {
                    top = p.Y;
                }
            }
        }

        return top > 0f ? top : CarTemplates.CarColliderSize.Y;
    }

    // A unit square in the x-z plane facing up, its texture upright when seen from above with +z up the screen.
    private static Mesh BuildQuad()
    {
        var mesh = new Mesh("ColourSymbolQuad");
        mesh.SetVertices([new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.SetUv([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
