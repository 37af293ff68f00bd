using Curbwise.Game;

namespace LevelGeneratorTool;

/// <summary>One entry of the grown bundle: its name, what it is meant to be, and the level it ends up with.</summary>
internal sealed class BundleEntry
{
    public BundleEntry(int index, string entry, LevelKind kind)
    {
        this.index = index;
        this.entry = entry;
        this.kind = kind;
    }

    public int index { get; }

    /// <summary>The bundle entry text (template name, ".challenge" for a challenge).</summary>
    public string entry { get; }

    public string template => Curbwise.LevelBundle.ExtractPrefabName(entry);

    public LevelKind kind { get; }

    public LevelFile? file { get; set; }

    public string? text { get; set; }

    public float score { get; set; }

    /// <summary>Coins and keys the existing content paid; null for a new entry.</summary>
    public int? coins { get; set; }

    public int? keys { get; set; }

    public bool simpleFail { get; set; }

    /// <summary>The entry's content is new: generated for a new entry or in place of a weak one.</summary>
    public bool generated { get; set; }

    /// <summary>Why an existing level's content was replaced; null when kept.</summary>
    public string? replacedBecause { get; set; }
}
