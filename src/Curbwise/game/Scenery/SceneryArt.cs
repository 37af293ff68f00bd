using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// Where the scenery and interface art lives, and cached loading of it: each texture is read once and
/// shared by everything that shows it. Main thread only. The art is made by tools/ArtGen.
/// </summary>
public static class SceneryArt
{
    /// <summary>Asphalt on top, the curb and wall band in the bottom rows; laid out in world space by the ground pieces.</summary>
    public const string GroundTexture = "Textures/Ground";

    /// <summary>The ground texture's height and wall rows, for the ground pieces' template values.</summary>
    public const int GroundTextureHeight = 2048;

    public const int GroundSideRegionHeight = 256;

    /// <summary>The chalk stroke of the route ribbons: white with its strength in alpha, across in U, repeating along V.</summary>
    public const string RouteTexture = "Textures/RouteChalk";

    public const string ChallengeSpotTexture = "Textures/ChallengeSpot";

    public const string StartMarker = "Sprites/Level/StartMarker";

    /// <summary>The mark of a goal kept for an automatic car.</summary>
    public const string AutoGoalMark = "Sprites/Level/GoalMark_Auto";

    public const string ButtonRound = "Sprites/UI/ButtonRound";
    public const string PanelRounded = "Sprites/UI/PanelRounded";
    public const string Coin = "Sprites/UI/Coin";
    public const string Key = "Sprites/UI/Key";
    public const string Star = "Sprites/UI/Star";
    public const string Banner = "Sprites/UI/Banner";
    public const string Badge = "Sprites/UI/Badge";
    public const string Shine = "Sprites/UI/Shine";
    public const string Glow = "Sprites/UI/Glow";
    public const string Loading = "Sprites/UI/Loading";
    public const string IconHint = "Sprites/UI/IconHint";
    public const string IconHintMovie = "Sprites/UI/IconHintMovie";
    public const string IconUndo = "Sprites/UI/IconUndo";
    public const string IconSkip = "Sprites/UI/IconSkip";
    public const string IconSkipMovie = "Sprites/UI/IconSkipMovie";
    public const string IconMovie = "Sprites/UI/IconMovie";
    public const string IconSkin = "Sprites/UI/IconSkin";

    /// <summary>The rounded panel's corners, left, bottom, right, top in texels, kept unstretched when sliced.</summary>
    public static readonly Vector4 PanelBorder = new(64f, 64f, 64f, 64f);

    /// <summary>The parking marks by car colour index (red, blue, green, yellow).</summary>
    public static readonly string[] GoalMarks =
    [
        "Sprites/Level/GoalMark_Red", "Sprites/Level/GoalMark_Blue", "Sprites/Level/GoalMark_Green", "Sprites/Level/GoalMark_Yellow",
    ];

    /// <summary>Every piece of art the game names here, for checks and for loading up front.</summary>
    public static IReadOnlyList<string> AllPaths { get; } =
    [
        GroundTexture, RouteTexture, ChallengeSpotTexture, StartMarker, AutoGoalMark, .. GoalMarks,
        ButtonRound, PanelRounded, Coin, Key, Star, Banner, Badge, Shine, Glow, Loading,
        IconHint, IconHintMovie, IconUndo, IconSkip, IconSkipMovie, IconMovie, IconSkin,
    ];

    private static readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);

    // Shared by every runtime in the process (tools and tests run several side by side).
    private static readonly Lock _gate = new();

    /// <summary>The texture at <paramref name="resourcePath"/>, read on first use; null when missing or unreadable.</summary>
    public static Texture2D? Texture(string resourcePath)
    {
        lock (_gate)
        {
            return TextureLocked(resourcePath);
        }
    }

    private static Texture2D? TextureLocked(string resourcePath)
    {
        if (!_textures.TryGetValue(resourcePath, out var texture) || texture is { IsReleased: true })
        {
            texture = Texture2D.Load(resourcePath);
            if (texture == null)
            {
                Engine.Logging.Log.Error("SceneryArt: " + resourcePath + " is missing or unreadable");
            }
            else if (resourcePath == RouteTexture || resourcePath == GroundTexture)
            {
                // Ribbons repeat the stroke along their length; ground pieces beyond the laid-out area repeat the asphalt.
                texture.WrapMode = WrapMode.Repeat;
            }

            _textures[resourcePath] = texture;
        }

        return texture;
    }

    /// <summary>The whole texture as a sprite (the rounded panel with its slicing border), shared between callers.</summary>
    public static Sprite? Sprite(string resourcePath, float pixelsPerUnit = 100f)
    {
        lock (_gate)
        {
            return SpriteLocked(resourcePath, pixelsPerUnit);
        }
    }

    private static Sprite? SpriteLocked(string resourcePath, float pixelsPerUnit)
    {
        if (_sprites.TryGetValue(resourcePath, out var cached) && cached is not { Texture.IsReleased: true })
        {
            return cached;
        }

        var texture = TextureLocked(resourcePath);
        var sprite = texture == null
            ? null
            : new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit,
                resourcePath == PanelRounded ? PanelBorder : default);
        _sprites[resourcePath] = sprite;
        return sprite;
    }

    /// <summary>The parking mark for car colour index <paramref name="colorIndex"/> (0 to 3).</summary>
    public static Sprite? GoalMark(int colorIndex) =>
        (uint)colorIndex < (uint)GoalMarks.Length ? Sprite(GoalMarks[colorIndex]) : null;
}
