using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>The canvases of the reward scenes: each is put into the main camera's space by its owner at its own plane.</summary>
internal static class RewardCanvases
{
    public static Canvas Make(string name, Transform parent)
    {
        var holder = new GameObject(name, parent);
        holder.AddComponent<RectTransform>();
        return holder.AddComponent<Canvas>();
    }
}
