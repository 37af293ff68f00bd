using System.Globalization;

namespace Curbwise.Data;

/// <summary>
/// The text form of the record's time stamps: the decimal text of a signed 64-bit number holding an
/// instant's UTC tick count with bit 63 set (so the text starts with "-"). A UTC tick count below
/// zero, from a local time just after 0001-01-01 in a zone east of UTC, is stored as 2^62 plus it.
/// Reading turns the instant back into local time with the zone's offset at that instant. A number
/// without bit 63 is a plain tick count in bits 0-61 with no offset. Anything else (empty text,
/// text that is no 64-bit integer, a number that names no representable time) reads as the
/// earliest instant, 0001-01-01 00:00.
/// </summary>
public static class TimeStamp
{
    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    public static string Encode(DateTime time) => Encode(time, TimeZoneInfo.Local);

    /// <summary>A local (or unspecified) <paramref name="time"/> is taken in <paramref name="zone"/>; a UTC one as it is.</summary>
    public static string Encode(DateTime time, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var utcTicks = time.Kind == DateTimeKind.Utc ? time.Ticks : time.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(time, DateTimeKind.Unspecified)).Ticks;
        if (utcTicks < 0)
        {
            utcTicks += TicksCeiling;
        }

        return (utcTicks | LocalFlag).ToString(CultureInfo.InvariantCulture);
    }

    public static DateTime Decode(string? text) => Decode(text, TimeZoneInfo.Local);

    public static DateTime Decode(string? text, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            value = 0;
        }

        var ticks = value & TicksMask;
        if ((value & LocalFlag) == 0)
        {
            return ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks) : DateTime.MinValue;
        }

        if (ticks > TicksCeiling - TimeSpan.TicksPerDay)
        {
            ticks -= TicksCeiling;
        }

        var instant = new DateTime(Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        var local = ticks + zone.GetUtcOffset(instant).Ticks;
        return local >= 0 && local <= DateTime.MaxValue.Ticks ? new DateTime(local, DateTimeKind.Local) : DateTime.MinValue;
    }
}
