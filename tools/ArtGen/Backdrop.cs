namespace ArtGen;

/// <summary>One backdrop: its name (the file names), its lighting, and how it is painted.</summary>
public abstract class Backdrop
{
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>The thumbnail is this many times smaller on each side.</summary>
    public const int ThumbnailFactor = 8;

    public abstract string Name { get; }

    public abstract Lighting Lighting { get; }

    /// <summary>The backdrop of bonus levels; the game takes it from the end of the list.</summary>
    public virtual bool IsBonus => false;

    public abstract void Compose(Stage stage, Rng rng);

    public Canvas Render()
    {
        var stage = new Stage(Width, Height, Lighting.Sun);
        Compose(stage, new Rng(Seed));
        return stage.Canvas;
    }

    // Each backdrop gets its own fixed sequence of random numbers, independent of the others.
    private ulong Seed => (ulong)Name.Aggregate(1469598103934665603L, (h, c) => (h ^ c) * 1099511628211L);
}
