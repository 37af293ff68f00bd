using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// JSON for plain save records, by field. A type's keys are its public instance fields and its
/// non-public fields marked <see cref="JsonIncludeAttribute"/>, under their own names, in declaration
/// order (base type first); properties are never written, so computed views cannot leak into a
/// file. Output is compact. Reading starts from the type's parameterless constructor, so keys a
/// file lacks keep a new record's values and keys the type lacks are ignored. A null text, array or
/// list is written as "" or [], and a null in a file reads as if the key were missing, so a loaded
/// record never holds a null where a new one holds a value. Non-finite floats are written as the
/// strings "NaN", "Infinity", "-Infinity" rather than failing the save. Safe to use from any thread.
/// </summary>
public static class FieldJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), Options);
    }

    /// <summary>The record in <paramref name="json"/>; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    public static T? Deserialize<T>(string json) => (T?)Deserialize(json, typeof(T));

    /// <summary>
    /// Parses UTF-8 bytes (a leading byte-order mark is skipped, broken sequences become U+FFFD) into
    /// a record of <paramref name="type"/>; null with the failure when they are not one.
    /// </summary>
    public static object? TryDeserialize(ReadOnlySpan<byte> utf8, Type type, out string text, out Exception? failure)
    {
        text = DecodeText(utf8);
        try
        {
            var value = Deserialize(text, type);
            failure = value == null ? new JsonException("the file holds null, not a record") : null;
            return value;
        }
        catch (JsonException e)
        {
            failure = e;
            return null;
        }
    }

    /// <summary>
    /// True when <paramref name="element"/> is an object holding at least one key of
    /// <paramref name="type"/> with a value other than null. Every record the game writes holds all
    /// of its keys; an object holding none of them (an empty object, a different file) reads as a
    /// brand-new record, so readers take it for damage rather than for a record.
    /// </summary>
    public static bool HoldsAnyKey(JsonElement element, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        var properties = Options.GetTypeInfo(type).Properties;
        foreach (var member in element.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            for (var i = 0; i < properties.Count; i++)
            {
                if (properties[i].Name == member.Name)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>UTF-8 text with a byte-order mark honoured, the way a text reader would see it.</summary>
    public static string DecodeText(ReadOnlySpan<byte> utf8)
    {
        var preamble = Encoding.UTF8.Preamble;
        if (utf8.StartsWith(preamble))
        {
            utf8 = utf8[preamble.Length..];
        }

        return Encoding.UTF8.GetString(utf8);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsInDeclarationOrder } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepFieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        var fields = new List<(int Depth, int Token, JsonPropertyInfo Property)>();
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is FieldInfo field)
            {
                fields.Add((Depth(field.DeclaringType), field.MetadataToken, property));
            }
        }

        fields.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Token.CompareTo(b.Token));
        info.Properties.Clear();
        foreach (var (_, _, property) in fields)
        {
            NullAsEmpty(property);
            info.Properties.Add(property);
        }
    }

    private static void NullAsEmpty(JsonPropertyInfo property)
    {
        var type = property.PropertyType;
        if (type.IsValueType)
        {
            return;
        }

        var empty = EmptyValue(type);
        if (empty != null && property.Get is { } get)
        {
            property.Get = owner => get(owner) ?? empty;
        }

        if (property.Set is { } set)
        {
            property.Set = (owner, value) =>
            {
                if (value != null)
                {
                    set(owner, value);
                }
            };
        }
    }

    /// <summary>The value written for a null of <paramref name="type"/>; shared, since writing never changes it.</summary>
    private static object? EmptyValue(Type type)
    {
        if (type == typeof(string))
        {
            return string.Empty;
        }

        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 0);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Activator.CreateInstance(type);
        }

        return null;
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var current = type?.BaseType; current != null; current = current.BaseType)
        {
            depth++;
        }

        return depth;
    }
}
