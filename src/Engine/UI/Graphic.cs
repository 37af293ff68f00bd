using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something visible (or at least touchable) on a canvas, filling its RectTransform. The host
/// draws <see cref="Image"/>, <see cref="RawImage"/> and <see cref="Text"/>; other graphics
/// produce no geometry and serve as touch areas. A graphic with <see cref="RaycastTarget"/> set
/// catches pointers over its rectangle even when fully transparent.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;
    private Color _color = Color.White;
    private Color _tint = Color.White;

    public Color Color
    {
        get => _color;
        set => SetGeometryField(ref _color, value);
    }

    /// <summary>Multiplied onto <see cref="Color"/> when drawn; buttons use it for their press tint so the colour itself stays the game's.</summary>
    public Color Tint
    {
        get => _tint;
        set => SetGeometryField(ref _tint, value);
    }

    /// <summary>
    /// Moves whenever a property the graphic's own triangles are made from changes, so a host can
    /// keep the triangles (and a text's layout) until then. The rectangle, the canvas groups'
    /// alpha and what a host adds (a font atlas) are not counted here: a host compares those itself.
    /// </summary>
    public int GeometryVersion { get; private set; }

    /// <summary>
    /// Whether <see cref="GeometryVersion"/> covers everything <see cref="PopulateMesh"/> reads
    /// besides the rectangle and the draw colour. False for graphics made elsewhere, whose meshes
    /// a host rebuilds every frame; a subclass that calls <see cref="SetGeometryDirty"/> on each
    /// change of its own may say true.
    /// </summary>
    public virtual bool GeometryIsVersioned => false;

    /// <summary>A host's kept geometry for this graphic; the engine never reads it.</summary>
    internal object? HostGeometry { get; set; }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The nearest canvas on this object or above it, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform == null || _rectTransform.IsDestroyed)
            {
                _rectTransform = GameObject.GetComponent<RectTransform>();
                if (_rectTransform == null)
                {
                    _rectTransform = GameObject.AddComponent<RectTransform>();
                    _rectTransform.AddedAutomatically = true;
                }
            }

            return _rectTransform;
        }
    }

    /// <summary><see cref="Color"/>'s alpha times the tint's and every enabled canvas group's alpha above (up to a group that ignores its parents).</summary>
    public float EffectiveAlpha => Color.A * Tint.A * CanvasGroup.AlphaAbove(GameObject);

    /// <summary>The colour to draw with: colour times tint, with <see cref="EffectiveAlpha"/>.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(EffectiveAlpha);
        }
    }

    /// <summary>False when some canvas group above does not block raycasts.</summary>
    public bool BlocksRaycastsInGroups => CanvasGroup.BlocksRaycastsAbove(GameObject);

    /// <summary>Whether a pointer at <paramref name="screenPoint"/> hits this graphic (its rectangle, as its canvas shows it).</summary>
    public virtual bool Raycast(Vector2 screenPoint, out float distance)
    {
        var rect = RectTransform;
        distance = 0;
        // A graphic scaled to nothing (a folded popup) covers no point at all.
        if (Transform.IsInvertible && rect.TryScreenPointToPlane(screenPoint, out var world, out distance))
        {
            var local = Transform.InverseTransformPoint(world);
            return rect.Rect.Contains(new Vector2(local.X, local.Y));
        }

        return false;
    }

    /// <summary>Appends this graphic's triangles (local space of its RectTransform) to <paramref name="buffer"/>. The default is none.</summary>
    public virtual void PopulateMesh(UIVertexBuffer buffer)
    {
    }

    /// <summary>Tells hosts that keep this graphic's triangles to make them again.</summary>
    protected void SetGeometryDirty() => GeometryVersion++;

    /// <summary>Stores <paramref name="value"/> and moves the geometry version when it differs from what was there.</summary>
    protected void SetGeometryField<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            GeometryVersion++;
        }
    }

    protected internal override void OnEnable() => Runtime.Rendering.MarkUiChanged();

    protected internal override void OnDisable() => Runtime.Rendering.MarkUiChanged();
}
