namespace Curbwise;

/// <summary>Keys of the title screen's texts in the localisation tables.</summary>
public static class TitleTextKeys
{
    public const string tapToPlay = "title_tap_to_play";
    public const string bonusHeader = "title_login_bonus";

    /// <summary>A bonus slot's day; "{0}" stands for the day's number.</summary>
    public const string day = "title_day";
    public const string claim = "title_claim";
    public const string newCar = "title_new_car";

    /// <summary>Every key above, in table order.</summary>
    public static IReadOnlyList<string> All { get; } = [tapToPlay, bonusHeader, day, claim, newCar];
}
