/*
 * Checks how ad settings are read from JSON text: the shipped asset, text with values of the wrong
 * kind, and text that is absent or malformed. Bad input does not make the parse throw; the
 * affected values fall back to defaults and an error is logged, so the tests look at both the
 * resulting object and the captured log. Two smaller readers are covered as well, one for mode
 * names and one that lets only web addresses through as a privacy page.
 */
using Curbwise.Advertisements;
using Engine.Logging;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Ads;

public class AdSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_every_key_in_its_form_a_web_privacy_page_and_the_house_ads()
    {
        // The capture is opened before the parse so that errors logged during it are seen; opened
        // afterwards, the check for no errors would pass without having watched anything.
        using var log = new LogCapture();
        var settings = AdSettings.Parse(Engine.Assets.Assets.LoadText(AdSettings.AssetPath));

        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error && l.Message.Contains("ad setting", StringComparison.Ordinal));
        // Only the form of the keys is checked, by length and alphabet, so a key can be replaced
        // by another of the same form without touching this test.
        Assert.Matches("^[A-Za-z0-9_-]{86}$", settings.sdkKey);
        Assert.Matches("^[0-9a-f]{16}$", settings.interstitialAdUnitId);
        Assert.Matches("^[0-9a-f]{16}$", settings.rewardedAdUnitId);
        Assert.Equal(string.Empty, settings.bannerAdUnitId);
        Assert.Matches("^[A-Z0-9]{32}$", settings.attributionApiKey);
        Assert.Matches("^[a-z0-9]{12}$", settings.attributionAppToken);
        Assert.Equal(Uri.UriSchemeHttps, settings.PrivacyPolicyUri!.Scheme);
        Assert.Equal(AdMode.Realistic, settings.mode);
        Assert.Equal(6, settings.creatives.Count);
        Assert.Equal("Draw, let go, watch them park", settings.creatives[0].Headline);
        Assert.False(settings.interstitials);
        // A desktop player waits a few seconds at most for what they asked for.
        Assert.InRange(settings.network.rewardedCountdownSeconds, 1f, 5f);
        Assert.InRange(settings.network.fillRate, 0.01f, 1f);
    }

    [Fact]
    public void Values_of_the_wrong_kind_keep_their_defaults_and_are_reported()
    {
        using var log = new LogCapture();
        var settings = AdSettings.Parse("""
            { "sdkKey": 5, "mode": "sometimes", "interstitials": "yes", "network": { "fillRate": "high", "initDelaySeconds": 3 },
              "creatives": [ { "body": "no headline" }, { "headline": "Only one", "color": "#FF0000" } ] }
            """);

        Assert.Null(settings.sdkKey);
        Assert.Equal(AdMode.Realistic, settings.mode);
        Assert.False(settings.interstitials);
        Assert.Equal(0.85f, settings.network.fillRate);
        // A good value beside a bad one in the same object is still read: fillRate falls back to
        // 0.85 while initDelaySeconds takes the 3 from the text.
        Assert.Equal(3f, settings.network.initDelaySeconds);
        // The entry without a headline is dropped, which leaves one creative of the two in the
        // text. Its color #FF0000 becomes (1, 0, 0), each pair of hex digits being scaled from
        // 0–255 to 0–1.
        var creative = Assert.Single(settings.creatives);
        Assert.Equal(new Engine.Rendering.Color(1, 0, 0), creative.Color);
        Assert.True(log.Contains("ad setting sdkKey is not a text", LogLevel.Error));
        Assert.True(log.Contains("ad setting mode is not instant, realistic or off: sometimes", LogLevel.Error));
        Assert.True(log.Contains("ad setting fillRate is not a number", LogLevel.Error));
        Assert.True(log.Contains("ad setting interstitials is not true or false", LogLevel.Error));
    }

    [Fact]
    public void Missing_or_broken_settings_give_the_defaults()
    {
        using var log = new LogCapture();
        // Null text still yields a settings object, one whose ids are null, so callers need not
        // test the result itself for null.
        Assert.Null(AdSettings.Parse(null).interstitialAdUnitId);
        Assert.Equal(AdMode.Realistic, AdSettings.Parse("{ broken").mode);
        // This text is valid JSON, but its root is an array and not an object, so there are no
        // named settings to read and the defaults stand.
        Assert.Equal(AdMode.Realistic, AdSettings.Parse("[1, 2]").mode);
        Assert.True(log.ContainsStart("ad settings unreadable", LogLevel.Error));
    }

    [Theory]
    [InlineData("instant", true, AdMode.Instant)]
    [InlineData(" OFF ", true, AdMode.Off)]
    [InlineData("Realistic", true, AdMode.Realistic)]
    [InlineData("none", false, AdMode.Realistic)]
    [InlineData(null, false, AdMode.Realistic)]
    public void Mode_names_are_read_in_any_letter_case(string? text, bool known, AdMode mode)
    {
        Assert.Equal(known, AdModeNames.TryParse(text, out var parsed));
        // The out value is checked for failures too: an unknown name or null returns false and
        // leaves Realistic, which a caller can use without a further check.
        Assert.Equal(mode, parsed);
        if (known)
        {
            // Writing a mode back gives the trimmed lower-case name, so " OFF " is read as Off and
            // comes out as "off".
            Assert.Equal(text!.Trim().ToLowerInvariant(), AdModeNames.ToText(parsed));
        }
    }

    [Theory]
    [InlineData("https://curbwise.example/privacy", true)]
    [InlineData("http://curbwise.example/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:privacy@curbwise.example", false)]
    [InlineData("curbwise.example/privacy", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_count_as_a_privacy_page(string? address, bool web)
    {
        using var log = new LogCapture();
        // Refusal is reported as null. An address without a scheme is refused although a browser
        // would complete it, and mailto is refused although it is a well-formed URI.
        Assert.Equal(web, AdSettings.ToWebAddress(address) != null);
    }
}
