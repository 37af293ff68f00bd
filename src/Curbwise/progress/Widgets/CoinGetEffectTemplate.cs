using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;

namespace Curbwise;

/// <summary>
/// Builds the coin pick-up effects: "Prefabs/CoinGetEffect", a burst of gold sparkles thrown up
/// from the coin, and the manager that keeps a ring of them ready.
/// </summary>
public static class CoinGetEffectTemplate
{
    public const string EffectPath = "Prefabs/CoinGetEffect";

    public const string ManagerPath = "Prefabs/CoinGetEffectManager";

    public const int InstanceCount = 6;

    private static readonly Color Sparkle = new(1f, 0.9f, 0.35f, 1f);

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(EffectPath, BuildEffect);
        runtime.Templates.Register(ManagerPath, BuildManager);
    }

    /// <summary>A new manager under <paramref name="parent"/> with its effects made.</summary>
    public static CoinGetEffectManager Create(Runtime runtime, Transform? parent)
    {
        Effect(runtime);
        return WidgetBuilder.Instantiate<CoinGetEffectManager>(runtime, ManagerPath, BuildManager, parent);
    }

    /// <summary>The effect template, registered on first use.</summary>
    public static Template Effect(Runtime runtime)
    {
        if (!runtime.Templates.Exists(EffectPath))
        {
            runtime.Templates.Register(EffectPath, BuildEffect);
        }

        return runtime.Templates.Load(EffectPath)!;
    }

    private static GameObject BuildEffect(Runtime runtime, Transform? parent)
    {
        var root = new GameObject("CoinGetEffect", parent);
        var burst = root.AddComponent<BurstEffect>();
        burst._sprite = WidgetSprites.StarOn;
        burst._particleCount = 12;
        burst._lifetime = 0.55f;
        burst._minSpeed = 2.5f;
        burst._maxSpeed = 5.5f;
        burst._coneAngle = 50f;
        burst._gravity = 14f;
        burst._startSize = 0.5f;
        burst._endSize = 0.1f;
        burst._startColor = Sparkle;
        burst._endColor = Sparkle.WithAlpha(0f);
        return root;
    }

    private static GameObject BuildManager(Runtime runtime, Transform? parent)
    {
        var root = new GameObject("CoinGetEffectManager", parent);
        var manager = root.AddComponent<CoinGetEffectManager>();
        manager._effectPrefab = Effect(runtime);
        manager._count = InstanceCount;
        return root;
    }
}
