/*
 * Pins the text form of a local time: a signed 64-bit decimal whose low 62 bits hold UTC ticks and
 * whose bit 63 marks a local time. Encode and Decode take an explicit zone in most tests, so the
 * results don't depend on the machine's own zone. Text that can't be read gives DateTime.MinValue
 * instead of an exception.
 */
using Curbwise.Data;

namespace Curbwise.Tests.Data;

public class TimeStampTests
{
    /// <summary>
    /// These zones have a fixed offset and no daylight saving rules, so each local time maps to
    /// exactly one UTC time and a round trip can be exact.
    /// </summary>
    private static readonly TimeZoneInfo _tokyo = TimeZoneInfo.CreateCustomTimeZone("test+9", TimeSpan.FromHours(9), "test+9", "test+9");
    private static readonly TimeZoneInfo _newYork = TimeZoneInfo.CreateCustomTimeZone("test-5", TimeSpan.FromHours(-5), "test-5", "test-5");

    [Fact]
    public void The_text_is_the_utc_tick_count_with_bit_63_set()
    {
        var local = new DateTime(2024, 3, 1, 9, 0, 0);

        var text = TimeStamp.Encode(local, _tokyo);

        // 09:00 at +9 is midnight UTC. Or-ing in long.MinValue sets bit 63, which makes the number
        // negative and explains the leading minus.
        var utcTicks = new DateTime(2024, 3, 1, 0, 0, 0).Ticks;
        Assert.Equal((utcTicks | long.MinValue).ToString(), text);
        Assert.StartsWith("-", text);
    }

    [Fact]
    public void The_platform_local_binary_form_is_the_same_format()
    {
        var now = DateTime.Now;

        Assert.Equal(now.ToBinary().ToString(), TimeStamp.Encode(now));
        Assert.Equal(now, TimeStamp.Decode(now.ToBinary().ToString()));
    }

    /// <summary>
    /// The first row ends on the last tick of a year. The rows at 03:00 and 00:00 on the first day
    /// at +9 fall 6 and 9 hours before tick zero in UTC, so they need the wrapped form.
    /// </summary>
    public static TheoryData<DateTime, string> RoundTrips() => new()
    {
        { new DateTime(2024, 12, 31, 23, 59, 59, 999).AddTicks(9999), "test+9" },
        { new DateTime(2024, 12, 31, 23, 59, 59), "test-5" },
        { new DateTime(1, 1, 1, 3, 0, 0), "test+9" },
        { DateTime.MinValue, "test+9" },
        { DateTime.MinValue.AddHours(6), "test-5" },
        { new DateTime(9999, 12, 31, 12, 0, 0), "test-5" },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Local_times_round_trip_in_any_zone(DateTime local, string zoneName)
    {
        var zone = zoneName == "test+9" ? _tokyo : _newYork;

        var read = TimeStamp.Decode(TimeStamp.Encode(local, zone), zone);

        Assert.Equal(local.Ticks, read.Ticks);
        // Comparing ticks says nothing about Kind, so it is checked separately.
        Assert.Equal(DateTimeKind.Local, read.Kind);
    }

    [Fact]
    public void A_local_time_before_the_utc_epoch_is_stored_above_two_to_the_62()
    {
        var text = TimeStamp.Encode(new DateTime(1, 1, 1, 3, 0, 0), _tokyo);

        var value = long.Parse(text);
        // The mask drops bits 62 and 63 and leaves the tick field. 03:00 minus 9 hours is 6 hours
        // below zero, stored as 2^62 minus 216,000,000,000 ticks.
        var ticks = value & 0x3FFF_FFFF_FFFF_FFFF;
        Assert.Equal((1L << 62) - TimeSpan.FromHours(6).Ticks, ticks);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData(" ")]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("12 34")]
    [InlineData("99999999999999999999")]
    [InlineData("0")]
    [InlineData("4611686018427387903")] // 2^62 - 1 ticks: past the last representable day
    [InlineData("-1")] // all bits: one tick before the epoch in UTC
    public void Empty_garbage_and_unrepresentable_values_read_as_the_earliest_instant(string? text)
    {
        var read = TimeStamp.Decode(text, TimeZoneInfo.Utc);

        Assert.Equal(DateTime.MinValue.Ticks, read.Ticks);
        Assert.Equal(1, read.Day);
    }

    [Fact]
    public void A_value_without_bit_63_is_a_plain_tick_count_without_offset()
    {
        var ticks = new DateTime(2020, 2, 2, 2, 2, 2).Ticks;

        // If the +9 offset were applied, 02:02:02 would come back as 11:02:02.
        var read = TimeStamp.Decode(ticks.ToString(), _tokyo);

        Assert.Equal(ticks, read.Ticks);
    }
}
