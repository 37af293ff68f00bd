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

    /// <summary>
    /// This run's reward catalogue "Data/Reward", loaded and initialised on first use. Each run has
    /// its own: the catalogue keeps the skin templates it found in its run's template registry.
    /// </summary>
    public static Reward reward
    {
        get
        {
            var services = GameServices.Current;
            return services.RewardCatalogue ??= LoadRewardCatalogue();
        }
    }

    /// <summary>The template of car skin <paramref name="id"/>, or null when the catalogue has none (logged).</summary>
    public static Template? GetCarSkinPrefab(int id) => reward.GetCarSkinPrefab(id);

    /// <summary>The version text as one number, each dotted piece worth 1000 times the next ("1.2.3" → 1002003); -1 when it is not all integers.</summary>
    public static int appVersionNameNumber
    {
        get
        {
            var services = GameServices.Current;
            if (services.AppVersionNumber is { } known)
            {
                return known;
            }

            var number = ParseVersionNumber(services.AppVersion);
            Log.Info("appVersionNameNumber:" + number);
            services.AppVersionNumber = number;
            return number;
        }
    }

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

    private static Reward LoadRewardCatalogue()
    {
        // Without its catalogue the game still plays; every price then shows the missing-price marker.
        var catalogue = Reward.Load(Reward.ResourcePath) ?? new Reward();
        catalogue.Init();
        return catalogue;
    }
}
