namespace Curbwise.Scene;

/// <summary>
/// What the boxes of one key reward visit hold: at most one box holds a car skin the player does
/// not own yet (the top prize), every other box a coin amount drawn without putting it back, so no
/// amount shows twice (while the catalogue has amounts enough). Plain data, drawn before the scene
/// shows anything.
/// </summary>
public sealed class KeyRewardContents
{
    private KeyRewardContents(KeyRewardSceneManager.KeyReward[] boxes, int prizeSkinId, int skinBoxIndex, int largestCoins)
    {
        this.boxes = boxes;
        this.prizeSkinId = prizeSkinId;
        this.skinBoxIndex = skinBoxIndex;
        this.largestCoins = largestCoins;
    }

    public IReadOnlyList<KeyRewardSceneManager.KeyReward> boxes { get; }

    /// <summary>The top prize's skin id; 0 when the player owns every key skin (the top prize is then the largest coin amount).</summary>
    public int prizeSkinId { get; }

    public bool hasSkin => prizeSkinId != 0;

    /// <summary>The box holding the skin; -1 without one.</summary>
    public int skinBoxIndex { get; }

    public int largestCoins { get; }

    /// <summary>
    /// Fills <paramref name="boxCount"/> boxes. <paramref name="skinIds"/> are the key skins that can
    /// be shown (owned ones are left out here); <paramref name="coins"/> the catalogue's amounts.
    /// </summary>
    public static KeyRewardContents Draw(IReadOnlyList<int> skinIds, Func<int, bool> owned, IReadOnlyList<int> coins, int boxCount, Random random)
    {
        ArgumentNullException.ThrowIfNull(skinIds);
        ArgumentNullException.ThrowIfNull(owned);
        ArgumentNullException.ThrowIfNull(coins);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(boxCount);

        var candidates = new List<int>(skinIds);
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            if (owned(candidates[i]))
            {
                candidates.RemoveAt(i);
            }
        }

        var prize = candidates.Count > 0 ? candidates[random.Next(candidates.Count)] : 0;
        var skinBox = prize != 0 ? random.Next(boxCount) : -1;

        var pool = new List<int>(coins);
        if (prize != 0 && pool.Count > 0)
        {
            pool.RemoveAt(pool.Count - 1);
        }

        var boxes = new KeyRewardSceneManager.KeyReward[boxCount];
        var largest = 0;
        for (var i = 0; i < boxCount; i++)
        {
            if (i == skinBox)
            {
                boxes[i] = new KeyRewardSceneManager.Skin(prize);
                continue;
            }

            // A catalogue with fewer amounts than boxes would leave a box empty; its amounts are
            // then dealt again rather than a box holding nothing.
            if (pool.Count == 0)
            {
                pool.AddRange(coins.Count > 0 ? coins : [1]);
            }

            // Equal amounts listed twice weigh the draw, but the grid never shows one amount twice.
            var amount = pool[random.Next(pool.Count)];
            pool.RemoveAll(a => a == amount);
            boxes[i] = new KeyRewardSceneManager.Coin(amount);
            largest = Math.Max(largest, amount);
        }

        return new KeyRewardContents(boxes, prize, skinBox, largest);
    }
}
