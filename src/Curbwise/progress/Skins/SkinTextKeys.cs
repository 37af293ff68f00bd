namespace Curbwise.Localization;

/// <summary>Keys of the garage's own texts in the text tables, beside the fixed "skin_…" keys of <see cref="LocalizationKey"/>.</summary>
public static class SkinTextKeys
{
    public const string pageCommon = "skin_page_common";
    public const string pageRare = "skin_page_rare";
    public const string pageSurprise = "skin_page_surprise";
    public const string pageKey = "skin_page_key";
    public const string pageParking = "skin_page_parking";
    public const string parkingReward = "skin_parking_reward";
    public const string allOwned = "skin_all_owned";
    public const string levels = "skin_levels";
    public const string newBadge = "skin_new";

    /// <summary>The prefix of each car skin's name; the skin's catalogue id follows ("skin_name_10001").</summary>
    public const string namePrefix = "skin_name_";

    /// <summary>The key of the name of car skin <paramref name="skinId"/>.</summary>
    public static string NameKey(int skinId) => namePrefix + skinId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every fixed key above, for the check that each table holds them all (the skin names are checked against the catalogue).</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        pageCommon, pageRare, pageSurprise, pageKey, pageParking, parkingReward, allOwned, levels, newBadge,
    ];
}
