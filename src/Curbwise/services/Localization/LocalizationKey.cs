/*
 * Names the fixed texts by string constants, so that callers pass a checked identifier instead of
 * a literal. LocalizationManager.GetText looks such a key up in the table of the language in use,
 * and SetTextAndFont does the same before it fills a text element; a key the table lacks gives ""
 * and an error in the log, not an exception. Neither fills in a "{0}", so the caller has to format
 * those texts after the lookup. The list at the end repeats the constants by hand, which lets code
 * walk the keys without reflection.
 */
namespace Curbwise.Localization;

/// <summary>Keys of the fixed screen texts; every text table holds each of them.</summary>
public static class LocalizationKey
{
    /// <summary>
    /// The value, not the C# name, is what gets looked up: GetText(coinRefuse) searches for
    /// "coin_refuse". Renaming the constant leaves the tables valid, while changing the string
    /// means changing the same entry in every language's table.
    /// </summary>
    public const string coinRefuse = "coin_refuse";
    public const string coinAccept = "coin_accept";
    public const string pointRewardRefuse = "point_reward_refuse";
    public const string pointRewardHeader = "point_reward_header";
    public const string pointRewardAccept = "point_reward_accept";
    public const string pointRewardFooter = "point_reward_footer";
    public const string skinSurpriseReward = "skin_surprise_reward";
    public const string skinUnlock = "skin_unlock";
    public const string skinHeader = "skin_header";
    public const string skinKeyReward = "skin_key_reward";
    /// <summary>
    /// Begins with the whole of skinUnlock's value, yet the two can't be confused, because the
    /// lookup takes complete keys and not prefixes.
    /// </summary>
    public const string skinUnlocking = "skin_unlocking";
    public const string gameUndo = "game_undo";
    public const string gameSkip = "game_skip";
    public const string gameHint = "game_hint";
    public const string gameGuidance = "game_guidance";
    public const string reviewRefuse = "review_refuse";
    public const string reviewQuestion = "review_question";
    public const string reviewRequest = "review_request";
    public const string reviewSubmit = "review_submit";
    public const string reviewProceed = "review_proceed";
    public const string surpriseRewardHeader = "surprise_reward_header";
    public const string surpriseRewardProceed = "surprise_reward_proceed";
    public const string surpriseRewardRefuse = "surprise_reward_refuse";
    public const string surpriseRewardAccept = "surprise_reward_accept";
    public const string kerRewardHeader = "ker_reward_header";
    public const string kerRewardRefuse = "ker_reward_refuse";
    public const string kerRewardAccept = "ker_reward_accept";
    public const string kerRewardTopPrize = "ker_reward_top_prize";
    public const string titleSkin = "title_skin";
    public const string tapToNext = "tap_to_next";
    public const string bossAccept = "boss_accept";
    /// <summary>
    /// No fallback links the save_failed keys: if a table lacks save_failed_disk_full, GetText
    /// returns "" and does not turn to save_failed_other.
    /// </summary>
    public const string saveFailedTitle = "save_failed_title";
    public const string saveFailedNoPermission = "save_failed_no_permission";
    public const string saveFailedDiskFull = "save_failed_disk_full";
    public const string saveFailedBlocked = "save_failed_blocked";
    public const string saveFailedOther = "save_failed_other";
    public const string levelBundleError = "level_bundle_error";

    /// <summary>The game screen's level label; "{0}" stands for the level's number.</summary>
    public const string levelLabel = "level_label";
    public const string teachReplay = "teach_replay";
    public const string teachTapToRetry = "teach_tap_to_retry";
    public const string teachWrongSpace = "teach_wrong_space";
    public const string levelSelectHeader = "level_select_header";

    /// <summary>A cell's driven route; "{0}" stands for the length with one decimal.</summary>
    public const string levelSelectLength = "level_select_length";
    /// <summary>
    /// GetText never switches from levelSelectLength to this key by itself; the caller picks one of
    /// the two before the lookup.
    /// </summary>
    public const string levelSelectNoLength = "level_select_no_length";
    public const string levelSelectNew = "level_select_new";
    public const string levelSelectSkipped = "level_select_skipped";
    public const string levelSelectChallenge = "level_select_challenge";
    /// <summary>
    /// A constant added here must also be entered in the list below. Leaving it out still compiles
    /// and GetText still finds its text, but code that goes through the list passes over it.
    /// </summary>
    public const string levelSelectKeys = "level_select_keys";

    /// <summary>Every key above, in table order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        coinRefuse, coinAccept, pointRewardRefuse, pointRewardHeader, pointRewardAccept, pointRewardFooter,
        skinSurpriseReward, skinUnlock, skinHeader, skinKeyReward, skinUnlocking,
        gameUndo, gameSkip, gameHint, gameGuidance,
        reviewRefuse, reviewQuestion, reviewRequest, reviewSubmit, reviewProceed,
        surpriseRewardHeader, surpriseRewardProceed, surpriseRewardRefuse, surpriseRewardAccept,
        kerRewardHeader, kerRewardRefuse, kerRewardAccept, kerRewardTopPrize,
        titleSkin, tapToNext, bossAccept,
        saveFailedTitle, saveFailedNoPermission, saveFailedDiskFull, saveFailedBlocked, saveFailedOther,
        levelBundleError,
        levelLabel,
        teachReplay, teachTapToRetry, teachWrongSpace,
        levelSelectHeader, levelSelectLength, levelSelectNoLength, levelSelectNew, levelSelectSkipped,
        levelSelectChallenge, levelSelectKeys,
    ];
}
