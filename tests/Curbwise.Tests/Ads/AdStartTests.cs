/*
 * Checks what the ad service settles at and after the start: whether the player is in China, which
 * key provider applies, what happens when keys are missing, and how ad ends turn into a conversion
 * value. Most tests change a few settings, start a HubRig with them and then inspect the service,
 * the network and the log. The key provider test works on static state instead, so it clears the
 * registrations before it begins.
 */
using Curbwise.Advertisements;
using Curbwise.Tests.SystemHub;
using Engine.Logging;
using Ostrel;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.Ads;

public class AdStartTests
{
    [Theory]
    [InlineData("CN", true)]
    [InlineData("chn", true)]
    [InlineData("China", true)]
    [InlineData("US", false)]
    [InlineData("JP", false)]
    public void The_country_code_decides_whether_the_player_is_in_china(string country, bool inChina)
    {
        using var rig = new HubRig(HubRig.TestSettings(s => s.countryCode = country));
        rig.RunUntilStarted();

        Assert.Equal(inChina, rig.Ads.IsInChina);
        // The code is logged in upper case whatever its spelling in the settings: "chn" gives
        // "CountryCode: CHN isInChina=True".
        Assert.True(rig.Log.Contains("CountryCode: " + country.ToUpperInvariant() + " isInChina=" + inChina, LogLevel.Info));
    }

    [Fact]
    public void In_china_analytics_stays_off_and_writes_nothing()
    {
        using var rig = new HubRig(HubRig.TestSettings(s => s.countryCode = "CN"));
        rig.RunUntilStarted();
        // Starting a level makes the empty log below cover play as well as the start-up.
        rig.Hub.OnLevelStart(true);
        rig.RunSeconds(1);

        Assert.False(rig.Hub.analytics.AnalyticsReady);
        Assert.Empty(LocalAnalyticsService.ReadLog(rig.AnalyticsPath));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 3, 6)]
    [InlineData(1, 1, 2)]
    [InlineData(0, 5, 7)]
    [InlineData(10, 40, 63)]
    [InlineData(100, 0, 63)]
    public void The_conversion_value_weighs_rewarded_ads_and_is_capped_at_63(int interstitials, int rewarded, int value)
    {
        // Rewarded ads weigh more than interstitials: one of each gives 2, while five rewarded ads
        // alone give 7. The cap holds for either kind, as 100 interstitials alone also stop at 63.
        Assert.Equal(value, AdService.CalcConversionValue(interstitials, rewarded));
    }

    [Theory]
    [InlineData(23, true)]
    [InlineData(25, false)]
    public void The_conversion_value_is_sent_only_during_the_first_day(int hoursLater, bool sent)
    {
        using var rig = new HubRig();
        rig.RunUntilStarted();
        // Moves the clock only after the start, to one hour before or after the 24-hour limit
        // counted from StartUtc.
        rig.UtcOffset = TimeSpan.FromHours(hoursLater);
        var client = rig.Wrapper.installAttribution;
        // The start may already have sent updates, so the test compares with this count and does
        // not expect an absolute number.
        var updates = client.ConversionValueUpdateCount;

        // The start time travels as text, written in the invariant culture so that the result does
        // not depend on the machine's regional settings.
        rig.Ads.TryUpdateConversionValue(2, 3, HubRig.StartUtc.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(updates + (sent ? 1 : 0), client.ConversionValueUpdateCount);
        Assert.Equal(sent ? 6 : 0, client.ConversionValue);
    }

    [Fact]
    public void Ad_ends_are_counted_in_the_record_and_update_the_conversion_value()
    {
        using var rig = new HubRig();
        rig.RunUntilStarted();

        rig.Hub.OnRewardedAdEnd();
        rig.Hub.OnRewardedAdEnd();
        rig.Hub.OnInterstitialAdEnd();

        Assert.Equal(2, rig.Hub.saveData!.rewardedCount);
        Assert.Equal(1, rig.Hub.saveData.interstitialCount);
        // One interstitial and two rewarded ends give 4, the value after the last of the three
        // calls.
        Assert.Equal(4, rig.Wrapper.installAttribution.ConversionValue);
        Assert.True(rig.Log.Contains("Update ConversionValue: 4", LogLevel.Info));
    }

    [Fact]
    public void The_game_key_provider_wins_over_the_manual_one_and_without_any_the_base_switches_ads_off()
    {
        // The registered providers and the settings are this run's alone.
        _ = new Engine.Runtime();
        AdKeys.ClearRegistrations();
        using (var capture = new Engine.Tests.Storage.Support.LogCapture())
        {
            var none = AdKeys.Instantiate();
            // Compares the exact type, since a derived provider left over from elsewhere would
            // also pass as an AdKeys.
            Assert.Equal(typeof(AdKeys), none.GetType());
            Assert.Null(none.SdkKey);
            // The Japanese message says that no class derived from AdKeys was found.
            Assert.True(capture.Contains("AdKeys の派生クラスが見当たりません。", LogLevel.Error));
        }

        AdKeys.Register<AdKeysCurbwise>();
        // The provider's ids come from the current settings, so these are set before it is created
        // and read.
        AdSettings.Current = HubRig.TestSettings();
        var keys = AdKeys.Instantiate();
        Assert.IsType<AdKeysCurbwise>(keys);
        Assert.Equal("1111aaaa2222bbbb", keys.InterstitialAdUnitId);
        Assert.Equal("testtoken123", keys.AttributionAppToken);
        Assert.Null(new AdKeysManual("k", "i", "r", "b", "a").AttributionAppToken);
    }

    [Fact]
    public void Without_an_sdk_key_nothing_waits_forever_and_no_ad_ever_loads()
    {
        using var rig = new HubRig(HubRig.TestSettings(s => s.sdkKey = null), AdMode.Realistic);
        rig.RunUntilStarted();
        rig.RunSeconds(5);

        // Initialized does not mean usable: without a key the network still reports the end of its
        // initialization, so whatever waits for it goes on, and IsConfigured carries the
        // difference.
        Assert.True(rig.Network.IsInitialized);
        Assert.False(rig.Network.IsConfigured);
        Assert.False(rig.Hub.InterstitialReady);
        // At least two failures within five seconds show that a failed load is tried again and not
        // given up after the first.
        Assert.True(rig.Ads.InterstitialLoadFailCount >= 2);
        Assert.True(rig.Hub.analytics.AnalyticsReady);
        Assert.True(rig.Log.ContainsStart("ScalabilityAdWrapper: no SDK key", LogLevel.Error));
    }

    [Fact]
    public void Without_an_interstitial_id_no_interstitial_is_ever_asked_for()
    {
        using var rig = new HubRig(HubRig.TestSettings(s => s.interstitialAdUnitId = string.Empty));
        rig.RunUntilStarted();
        rig.RunSeconds(3);

        // Without an id no ad unit is even created, so there is nothing that could load, fail or
        // retry.
        Assert.Empty(rig.Network.AdUnits);
        // The show request has to return at once, within a tenth of a second, and not wait for an
        // ad that cannot come.
        Assert.True(rig.Run(rig.Hub.CoShowInterstitial(), 0.1));
        Assert.False(rig.Hub.LastAdShown);
    }
}
