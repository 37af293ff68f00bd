namespace Curbwise.Data;

/// <summary>
/// The latest result of the level at one position of the level bundle. Lengths are kept in
/// hundredths of a world unit so the file holds integers. A placeholder (a position that has no
/// result yet) has an empty name and zero lengths.
/// </summary>
public struct LevelResultItem
{
    /// <summary>
    /// Recorded run lengths above this many centimetres mark a skipped level: skips record 99999 units
    /// (9,999,900 cm), no route a level allows comes near it. (A 100-unit mark read the long runs of
    /// the large levels, 164 units on Level054, as skips.)
    /// </summary>
    public const int SkippedAboveCm = 9_999_000;

    public string levelName;
    public bool itemCompleted;
    public int runLengthCm;
    public int hintRunLengthCm;

    public LevelResultItem(string levelName, float runLength, float hintRunLength, bool itemCompleted)
    {
        this.levelName = levelName;
        this.itemCompleted = itemCompleted;
        runLengthCm = ToCentimetres(runLength);
        hintRunLengthCm = ToCentimetres(hintRunLength);
    }

    public readonly float runLength => runLengthCm * 0.01f;

    public readonly float hintRunLength => hintRunLengthCm * 0.01f;

    public readonly bool IsSkipped() => runLengthCm > SkippedAboveCm;

    /// <summary>Nearest integer, halves to even; the conversion saturates, so no length can throw.</summary>
    private static int ToCentimetres(float length) => (int)MathF.Round(length * 100f, MidpointRounding.ToEven);
}
