using System.Numerics;
using Curbwise.Data;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.Tweening;

namespace Curbwise.Game;

/// <summary>
/// A parking space of one colour. It shows the player's parking skin over a coloured fill and,
/// once a car of its colour has arrived, an arrival decoration. Its collider belongs to the
/// drawable ground, so routes can be drawn onto it, but cars never collide with it.
/// </summary>
public sealed class Goal : Component
{
    public const float ArriveFillDuration = 0.35f;

    private static readonly Color _autoFillColor = new(0.8f, 0.8f, 0.8f, 1f);

    private GameObject? _arrivedEffect;
    private Material? _fillMaterialCopied;

    // Template configuration.
    public SpriteRenderer _mark { get; set; } = null!;

    /// <summary>Marks by colour index.</summary>
    public Sprite?[] _defaultMarks { get; set; } = [];

    public GameColor _color { get; set; }

    public Collider _collider { get; set; } = null!;

    public Transform _arrivedRoot { get; set; } = null!;

    /// <summary>Arrival effects by colour index.</summary>
    public Template?[] _arrivedEffectPrefabs { get; set; } = [];

    public MeshRenderer? _fill { get; set; }

    public Material? _fillMaterial { get; set; }

    public GameColor color => _color;

    public Collider collider => _collider;

    public bool isArrived => _arrivedRoot.GameObject.ActiveSelf;

    /// <summary>The colour the fill shows now; the template's colour before the first colouring.</summary>
    public Color fillColor => (_fillMaterialCopied ?? _fillMaterial)?.Color ?? Color.Clear;

    public GameObject? arrivedEffect => _arrivedEffect;

    /// <summary>The space is taken by an automatic car: it shows the automatic mark, and no colour symbol.</summary>
    public bool reservedForAuto { get; private set; }

    public void Init()
    {
        var index = (int)_color;
        if ((uint)index < (uint)_arrivedEffectPrefabs.Length && _arrivedEffectPrefabs[index] is { } effect)
        {
            _arrivedEffect = Runtime.Instantiate(effect, _arrivedRoot);
        }

        Format();
        SetColorByUser();
    }

    public void Format() => _arrivedRoot.GameObject.SetActive(false);

    public void SetColorByUser()
    {
        reservedForAuto = false;
        SetColor(Common.user.GetParkingSkin());
        SetFillColor(_color.GetColor());
    }

    /// <summary>Shows the skin's mark for this colour, or the goal's own mark when the skin is not a complete set of four.</summary>
    public void SetColor(ParkingSkin? parkingSkin)
    {
        var index = (int)_color;
        var sprites = parkingSkin?.sprites;
        if (sprites is { Count: GameColorExtension.PaintColorCount } && !HasMissing(sprites) && index < sprites.Count)
        {
            _mark.Sprite = sprites[index];
            return;
        }

        _mark.Sprite = (uint)index < (uint)_defaultMarks.Length ? _defaultMarks[index] : null;
    }

    public void SetFillColor(Color color)
    {
        if (_fillMaterial == null || _fill == null)
        {
            return;
        }

        if (_fillMaterialCopied == null)
        {
            _fillMaterialCopied = _fillMaterial.Clone();
            _fillMaterialCopied.Name = _fillMaterial.Name + "(Clone)";
            _fill.Material = _fillMaterialCopied;
        }

        _fillMaterialCopied.Color = color;
    }

    /// <summary>Marks the space as taken by an automatic car.</summary>
    public void SetAutoColor(Sprite? sprite)
    {
        reservedForAuto = true;
        _mark.Sprite = sprite;
        SetFillColor(_autoFillColor);
    }

    public void Play() => Format();

    public void Restore() => Format();

    public void OnArrived(Car car)
    {
        _arrivedRoot.GameObject.SetActive(true);
        if (_fill == null)
        {
            return;
        }

        var fill = _fill.Transform;
        fill.DOKill();
        fill.LocalScale = Vector3.Zero;
        fill.DOScale(1f, ArriveFillDuration).SetEase(Ease.OutBack);
    }

    private static bool HasMissing(IReadOnlyList<Sprite?> sprites)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            if (sprites[i] == null)
            {
                return true;
            }
        }

        return false;
    }
}
