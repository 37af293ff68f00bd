using Curbwise.Data;
using Engine.Logging;
using Engine.Templates;

namespace Curbwise;

/// <summary>Game constants.</summary>
public static class Const
{
    public const int rewardRequireKeys = 3;
    public const int keyRewardCount = 3;
    public const int keyRewardSecondChanceCount = 2;
    public const int defaultCarSkin = 10001;

    private static readonly Lazy<int> AppVersionNumber = new(() =>
    {
        var number = ParseVersionNumber(AppInfo.version);
        Log.Info("appVersionNameNumber:" + number);
        return number;
    });

    private static readonly Lazy<Reward> RewardCatalogue = new(() =>
    {
        // Without its catalogue the game still plays; every price then shows the missing-price marker.
        var catalogue = Reward.Load(Reward.ResourcePath) ?? new Reward();
        catalogue.Init();
        return catalogue;
    });

    /// <summary>The reward catalogue "Data/Reward", loaded and initialised on first use.</summary>
    public static Reward reward => RewardCatalogue.Value;

    /// <summary>The template of car skin <paramref name="id"/>, or null when the catalogue has none (logged).</summary>
    public static Template? GetCarSkinPrefab(int id) => reward.GetCarSkinPrefab(id);

    /// <summary>The version text as one number, each dotted piece worth 1000 times the next ("1.2.3" → 1002003); -1 when it is not all integers.</summary>
    public static int appVersionNameNumber => AppVersionNumber.Value;

    internal static int ParseVersionNumber(string? versionText)
    {
        var pieces = (versionText ?? string.Empty).Split('.', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0)
        {
            return -1;
        }

        long sum = 0;
        long weight = 1;
        for (var k = 0; k < pieces.Length; k++)
        {
            var piece = pieces[pieces.Length - 1 - k];
            if (!int.TryParse(piece, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v))
            {
                return -1;
            }

            sum += v * weight;
            weight *= 1000;
        }

        return (int)sum;
    }
}
