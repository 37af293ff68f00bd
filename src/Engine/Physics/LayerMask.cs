namespace Engine.Physics;

/// <summary>
/// A set of the 32 object layers (bit n = layer n), and the process-wide table of layer names.
/// The engine names 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast" and 5 "UI"; a game names
/// the layers it uses with <see cref="SetName"/> when it starts. Unnamed layers may be used by number.
/// Ray casts leave out "Ignore Raycast" unless a mask names it.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    public const int DefaultLayer = 0;
    public const int TransparentFXLayer = 1;
    public const int IgnoreRaycastLayer = 2;
    public const int UILayer = 5;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast": the mask a ray cast uses when given none.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly string[] Names = CreateNames();
    private static readonly Lock NamesLock = new();

    public LayerMask(int value)
    {
        Value = value;
    }

    public int Value { get; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static bool operator ==(LayerMask left, LayerMask right) => left.Value == right.Value;

    public static bool operator !=(LayerMask left, LayerMask right) => left.Value != right.Value;

    /// <summary>The layer with this name, or -1 when no layer has it. Names match exactly.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (var i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Names <paramref name="layer"/> for <see cref="NameToLayer"/>, <see cref="LayerToName"/> and
    /// <see cref="GetMask"/>. A layer keeps the first name it is given and a name belongs to one
    /// layer, so naming a layer again with its own name changes nothing: every game started in one
    /// process may name its layers, but none can rename the engine's or another's.
    /// </summary>
    public static void SetName(int layer, string name)
    {
        CheckLayer(layer, nameof(layer));
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (NamesLock)
        {
            var current = Names[layer];
            if (string.Equals(current, name, StringComparison.Ordinal))
            {
                return;
            }

            if (current.Length > 0)
            {
                throw new InvalidOperationException($"layer {layer} is already named \"{current}\"");
            }

            var owner = NameToLayer(name);
            if (owner >= 0)
            {
                throw new InvalidOperationException($"the name \"{name}\" already belongs to layer {owner}");
            }

            Names[layer] = name;
        }
    }

    /// <summary>The name of a layer; empty for unnamed layers and numbers outside 0..31.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    public static int Of(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return 1 << layer;
    }

    public bool Contains(int layer) => layer is >= 0 and < LayerCount && (Value & (1 << layer)) != 0;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";

    internal static void CheckLayer(int layer, string parameterName)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(parameterName, layer, "layers are numbered 0 to 31");
        }
    }

    private static string[] CreateNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[DefaultLayer] = "Default";
        names[TransparentFXLayer] = "TransparentFX";
        names[IgnoreRaycastLayer] = "Ignore Raycast";
        names[UILayer] = "UI";
        return names;
    }
}
