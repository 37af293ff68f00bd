namespace Curbwise;

/// <summary>Keys of the result screen's and the reward scenes' own texts in the text tables.</summary>
public static class ResultTextKeys
{
    public const string dailyMissions = "result_daily_missions";

    /// <summary>"{0}" is today's count, "{1}" the goal.</summary>
    public const string missionLevels = "result_mission_levels";

    public const string missionCars = "result_mission_cars";

    public const string missionCoins = "result_mission_coins";

    public const string pointGaugeCaption = "point_gauge_caption";

    public const string surpriseNewCar = "surprise_reward_new_car";

    public const string surpriseCoins = "surprise_reward_coins";

    public const string surpriseFree = "surprise_reward_free";

    /// <summary>Every key above, in table order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        dailyMissions, missionLevels, missionCars, missionCoins, pointGaugeCaption, surpriseNewCar, surpriseCoins, surpriseFree,
    ];

    /// <summary>The text of <paramref name="key"/> in the current language, or <paramref name="fallback"/> without a table.</summary>
    public static string Text(string key, string fallback)
    {
        var manager = Localization.LocalizationManager.instance;
        return manager != null && manager.HasText(key) ? manager.GetText(key) : fallback;
    }
}
