using Curbwise.Data;
using Engine.Templates;

namespace Curbwise.Scene;

public sealed partial class SkinSceneManager
{
    /// <summary>What one cell of a page shows: a car skin of one of the catalogue's lists, or a parking look.</summary>
    public sealed class Content
    {
        public Content(Reward.Type rewardType, int index, int skinId, Template? skin)
        {
            this.rewardType = rewardType;
            this.index = index;
            this.skinId = skinId;
            this.skin = skin;
        }

        private Content(int parkingSkinIndex)
        {
            index = parkingSkinIndex;
            isParking = true;
        }

        public Reward.Type rewardType { get; }

        /// <summary>The position in its list: the reward kind's id list, or the catalogue's parking looks.</summary>
        public int index { get; }

        public int skinId { get; }

        /// <summary>The skin's template when the player owns the skin, else null.</summary>
        public Template? skin { get; }

        public bool isParking { get; }

        public static Content Parking(int parkingSkinIndex) => new(parkingSkinIndex);
    }
}
