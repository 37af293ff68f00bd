/*
 * Reads and writes a colour as a JSON object of named channels, rejecting any other shape with a
 * JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>A colour in content files: an object with "r", "g", "b" and optional "a" (1 when left out), each 0..1.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a colour is an object with r, g, b and a");
        }

        // Missing channels keep these values: {"r": 1, "g": 0.5} becomes (1, 0.5, 0, 1). A
        // repeated channel takes its last value.
        float r = 0f, g = 0f, b = 0f, a = 1f;
        // Stops on the closing brace without passing it, where the serializer expects a converter
        // to leave the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                throw new JsonException("a colour holds only named channels");
            }

            var channel = reader.GetString();
            // Steps from the name to its value; GetSingle throws if that isn't a number.
            reader.Read();
            var value = reader.GetSingle();
            switch (channel)
            {
                case "r":
                    r = value;
                    break;
                case "g":
                    g = value;
                    break;
                case "b":
                    b = value;
                    break;
                case "a":
                    a = value;
                    break;
                default:
                    // A misspelt channel fails the load instead of silently leaving its default.
                    throw new JsonException("a colour has no channel \"" + channel + "\"");
            }
        }

        return new Color(r, g, b, a);
    }

    /// <summary>
    /// Writes alpha even when it is 1; Read accepts the result.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }
}
