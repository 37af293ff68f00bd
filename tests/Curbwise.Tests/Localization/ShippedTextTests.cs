/*
 * Checks the text assets themselves rather than the code that reads them: key coverage, real
 * translation and notification bundles that match across languages. Tables are parsed with
 * TextTable and bundles with FieldJson, then compared with the key lists in code, the skins in the
 * reward data or the English asset. A key added to a list therefore needs a text in each language
 * before these tests pass.
 */
using Curbwise.Localization;
using Engine.Assets;
using Engine.Storage;

namespace Curbwise.Tests.Localization;

/// <summary>The text tables and notification bundles as shipped in the assets.</summary>
public class ShippedTextTests
{
    public static TheoryData<string> Languages => new(LocalizationManager.English, LocalizationManager.Japanese, LocalizationManager.SimplifiedChinese);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_exactly_the_keys_with_a_text_each(string language)
    {
        var table = Assets.LoadText("Localization/" + language);
        Assert.NotNull(table);
        // The two-character line end is listed first so that it splits once; otherwise each
        // Windows line would leave an empty entry behind. A key and its text with a final newline
        // give three entries, the last one empty, which the check below accepts.
        var lines = table.Split(["\r\n", "\n", "\r"], StringSplitOptions.None);

        // Pairs, with at most the empty line after the final newline: nothing half-written.
        Assert.True(lines.Length % 2 == 0 || lines[^1].Length == 0);
        var map = TextTable.Parse(table);
        // Skin name keys are built from the ids in the reward data, so a skin added there needs a
        // name in every table.
        var reward = Curbwise.Data.Reward.Load()!;
        reward.Init();
        var skinNames = reward.EnumerateAllCarSkinId().Select(SkinTextKeys.NameKey);
        // Sorting both sides makes this an equality of whole key sets: a missing key fails, and so
        // does a surplus one. A key present in two of the lists fails as well, since the map holds
        // it only once.
        Assert.Equal(LocalizationKey.All.Concat(Curbwise.Pause.PauseTextKeys.All).Concat(TitleTextKeys.All).Concat(SkinTextKeys.All).Concat(Curbwise.ResultTextKeys.All).Concat(skinNames).Order(), map.Keys.Order());
        Assert.All(map, pair => Assert.False(string.IsNullOrWhiteSpace(pair.Value), pair.Key));
    }

    [Fact]
    public void The_key_list_holds_each_key_once()
    {
        // Every key constant is listed, so no table check can pass by a key the list forgot.
        var constants = typeof(LocalizationKey).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(constants.Order(), LocalizationKey.All.Order());
        // Reports a repeated entry on its own terms, apart from a forgotten one.
        Assert.Equal(LocalizationKey.All.Count, LocalizationKey.All.Distinct().Count());
    }

    [Theory]
    [InlineData(LocalizationManager.Japanese)]
    [InlineData(LocalizationManager.SimplifiedChinese)]
    public void Asian_tables_are_really_translated(string language)
    {
        var english = TextTable.Parse(Assets.LoadText("Localization/en")!);
        var table = TextTable.Parse(Assets.LoadText("Localization/" + language)!);
        Assert.All(LocalizationKey.All.Concat(TitleTextKeys.All), key =>
        {
            Assert.NotEqual(english[key], table[key]);
            // U+2E80 is where the CJK blocks begin, below kana and the common ideographs. One such
            // character is enough, so a text may still mix in Latin letters or digits.
            Assert.Contains(table[key], c => c > '\u2E80');
        });
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_a_week_of_reminders_under_the_same_ids(string language)
    {
        var bundle = FieldJson.Deserialize<NotificationBundleShape>(Assets.LoadText("Notification/" + language)!);
        var english = FieldJson.Deserialize<NotificationBundleShape>(Assets.LoadText("Notification/en")!);

        Assert.NotNull(bundle);
        Assert.True(bundle._messages.Length >= 7);
        // As many distinct ids as messages means that none is used twice within a bundle.
        Assert.Equal(bundle._messages.Length, bundle._messages.Select(m => m._id).Distinct().Count());
        Assert.All(bundle._messages, m =>
        {
            Assert.False(string.IsNullOrWhiteSpace(m._id));
            Assert.False(string.IsNullOrWhiteSpace(m._title));
            Assert.False(string.IsNullOrWhiteSpace(m._body));
        });

        // The day's message is chosen by position, so every language must list the same ids in the same order.
        Assert.Equal(english!._messages.Select(m => m._id), bundle._messages.Select(m => m._id));
    }

    [Fact]
    public void The_shipped_manager_reads_the_table_of_the_system_language()
    {
        // Uses the real asset functions but a fixed culture, so the result does not depend on the
        // language of the machine running the test.
        var manager = new LocalizationManager(() => System.Globalization.CultureInfo.GetCultureInfo("ja-JP"), Assets.LoadText, Assets.Exists);

        Assert.Equal("タップしてつづける", manager.GetText(LocalizationKey.tapToNext));
        Assert.NotNull(manager.LoadNotificationMessages<NotificationBundleShape>());
    }
}
