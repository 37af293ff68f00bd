using Engine.Scenes;

namespace Engine.UI;

/// <summary>Fades and switches off interaction for a whole subtree of UI at once.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through the graphics below to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, the groups above this one have no say for its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal static float AlphaAbove(GameObject gameObject)
    {
        var alpha = 1f;
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var stop = false;
            var owner = t.GameObject;
            for (var i = 0; i < owner.ComponentCount; i++)
            {
                if (owner.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    alpha *= group.Alpha;
                    stop |= group.IgnoreParentGroups;
                }
            }

            if (stop)
            {
                break;
            }
        }

        return alpha;
    }

    internal static bool BlocksRaycastsAbove(GameObject gameObject) => AllAbove(gameObject, static g => g.BlocksRaycasts);

    internal static bool InteractableAbove(GameObject gameObject) => AllAbove(gameObject, static g => g.Interactable);

    private static bool AllAbove(GameObject gameObject, Func<CanvasGroup, bool> allows)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var stop = false;
            var owner = t.GameObject;
            for (var i = 0; i < owner.ComponentCount; i++)
            {
                if (owner.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!allows(group))
                    {
                        return false;
                    }

                    stop |= group.IgnoreParentGroups;
                }
            }

            if (stop)
            {
                break;
            }
        }

        return true;
    }
}
