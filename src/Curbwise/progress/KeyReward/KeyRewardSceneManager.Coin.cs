/*
 * Carries one drawn coin amount, unchanged after construction, to the box that shows it and the
 * tap that books it.
 */
using System.Globalization;

namespace Curbwise.Scene;

public sealed partial class KeyRewardSceneManager
{
    /// <summary>A box of <see cref="amount"/> coins.</summary>
    public sealed class Coin : KeyReward
    {
        public Coin(int amount) => this.amount = amount;

        public int amount { get; }

        public override string ToString() => "コイン" + amount.ToString(CultureInfo.InvariantCulture) + "枚";
    }
}
