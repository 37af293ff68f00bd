/*
 * Carries the sun, ambient, clear-colour and bloom settings of one named scene and turns them into
 * JSON text. ToJson writes the fields in a fixed order, passing numbers through Number and colours
 * through Color, which itself uses Number.
 */
using System.Globalization;
using System.Text;

namespace ArtGen;

/// <summary>The lighting that belongs to a backdrop, written as the game reads it.</summary>
public sealed record Lighting(
    string Name,
    float SunAngleX,
    float SunAngleY,
    Paint SunColor,
    Paint ClearColor,
    float SunIntensity,
    float AmbientIntensity,
    float BloomThreshold = 0.9f,
    float BloomStrength = 0.3f)
{
    public Sun Sun => new(SunAngleX, SunAngleY);

    /// <summary>
    /// Lines end in \n on every platform, so equal settings give identical text.
    /// </summary>
    public string ToJson()
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"name\": \"").Append(Name).Append("\",\n");
        text.Append("  \"sunAngleX\": ").Append(Number(SunAngleX)).Append(",\n");
        text.Append("  \"sunAngleY\": ").Append(Number(SunAngleY)).Append(",\n");
        text.Append("  \"sunColor\": ").Append(Color(SunColor)).Append(",\n");
        text.Append("  \"clearColor\": ").Append(Color(ClearColor)).Append(",\n");
        text.Append("  \"sunIntensity\": ").Append(Number(SunIntensity)).Append(",\n");
        text.Append("  \"ambientIntensity\": ").Append(Number(AmbientIntensity)).Append(",\n");
        text.Append("  \"bloomThreshold\": ").Append(Number(BloomThreshold)).Append(",\n");
        // The last entry has no comma, as JSON forbids a trailing one.
        text.Append("  \"bloomStrength\": ").Append(Number(BloomStrength)).Append('\n');
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on any machine. At most three decimals
    /// remain: 0.12345 becomes 0.123.
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Color(Paint p) =>
        $"{{ \"r\": {Number(p.R)}, \"g\": {Number(p.G)}, \"b\": {Number(p.B)}, \"a\": {Number(p.A)} }}";
}
