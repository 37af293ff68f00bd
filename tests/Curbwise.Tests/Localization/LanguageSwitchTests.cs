/*
 * Drives a running game through GameFlowRig, switches language on the shared
 * LocalizationManager.instance and compares what is on screen with the shipped text tables. Both
 * tests run the flow until it is playable first, since the manager and the level label are read
 * from the live game. StartedLocalizers then picks the texts whose content has to follow the
 * switch.
 */
using Curbwise.Localization;
using Curbwise.Tests.Scene;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Tests.Localization;

/// <summary>A language chosen while the game runs reaches the level label and the fixed texts at once, without a restart.</summary>
public class LanguageSwitchTests
{
    [Theory]
    [InlineData(LocalizationManager.Japanese, "レベル1", "Fonts/Mplus1-Black")]
    [InlineData(LocalizationManager.SimplifiedChinese, "关卡1", "Fonts/NotoSansSC-Black")]
    [InlineData(LocalizationManager.English, "Level 1", "Fonts/Mplus1-Black")]
    public void Switching_the_language_relabels_the_level_and_rewrites_the_fixed_texts_before_the_next_frame(string language, string label, string font)
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();
        var manager = LocalizationManager.instance!;
        var localizers = StartedLocalizers(rig);
        Assert.NotEmpty(localizers);
        // Leaves the tested language first, because choosing the one already in force raises no
        // change and the test would then pass on texts nobody rewrote. The English row detours
        // through Japanese, the others through English.
        manager.SetLanguage(language == LocalizationManager.English ? LocalizationManager.Japanese : LocalizationManager.English);

        manager.SetLanguage(language);

        Assert.Equal(label, rig.Manager._levelLabel.Content);
        Assert.Equal(font, rig.Manager._levelLabel.FontPath);
        var table = TextTable.Parse(Assets.LoadText("Localization/" + language)!);
        // No frame runs between the switch and these checks, so the rewrite has to happen inside
        // SetLanguage itself.
        Assert.All(localizers, localizer =>
        {
            var text = localizer.GetComponent<Text>()!;
            Assert.Equal(table[localizer._key], text.Content);
            Assert.Equal(font, text.FontPath);
        });
    }

    [Fact]
    public void The_next_level_is_labelled_in_the_language_chosen_during_the_level_before()
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();
        LocalizationManager.instance!.SetLanguage(LocalizationManager.Japanese);

        // The language is not set again here, so the new label shows that the choice outlives the
        // level change.
        rig.ClearLevelAndWaitForNext();

        Assert.Equal("レベル2", rig.Manager._levelLabel.Content);
    }

    // Texts that have shown their key once; a text that never started takes the language when it does.
    private static TextLocalizer[] StartedLocalizers(GameFlowRig rig) =>
        rig.Host.Runtime.Scenes.ActiveScene.RootGameObjects
            .Concat(Core.instance is { } core ? [core.GameObject] : [])
            .SelectMany(root => root.GetComponentsInChildren<TextLocalizer>(includeInactive: true))
            .Where(localizer => localizer._key.Length > 0 && localizer.GetComponent<Text>() is { Content.Length: > 0 })
            .Distinct()
            .ToArray();
}
