/*
 * Pins down how LevelBundle reads its JSON, names its levels, maps progress onto them and falls
 * back to a default bundle. Most tests build a bundle from a text made by BundleTexts, whose Load
 * takes the place of the resource loader and records the names asked for. The constructor tries
 * the wanted bundle first and the default second, and throws a LevelBundleException when neither
 * can be used. The LoadJson tests use the real resources instead, and a second class checks what
 * is logged along the way.
 */
using Engine.Logging;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Progress;

public class LevelBundleTests
{
    /// <summary>
    /// 129 characters, one over the limit for an entry: two letters and 127 digits.
    /// </summary>
    private const string LongName = "LL1234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567";

    // 10,001 entries, one over the limit, written out by the constant below so the table can hold it.
    private const string TooManyEntries = "{ \"_levelNames\": [" + Thousand + Thousand + Thousand + Thousand + Thousand + Thousand + Thousand + Thousand + Thousand + Thousand + "\"L\"] }";

    /// <summary>
    /// Each piece ends in a comma so that pieces can be joined end to end; the single "L" that
    /// closes the long list has none.
    /// </summary>
    private const string Ten = "\"L\",\"L\",\"L\",\"L\",\"L\",\"L\",\"L\",\"L\",\"L\",\"L\",";

    private const string Hundred = Ten + Ten + Ten + Ten + Ten + Ten + Ten + Ten + Ten + Ten;

    private const string Thousand = Hundred + Hundred + Hundred + Hundred + Hundred + Hundred + Hundred + Hundred + Hundred + Hundred;

    /// <summary>
    /// A dot in first place does not cut the name, so ".hidden" stays whole. The challenge mark is
    /// found anywhere in the entry, even with more text after it, as "L9.challengeX" shows, while
    /// "L10.hard" loses its suffix without becoming a challenge.
    /// </summary>
    [Theory]
    [InlineData("L012.challenge", "L012", true)]
    [InlineData(".hidden", ".hidden", false)]
    [InlineData("L7", "L7", false)]
    [InlineData("L8.v2.challenge", "L8", true)]
    [InlineData("L9.challengeX", "L9", true)]
    [InlineData(".challenge", ".challenge", true)]
    [InlineData("L10.hard", "L10", false)]
    public void An_entry_names_its_template_before_the_first_dot_and_is_a_challenge_when_it_says_so(string entry, string prefab, bool challenge)
    {
        Assert.Equal(prefab, LevelBundle.ExtractPrefabName(entry));

        var bundle = Make(BundleTexts.Bundle(0, null, entry));
        Assert.Equal(entry, bundle.GetLevelName(0));
        Assert.Equal(prefab, bundle.GetPrefabName(0));
        Assert.Equal(challenge, bundle.IsChallenge(0));
        // The path is built from the template name, so a challenge and its plain level share one
        // path.
        Assert.Equal("Levels/" + prefab, bundle.GetLevelPath(0));
    }

    /// <summary>
    /// With 10 entries and a loop from 4, the loop is 6 long and an index past the end maps to 4 +
    /// (index - 4) % 6. For 23 that is 4 + 19 % 6 = 5. The largest int gives 4 + 3 = 7, so the
    /// mapping must not overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 9)]
    [InlineData(10, 4)]
    [InlineData(11, 5)]
    [InlineData(16, 4)]
    [InlineData(23, 5)]
    [InlineData(2147483647, 7)]
    public void Progress_past_the_end_runs_through_the_loop_part_again(int index, int actual)
    {
        var bundle = Make(BundleTexts.Bundle(4, null, BundleTexts.Entries(10)));
        Assert.Equal(actual, bundle.GetActualLevelIndex(index));
        Assert.Equal("L" + actual, bundle.GetLevelName(index));
    }

