using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The three key slots of the game screen: one lit per key held, three at most. A slot that lights
/// up gives a little punch, so a key picked up in a level is noticed.
/// </summary>
public sealed class KeyCounter : Component
{
    public const int SlotCount = 3;

    private readonly List<Image> _counters = [];

    // Template configuration.
    public Transform _root { get; set; } = null!;

    /// <summary>The slot picture, instantiated under <see cref="_root"/> until there are three.</summary>
    public Template _slotTemplate { get; set; } = null!;

    public Sprite _key { get; set; } = null!;

    public Sprite _empty { get; set; } = null!;

    /// <summary>Offset from one slot to the next; the slots are centred on <see cref="_root"/>.</summary>
    public Vector2 _slotSpacing { get; set; } = new(96, 0);

    public IReadOnlyList<Image> counters => _counters;

    /// <summary>The number of slots lit.</summary>
    public int shownAmount
    {
        get
        {
            var lit = 0;
            foreach (var counter in _counters)
            {
                if (counter.Sprite == _key)
                {
                    lit++;
                }
            }

            return lit;
        }
    }

    public void SetAmount(int amount)
    {
        EnsureSlots();
        for (var i = 0; i < _counters.Count; i++)
        {
            var slot = _counters[i];
            slot.GameObject.SetActive(true);
            var sprite = i < amount ? _key : _empty;
            if (slot.Sprite == _empty && sprite == _key)
            {
                slot.Transform.DOKill(complete: true);
                slot.Transform.DOPunchScale(new Vector3(0.45f), 0.4f, 8, 0.8f);
            }

            slot.Sprite = sprite;
        }
    }

    public void UpdateByUser() => SetAmount(Common.user.keys);

    private void EnsureSlots()
    {
        while (_counters.Count < SlotCount)
        {
            var slot = Runtime.Instantiate(_slotTemplate, _root);
            var image = slot.GetComponent<Image>() ?? slot.AddComponent<Image>();
            image.Sprite ??= _empty;
            image.RectTransform.AnchoredPosition = _slotSpacing * (_counters.Count - ((SlotCount - 1) * 0.5f));

            _counters.Add(image);
        }
    }
}
