using Engine.Logging;
using Engine.Rendering;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Scenery;

public class LightConfigurationTests
{
    [Fact]
    public void A_lighting_file_reads_every_field_and_an_unwritten_alpha_is_opaque()
    {
        // The sun colour leaves out alpha while the clear colour writes 0.5, so the default and a
        // written value are both covered. The numbers differ from field to field, so a mix-up
        // would show.
        const string text = """
            {
              "name": "Harbour", "sunAngleX": 32, "sunAngleY": -38.5,
              "sunColor": { "r": 1, "g": 0.8, "b": 0.64 },
              "clearColor": { "r": 0.25, "g": 0.4, "b": 0.55, "a": 0.5 },
              "sunIntensity": 0.95, "ambientIntensity": 0.66, "bloomThreshold": 0.9, "bloomStrength": 0.3
            }
            """;

        var item = LightConfiguration.FromJson(text, "test")!;

        Assert.Equal("Harbour", item.name);
        Assert.Equal(32f, item.sunAngleX);
        Assert.Equal(-38.5f, item.sunAngleY);
        Assert.Equal(new Color(1f, 0.8f, 0.64f, 1f), item.sunColor);
        Assert.Equal(new Color(0.25f, 0.4f, 0.55f, 0.5f), item.clearColor);
        Assert.Equal(0.95f, item.sunIntensity);
        Assert.Equal(0.66f, item.ambientIntensity);
        Assert.Equal(0.9f, item.bloomThreshold);
        Assert.Equal(0.3f, item.bloomStrength);
    }

    [Fact]
    public void Written_and_read_back_an_item_is_unchanged()
    {
        var item = new LightConfiguration.Item
        {
            name = "Dusk", sunAngleX = 21f, sunAngleY = 57f, sunColor = new Color(0.9f, 0.6f, 0.4f, 1f), clearColor = new Color(0.1f, 0.2f, 0.3f, 1f),
            sunIntensity = 1.2f, ambientIntensity = 0.4f, bloomThreshold = 0.7f, bloomStrength = 0.2f,
        };

        var back = LightConfiguration.FromJson(LightConfiguration.ToJson(item), "round trip")!;

        // Comparing the JSON covers the fields ToJson writes, but one it left out would be missing
        // on both sides. The direct colour check below closes that gap for clearColor.
        Assert.Equal(LightConfiguration.ToJson(item), LightConfiguration.ToJson(back));
        Assert.Equal(item.clearColor, back.clearColor);
    }

    /// <summary>
    /// The cases are empty text, JSON cut short, an unknown key inside a colour, an array where a
    /// colour object belongs, and a literal null, which is valid JSON but holds no item.
    /// </summary>
    [Theory]
    [InlineData("", "no such resource, or it is empty")]
    [InlineData("{ \"name\": ", "not a lighting item in JSON")]
    [InlineData("{ \"sunColor\": { \"r\": 1, \"q\": 2 } }", "not a lighting item in JSON")]
    [InlineData("{ \"sunColor\": [1, 0, 0] }", "not a lighting item in JSON")]
    [InlineData("null", "the text is null")]
    public void Text_that_is_not_a_lighting_item_is_reported_with_its_source(string text, string problem)
    {
        using var log = new LogCapture();

        Assert.Null(LightConfiguration.FromJson(text, "Background/Lighting/Broken"));
        // Matches the start of the message, so parser details may follow it.
        Assert.True(log.ContainsStart("LightConfiguration: Background/Lighting/Broken: " + problem, LogLevel.Error));
    }

    [Fact]
    public void A_missing_lighting_file_stands_in_as_daylight_and_keeps_the_others_in_place()
    {
        using var log = new LogCapture();

        var configuration = LightConfiguration.Load(["TownSquare", "NoSuchBackdrop", "Harbour"]);

        Assert.Equal(3, configuration.Count);
        Assert.Equal(["TownSquare", "NoSuchBackdrop", "Harbour"], configuration.items.Select(i => i.name));
        Assert.True(configuration.Get(1).sunIntensity > 0f);
        Assert.True(log.ContainsStart("LightConfiguration: Background/Lighting/NoSuchBackdrop", LogLevel.Error));
    }
}
