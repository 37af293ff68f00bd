using Engine;
using Engine.Scenes;
using Engine.Templates;

namespace Curbwise.Scene;

/// <summary>
/// The two car models of a key reward visit's skin: the one shown as the top prize and the one that
/// goes into the winning box. Each stands where its placeholder stands (placed, turned and scaled
/// like it, on its layer); the placeholders stay hidden. Views are rebuilt only when the skin changes.
/// </summary>
public sealed class KeyRewardSkinViews
{
    private readonly Runtime _runtime;
    private readonly GameObject _prizePlaceholder;
    private readonly GameObject _rewardPlaceholder;
    private GameObject? _prize;
    private GameObject? _reward;

    public KeyRewardSkinViews(Runtime runtime, GameObject prizePlaceholder, GameObject rewardPlaceholder)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _prizePlaceholder = prizePlaceholder ?? throw new ArgumentNullException(nameof(prizePlaceholder));
        _rewardPlaceholder = rewardPlaceholder ?? throw new ArgumentNullException(nameof(rewardPlaceholder));
    }

    /// <summary>The skin the views show; 0 for none, -1 before the first <see cref="Show"/>.</summary>
    public int skinId { get; private set; } = -1;

    public GameObject? prize => _prize;

    public GameObject? reward => _reward;

    /// <summary>Shows skin <paramref name="id"/> (0: none) in both views.</summary>
    public void Show(int id)
    {
        if (id == skinId)
        {
            return;
        }

        skinId = id;
        var template = id != 0 ? Const.GetCarSkinPrefab(id) : null;
        _prize = Replace(_prize, _prizePlaceholder, template);
        _reward = Replace(_reward, _rewardPlaceholder, template);
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            SetLayer(transform.GetChild(i), layer);
        }
    }

    private GameObject? Replace(GameObject? previous, GameObject placeholder, Template? template)
    {
        if (previous != null)
        {
            _runtime.Destroy(previous);
        }

        placeholder.SetActive(false);
        if (template == null)
        {
            return null;
        }

        var view = _runtime.Instantiate(template, placeholder.Transform.Parent);
        if (view == null)
        {
            return null;
        }

        view.Transform.LocalPosition = placeholder.Transform.LocalPosition;
        view.Transform.LocalRotation = placeholder.Transform.LocalRotation;
        view.Transform.LocalScale = placeholder.Transform.LocalScale;
        SetLayer(view.Transform, placeholder.Layer);
        return view;
    }
}
