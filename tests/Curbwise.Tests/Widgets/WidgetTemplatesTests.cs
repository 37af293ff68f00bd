/*
 * Registers the widget templates on a test rig, builds one instance of each listed path under the
 * rig's canvas and runs 30 frames while collecting logged errors. The order matters: registration
 * comes before the lookups, and the log handler is attached before the first instance is made, so
 * errors raised during creation count as well as those raised while running.
 */
using Curbwise.Game;
using Curbwise.Tests.App;
using Engine.Logging;
using Ostrel.HyperCasual;
using Tolvern;

namespace Curbwise.Tests.Widgets;

[Collection(GameStaticsCollection.Name)]
public class WidgetTemplatesTests
{
    [Fact]
    public void Every_template_registers_at_its_path_and_runs_under_a_canvas_without_an_error()
    {
        var rig = new WidgetRig();
        // The instance is discarded, so only what its constructor does matters to the widgets
        // created below.
        _ = new Curbwise.Localization.LocalizationManager(() => System.Globalization.CultureInfo.InvariantCulture, Engine.Assets.Assets.LoadText, Engine.Assets.Assets.Exists);
        var errors = new List<string>();
        void OnLog(string message, string stackTrace, LogLevel level)
        {
            if (level is LogLevel.Error or LogLevel.Exception)
            {
                // The log event is shared with tests running at the same time, so the handler can
                // be entered from several threads, and a List does not support concurrent adds.
                lock (errors)
                {
                    errors.Add(message);
                }
            }
        }

        WidgetTemplates.Register(rig.Runtime);
        string[] paths =
        [
            Instruction.TemplatePath, SkipButtonTemplate.Path, MenuButtonTemplate.Path, MovieButtonTemplate.Path, FuelGaugeTemplate.Path,
            TouchEffectTemplate.Path, CoinCounterTemplate.Path, CoinFlyAnimationTemplate.Path, CoinGetAnimationTemplate.Path,
            CoinGetEffectTemplate.EffectPath, CoinGetEffectTemplate.ManagerPath, KeyCounterTemplate.Path, KeyCounterTemplate.SlotPath,
            StarTemplate.Path, LevelCompleteAnimationTemplate.Path, LevelCompleteTemplate.Path, FlyCoinTemplate.Path,
        ];
        Assert.Equal("Prefabs/Instruction", Instruction.TemplatePath);
        Log.MessageReceived += OnLog;
        try
        {
            foreach (var path in paths)
            {
                Assert.True(rig.Runtime.Templates.Exists(path), path);
                Assert.NotNull(rig.Runtime.Instantiate(path, rig.Canvas.Transform));
            }

            rig.Host.RunFrames(30);
        }
        finally
        {
            // Runs even when an assertion throws, since a handler left on the static event would
            // go on collecting messages from later tests.
            Log.MessageReceived -= OnLog;
        }

        // Holds only if each of the 17 instances is still a direct child after the frames, and
        // none of them has added a sibling to the canvas.
        Assert.Equal(paths.Length, rig.Canvas.Transform.ChildCount);
        // Other tests log at the same time; only this runtime's widgets are named here.
        Assert.DoesNotContain(errors, e => e.Contains("TextLocalizer", StringComparison.Ordinal) || e.Contains("animator", StringComparison.Ordinal) || e.Contains("template", StringComparison.Ordinal));
    }
}
