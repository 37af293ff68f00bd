/*
 * Passes one Runtime through the widget templates' registration calls in a fixed sequence, so that
 * the widgets can then be instantiated from it.
 */
using Curbwise.Game;
using Engine;
using Ostrel.HyperCasual;
using Tolvern;

namespace Curbwise;

/// <summary>Registers the templates of the game screen's widgets, the coin effects and the result pieces at their resource paths.</summary>
public static class WidgetTemplates
{
    public static void Register(Runtime runtime)
    {
        // Checked before the first registration, so a null runtime fails with nothing registered.
        ArgumentNullException.ThrowIfNull(runtime);
        InstructionTemplate.Register(runtime);
        SkipButtonTemplate.Register(runtime);
        MenuButtonTemplate.Register(runtime);
        MovieButtonTemplate.Register(runtime);
        FuelGaugeTemplate.Register(runtime);
        TouchEffectTemplate.Register(runtime);
        CoinCounterTemplate.Register(runtime);
        CoinFlyAnimationTemplate.Register(runtime);
        CoinGetAnimationTemplate.Register(runtime);
        CoinGetEffectTemplate.Register(runtime);
        KeyCounterTemplate.Register(runtime);
        StarTemplate.Register(runtime);
        LevelCompleteAnimationTemplate.Register(runtime);
        LevelCompleteTemplate.Register(runtime);
        // The returned value is discarded, so this call matters here only for what it does to the
        // runtime.
        _ = FlyCoinTemplate.Get(runtime);
    }
}