    [Fact]
    public void A_loop_of_the_whole_list_or_of_the_last_entry_alone_maps_as_well()
    {
        // A loop from 0 repeats all three entries, so index 6 is entry 0 again.
        var whole = Make(BundleTexts.Bundle(0, null, BundleTexts.Entries(3)));
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], Enumerable.Range(0, 7).Select(whole.GetActualLevelIndex));

        // A loop from the last index has length 1, so every index past the end stays on entry 2.
        var last = Make(BundleTexts.Bundle(2, null, BundleTexts.Entries(3)));
        Assert.Equal([0, 1, 2, 2, 2], Enumerable.Range(0, 5).Select(last.GetActualLevelIndex));
    }

    [Fact]
    public void FindIndex_gives_the_first_entry_of_a_template_and_the_smallest_integer_for_a_stranger()
    {
        var names = BundleTexts.Entries(14);
        // Makes two entries with the template L3, at 3 and at 12; the search must stop at the
        // first.
        names[12] = "L3.challenge";
        var bundle = Make(BundleTexts.Bundle(5, null, names));

        Assert.Equal(3, bundle.FindIndex("L3"));
        Assert.Equal(13, bundle.FindIndex("L13"));
        Assert.Equal(int.MinValue, bundle.FindIndex("L99"));
        // The argument is compared with template names, not with whole entries, so a name with its
        // suffix matches nothing even though entry 12 is spelled just so.
        Assert.Equal(int.MinValue, bundle.FindIndex("L3.challenge"));
    }

    /// <summary>
    /// For null the helper leaves the key out of the JSON altogether, so the 10 comes from the
    /// bundle's own default.
    /// </summary>
    [Theory]
    [InlineData(null, 10)]
    [InlineData(25, 25)]
    public void The_challenge_price_factor_is_10_unless_the_bundle_says_otherwise(int? factorInFile, int factor)
    {
        var bundle = Make(BundleTexts.Bundle(0, factorInFile, "L0"));
        Assert.Equal(factor, bundle.challengePriceFactor);
        Assert.Equal(3, bundle.backgroundSwitchInterval);
        Assert.Equal(1, bundle.levelCount);
    }

    [Fact]
    public void A_bundle_that_reads_is_used_without_touching_the_default()
    {
        var texts = new BundleTexts()
            .With("6A", BundleTexts.Bundle(0, null, "A0", "A1"))
            .With("55C", BundleTexts.Bundle(0, null, "C0"));

        var bundle = new LevelBundle("6A", "55C", texts.Load);

        Assert.Equal("6A", bundle.name);
        Assert.Equal("A1", bundle.GetLevelName(1));
        // The list of requests shows that the default was not even asked for, which comparing the
        // contents alone would not prove.
        Assert.Equal(["6A"], texts.Requested);
    }

    /// <summary>
    /// The first three names have no text to load. The others load but fail in three ways: JSON cut
    /// short, no level list, and a loop start of 1 where a single entry allows only 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("missing")]
    [InlineData("broken")]
    [InlineData("nonames")]
    [InlineData("badloop")]
    public void A_missing_or_unreadable_bundle_falls_back_to_the_default(string? name)
    {
        var texts = new BundleTexts()
            .With("broken", "{ \"_levelNames\": [\"A0\"")
            .With("nonames", "{ \"_levelRootPath\": \"Levels\", \"_loopBegin\": 0 }")
            .With("badloop", BundleTexts.Bundle(1, null, "A0"))
            .With("55C", BundleTexts.Bundle(0, null, "C0", "C1"));

        var bundle = new LevelBundle(name, "55C", texts.Load);

        // The bundle takes the name of the default it really holds, not the name that was asked
        // for.
        Assert.Equal("55C", bundle.name);
        Assert.Equal("C1", bundle.GetLevelName(1));
    }

    /// <summary>
    /// A text that is absent or empty counts as not loaded; any other bad text counts as not
    /// deserialized and has its own problem wording. The loop start must lie in 0 .. count - 1, so
    /// with two entries 2 is already outside. A wrong JSON type, such as "0" in quotes, is refused
    /// and not converted.
    /// </summary>
    [Theory]
    [InlineData(null, LevelBundle.CantLoadDefaultMessage, "no such resource")]
    [InlineData("", LevelBundle.CantLoadDefaultMessage, "no such resource")]
    [InlineData("{ \"_levelNames\": [\"C0\"", LevelBundle.CantDeserializeDefaultMessage, "not a bundle in JSON")]
    [InlineData("null", LevelBundle.CantDeserializeDefaultMessage, "null")]
    [InlineData("[\"C0\"]", LevelBundle.CantDeserializeDefaultMessage, "not a bundle in JSON")]
    [InlineData("{ \"_levelNames\": \"C0\" }", LevelBundle.CantDeserializeDefaultMessage, "not a bundle in JSON")]
    [InlineData("{ \"_levelNames\": [] }", LevelBundle.CantDeserializeDefaultMessage, "\"_levelNames\" is missing or empty")]
    [InlineData("{ \"_levelNames\": [\"C0\", \"\"] }", LevelBundle.CantDeserializeDefaultMessage, "\"_levelNames\"[1] is empty")]
    [InlineData("{ \"_levelNames\": [\"C0\", null] }", LevelBundle.CantDeserializeDefaultMessage, "\"_levelNames\"[1] is empty")]
    [InlineData("{ \"_levelNames\": [\"C0\", \"C1\"], \"_loopBegin\": 2 }", LevelBundle.CantDeserializeDefaultMessage, "\"_loopBegin\" 2 is outside 0 .. 1")]
    [InlineData("{ \"_levelNames\": [\"C0\"], \"_loopBegin\": -1 }", LevelBundle.CantDeserializeDefaultMessage, "\"_loopBegin\" -1 is outside 0 .. 0")]
    [InlineData("{ \"_levelNames\": [\"C0\"], \"_loopBegin\": \"0\" }", LevelBundle.CantDeserializeDefaultMessage, "not a bundle in JSON")]
    [InlineData("{ \"_levelNames\": null }", LevelBundle.CantDeserializeDefaultMessage, "\"_levelNames\" is missing or empty")]
    [InlineData("{ \"_levelNames\": [\"C0\", \"" + LongName + "\"] }", LevelBundle.CantDeserializeDefaultMessage, "\"_levelNames\"[1] is 129 characters long, more than the 128 an entry may have")]
    [InlineData("{ \"_levelNames\": [\"C0\"], \"_challengePriceFactor\": -10 }", LevelBundle.CantDeserializeDefaultMessage, "\"_challengePriceFactor\" -10 is outside 0 .. 1000")]
    [InlineData("{ \"_levelNames\": [\"C0\"], \"_challengePriceFactor\": 2147483647 }", LevelBundle.CantDeserializeDefaultMessage, "\"_challengePriceFactor\" 2147483647 is outside 0 .. 1000")]
    [InlineData(TooManyEntries, LevelBundle.CantDeserializeDefaultMessage, "\"_levelNames\" lists 10001 entries, more than the 10000 a bundle may hold")]
    public void A_missing_or_unreadable_default_bundle_is_a_critical_error_naming_the_resource_and_the_problem(string? defaultText, string message, string problem)
    {
        var texts = new BundleTexts();
        // A null row registers nothing, unlike the empty row, which registers an empty text; both
        // must end in the same message.
        if (defaultText != null)
        {
            texts.With("55C", defaultText);
        }

        // No text exists for "6A", so the constructor goes on to the default, and the exception
        // names the default's resource.
        var error = Assert.Throws<LevelBundleException>(() => new LevelBundle("6A", "55C", texts.Load));

        Assert.Equal(message, error.Message);
        Assert.Equal("LevelBundles/LevelBundle_55C", error.resourcePath);
        Assert.Contains(problem, error.problem, StringComparison.Ordinal);
        Assert.StartsWith("LevelBundles/LevelBundle_55C: ", error.details, StringComparison.Ordinal);
    }

    /// <summary>
    /// A slash, a dot or a space in the name is enough to get null, even when the name begins with
    /// that of a bundle that exists.
    /// </summary>
    [Theory]
    [InlineData("../Data/Reward")]
    [InlineData("55C/../../Data/Reward")]
    [InlineData("/etc/passwd")]
    [InlineData("55C.json")]
    [InlineData("55 C")]
    public void A_bundle_name_that_is_not_a_plain_name_never_reaches_the_file_system(string name) =>
        Assert.Null(LevelBundle.LoadJson(name));

    [Fact]
    public void LoadJson_reads_bundle_resources_and_gives_none_for_an_empty_or_unknown_name()
    {
        Assert.Null(LevelBundle.LoadJson(null));
        Assert.Null(LevelBundle.LoadJson(string.Empty));
        Assert.Null(LevelBundle.LoadJson("NoSuchBundle"));
        // Shows that a plain name does load, so the null results are not just a loader that finds
        // nothing.
        Assert.Contains("\"_levelNames\"", LevelBundle.LoadJson("55C"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Bad text gives null here and no exception; turning that into a fallback or an error is left
    /// to the constructor.
    /// </summary>
    [Fact]
    public void Deserialize_gives_none_for_an_empty_text_or_a_text_that_is_no_bundle()
    {
        Assert.Null(LevelBundle.Deserialize(null));
        Assert.Null(LevelBundle.Deserialize(string.Empty));
        Assert.Null(LevelBundle.Deserialize("{ not json"));

        var data = LevelBundle.Deserialize(BundleTexts.Bundle(1, null, "A", "B.challenge"));
        Assert.NotNull(data);
        Assert.Equal("Levels", data.levelRootPath);
        // The entries keep their suffix at this stage; it is cut only when a template name is
        // asked for.
        Assert.Equal(["A", "B.challenge"], data.levelNames);
        Assert.Equal(1, data.loopBegin);
        Assert.Equal(10, data.challengePriceFactor);
    }

    /// <summary>
    /// The same name serves as wanted bundle and default, so a text that cannot be read throws
    /// instead of quietly giving a test some other bundle.
    /// </summary>
    private static LevelBundle Make(string text) => new("T", "T", new BundleTexts().With("T", text).Load);
}

/// <summary>
/// The capture starts before the constructor runs in both tests, since the messages are written
/// during construction.
/// </summary>
public class LevelBundleLogTests
{
    [Fact]
    public void The_fallback_logs_the_name_asked_for_why_it_failed_and_the_default()
    {
        var texts = new BundleTexts()
            .With("6A", "{ \"_levelNames\": [] }")
            .With("55C", BundleTexts.Bundle(0, null, "C0"));
        using var log = new LogCapture();

        _ = new LevelBundle("6A", "55C", texts.Load);

        // The three lines together tell the whole fallback: what was asked for, why it failed as a
        // warning, and which default was used.
        Assert.True(log.Contains("LevelBundle.constructor name=6A", LogLevel.Info));
        Assert.True(log.Contains("LevelBundle: LevelBundles/LevelBundle_6A: \"_levelNames\" is missing or empty", LogLevel.Warning));
        Assert.True(log.Contains("\tLoad from Default 55C", LogLevel.Info));
    }

    [Fact]
    public void A_critical_error_is_also_logged_with_its_details_before_it_is_raised()
    {
        using var log = new LogCapture();

        // With no texts at all, both the wanted bundle and the default fail. The log is read after
        // the throw, so the error must have been written before the exception left the
        // constructor.
        Assert.Throws<LevelBundleException>(() => new LevelBundle("6A", "55C", new BundleTexts().Load));

        Assert.True(log.Contains(LevelBundle.CantLoadDefaultMessage + " LevelBundles/LevelBundle_55C: no such resource, or it is empty", LogLevel.Error));
    }
}
