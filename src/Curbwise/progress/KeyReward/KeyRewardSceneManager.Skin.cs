using System.Globalization;

namespace Curbwise.Scene;

public sealed partial class KeyRewardSceneManager
{
    /// <summary>The box holding the top prize: a car skin the player did not own.</summary>
    public sealed class Skin : KeyReward
    {
        public Skin(int skinId) => this.skinId = skinId;

        public int skinId { get; }

        public override string ToString() => "スキン:" + skinId.ToString(CultureInfo.InvariantCulture);
    }
}
