namespace Curbwise;

/// <summary>
/// When a start pays the login bonus: on a local calendar date later than the previous start's.
/// The whole date counts, so the 5th of one month and the 5th of the next are two days; a clock set
/// back to an earlier date pays nothing, and the remembered start stays the later one, so setting
/// the clock forward again does not pay a date twice.
/// </summary>
public static class LoginBonusCalendar
{
    public static bool IsNewDay(DateTime previousStart, DateTime now) =>
        DateOnly.FromDateTime(now) > DateOnly.FromDateTime(previousStart);

    /// <summary>The start to remember after a start at <paramref name="now"/>: the later of the two.</summary>
    public static DateTime Remembered(DateTime previousStart, DateTime now) => now > previousStart ? now : previousStart;

    /// <summary>The slot of the next bonus, 1 to 7, after <paramref name="bonusCount"/> bonuses (a damaged negative count starts the week again).</summary>
    public static int CurrentDay(int bonusCount) => (Math.Max(0, bonusCount) % 7) + 1;
}
