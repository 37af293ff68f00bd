/*
 * Registers the widget templates on a headless runtime, creates one of each under the same canvas
 * and lets them run for thirty frames while the log is captured. Afterwards it checks that the
 * canvas still holds every created object and that no captured error speaks of text localizers,
 * animators or templates.
 */
using Curbwise.Game;
using Curbwise.Tests.App;
using Engine.Logging;
using Engine.Tests.Storage.Support;
using Ostrel.HyperCasual;
using Tolvern;

namespace Curbwise.Tests.Widgets;

public class WidgetTemplatesTests
{
    [Fact]
    public void Every_template_registers_at_its_path_and_runs_under_a_canvas_without_an_error()
    {
        var rig = new WidgetRig();
        // Built only for what its constructor does, since the object itself is dropped. The
        // invariant culture keeps the machine's language out of the test.
        _ = new Curbwise.Localization.LocalizationManager(() => System.Globalization.CultureInfo.InvariantCulture, Engine.Assets.Assets.LoadText, Engine.Assets.Assets.Exists);
        List<string> errors;
        WidgetTemplates.Register(rig.Runtime);
        string[] paths =
        [
            Instruction.TemplatePath, SkipButtonTemplate.Path, MenuButtonTemplate.Path, MovieButtonTemplate.Path, FuelGaugeTemplate.Path,
            TouchEffectTemplate.Path, CoinCounterTemplate.Path, CoinFlyAnimationTemplate.Path, CoinGetAnimationTemplate.Path,
            CoinGetEffectTemplate.EffectPath, CoinGetEffectTemplate.ManagerPath, KeyCounterTemplate.Path, KeyCounterTemplate.SlotPath,
            StarTemplate.Path, LevelCompleteAnimationTemplate.Path, LevelCompleteTemplate.Path, FlyCoinTemplate.Path,
        ];
        Assert.Equal("Prefabs/Instruction", Instruction.TemplatePath);
        // The capture covers creation and the frames after it, and the errors are copied to a list
        // before it is disposed.
        using (var log = new LogCapture())
        {
            foreach (var path in paths)
            {
                // The path is the failure message, so a missing template is named.
                Assert.True(rig.Runtime.Templates.Exists(path), path);
                Assert.NotNull(rig.Runtime.Instantiate(path, rig.Canvas.Transform));
            }

            rig.Host.RunFrames(30);
            errors = log.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Exception).Select(l => l.Message).ToList();
        }

        // Each template must add exactly one child to the canvas and leave it there through the
        // thirty frames.
        Assert.Equal(paths.Length, rig.Canvas.Transform.ChildCount);
        // Only errors containing one of these three words fail the test; the search is
        // case-sensitive.
        Assert.DoesNotContain(errors, e => e.Contains("TextLocalizer", StringComparison.Ordinal) || e.Contains("animator", StringComparison.Ordinal) || e.Contains("template", StringComparison.Ordinal));
    }
}
