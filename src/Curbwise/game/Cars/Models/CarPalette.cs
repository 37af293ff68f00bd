using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// The materials and textures of the car bodies, made once and shared by every car: paint in the
/// four game colours (and a darker shade of each for two-tone parts), glass, tyres, metal, lights,
/// the automatic body's "Carbody" paint and its enemy variant, and the bulldozer's yellow.
/// </summary>
public sealed class CarPalette
{
    public const string CarBodyMaterialName = "Carbody";
    public const string EnemyCarBodyMaterialName = "Carbody_Enemy";

    /// <summary>Model units covered by one width of the taxi texture along the car.</summary>
    public const float TaxiTextureLength = 1.28f;

    /// <summary>Height band (model units above the ground) of the taxi's checker line.</summary>
    public const float TaxiBandBottom = 0.36f;
    public const float TaxiBandTop = 0.44f;

    private const int TaxiTextureSize = 128;

    public CarPalette()
    {
        Paint = new Material[GameColorExtension.PaintColorCount];
        PaintShade = new Material[GameColorExtension.PaintColorCount];
        TaxiTextures = new Texture2D[GameColorExtension.PaintColorCount];
        for (var i = 0; i < GameColorExtension.PaintColorCount; i++)
        {
            var color = (GameColor)i;
            var paint = color.GetColor();
            Paint[i] = new Material(ShaderKind.Lit, "CarPaint_" + color) { Color = paint };
            PaintShade[i] = new Material(ShaderKind.Lit, "CarPaintShade_" + color)
            {
                Color = new Color(paint.R * 0.55f, paint.G * 0.55f, paint.B * 0.55f, 1f),
            };
            TaxiTextures[i] = CreateTaxiTexture(color);
        }

        TaxiPaint = new Material(ShaderKind.Lit, "TaxiPaint")
        {
            MainTexture = TaxiTextures[(int)GameColor.Yellow],
            TextureScale = new System.Numerics.Vector2(1f / TaxiTextureLength, 1f),
        };
        Glass = new Material(ShaderKind.Lit, "CarGlass")
        {
            Color = new Color(0.2f, 0.29f, 0.4f),
            EmissionColor = new Color(0.05f, 0.08f, 0.12f),
        };
        Rubber = new Material(ShaderKind.Lit, "CarRubber") { Color = new Color(0.13f, 0.13f, 0.14f) };
        Metal = new Material(ShaderKind.Lit, "CarMetal") { Color = new Color(0.78f, 0.8f, 0.84f) };
        Headlight = new Material(ShaderKind.Lit, "CarHeadlight")
        {
            Color = new Color(1f, 0.97f, 0.85f),
            EmissionColor = new Color(0.55f, 0.53f, 0.45f),
        };
        Taillight = new Material(ShaderKind.Lit, "CarTaillight")
        {
            Color = new Color(0.85f, 0.08f, 0.08f),
            EmissionColor = new Color(0.45f, 0.04f, 0.04f),
        };
        White = new Material(ShaderKind.Lit, "CarWhite") { Color = new Color(0.96f, 0.96f, 0.95f) };
        Dark = new Material(ShaderKind.Lit, "CarDark") { Color = new Color(0.08f, 0.08f, 0.09f) };
        LampRed = new Material(ShaderKind.Lit, "CarLampRed")
        {
            Color = new Color(1f, 0.15f, 0.15f),
            EmissionColor = new Color(0.7f, 0.05f, 0.05f),
        };
        LampBlue = new Material(ShaderKind.Lit, "CarLampBlue")
        {
            Color = new Color(0.2f, 0.35f, 1f),
            EmissionColor = new Color(0.05f, 0.15f, 0.7f),
        };
        LampAmber = new Material(ShaderKind.Lit, "CarLampAmber")
        {
            Color = new Color(1f, 0.75f, 0.2f),
            EmissionColor = new Color(0.6f, 0.4f, 0.05f),
        };
        CarBody = new Material(ShaderKind.Lit, CarBodyMaterialName) { Color = new Color(0.9f, 0.91f, 0.92f) };
        EnemyCarBody = new Material(ShaderKind.Lit, EnemyCarBodyMaterialName) { Color = new Color(0.17f, 0.17f, 0.2f) };
        BulldozerYellow = new Material(ShaderKind.Lit, "BulldozerYellow") { Color = new Color(1f, 0.7f, 0.06f) };
        Steel = new Material(ShaderKind.Lit, "CarSteel") { Color = new Color(0.46f, 0.48f, 0.52f) };
    }

    /// <summary>Paint by colour index.</summary>
    public Material[] Paint { get; }

    /// <summary>A darker shade of each paint, for two-tone parts.</summary>
    public Material[] PaintShade { get; }

    /// <summary>The taxi's paint by colour index: the colour with a black-and-white checker line.</summary>
    public Texture2D[] TaxiTextures { get; }

    /// <summary>The taxi body's material; each taxi paints a copy of it through its texture.</summary>
    public Material TaxiPaint { get; }

    public Material Glass { get; }

    public Material Rubber { get; }

    public Material Metal { get; }

    public Material Headlight { get; }

    public Material Taillight { get; }

    public Material White { get; }

    public Material Dark { get; }

    public Material LampRed { get; }

    public Material LampBlue { get; }

    public Material LampAmber { get; }

    /// <summary>The automatic body's paint.</summary>
    public Material CarBody { get; }

    /// <summary>The paint an enemy automatic car shows instead of <see cref="CarBody"/>.</summary>
    public Material EnemyCarBody { get; }

    public Material BulldozerYellow { get; }

    /// <summary>Unpainted steel: the bulldozer's blade.</summary>
    public Material Steel { get; }

    /// <summary>The materials of the shared slot layout with <paramref name="paint"/> in slot 0.</summary>
    public Material[] SlotMaterials(Material paint) =>
    [
        paint,
        Glass,
        Rubber,
        Metal,
        Headlight,
        Taillight,
        White,
        Dark,
        LampRed,
        LampBlue,
        LampAmber,
    ];

    private static Texture2D CreateTaxiTexture(GameColor color)
    {
        var texture = new Texture2D(TaxiTextureSize, TaxiTextureSize)
        {
            Name = "Taxi_" + color,
            FilterMode = FilterMode.Point,
            WrapMode = WrapMode.Repeat,
        };
        var paint = color.GetColor();
        var white = new Color(0.97f, 0.97f, 0.97f);
        var black = new Color(0.06f, 0.06f, 0.07f);
        var bandBottom = (int)MathF.Round(TaxiBandBottom * TaxiTextureSize);
        var bandTop = (int)MathF.Round(TaxiBandTop * TaxiTextureSize);
        var cellRows = Math.Max(1, (bandTop - bandBottom) / 2);
        const int cellColumns = 8;
        for (var y = 0; y < TaxiTextureSize; y++)
        {
            for (var x = 0; x < TaxiTextureSize; x++)
            {
                var inBand = y >= bandBottom && y < bandTop;
                var checker = (((y - bandBottom) / cellRows) + (x / cellColumns)) % 2 == 0;
                texture.SetPixel(x, y, inBand ? (checker ? black : white) : paint);
            }
        }

        texture.Apply();
        return texture;
    }
}
