using Engine.Rendering;

namespace Curbwise;

public sealed partial class LightConfiguration
{
    /// <summary>The lighting of one backdrop. The bloom values are carried for the content but not applied.</summary>
    public sealed class Item
    {
        public string name = string.Empty;

        /// <summary>The sun's Euler angles in degrees: x is its height above the ground, y its turn about the vertical.</summary>
        public float sunAngleX = 50f;

        public float sunAngleY = -30f;

        public Color sunColor = Color.White;

        /// <summary>The main camera's background colour.</summary>
        public Color clearColor = new(0.54f, 0.74f, 0.86f);

        public float sunIntensity = 1f;

        public float ambientIntensity = 1f;

        public float bloomThreshold = 1f;

        public float bloomStrength;

        /// <summary>Plain daylight, for a backdrop whose own lighting cannot be read.</summary>
        public static Item Neutral(string name) => new()
        {
            name = name,
            sunColor = new Color(1f, 0.97f, 0.9f),
            sunIntensity = 0.8f,
            ambientIntensity = 0.6f,
        };
    }
}
