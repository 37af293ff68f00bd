namespace Curbwise.Scene;

public sealed partial class KeyRewardSceneManager
{
    /// <summary>What one box holds: coins or a car skin.</summary>
    public abstract class KeyReward
    {
        public bool IsCoin() => this is Coin;

        public bool IsSkin() => this is Skin;

        public Coin ToCoin() => (Coin)this;

        public Skin ToSkin() => (Skin)this;
    }
}
