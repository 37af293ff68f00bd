using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out against its parent's rectangle. The anchors mark
/// fractions of the parent's rectangle; the pivot is the point of this rectangle that sits at the
/// object's transform origin; <see cref="AnchoredPosition"/> is the pivot's offset from the anchor
/// reference point and <see cref="SizeDelta"/> how much bigger the rectangle is than the anchors'
/// span. The object's Transform keeps its rotation, scale and z, and its x-y position always
/// equals the laid-out one: setting the Transform's position directly (a tween, say) moves the
/// anchored position with it, and a change of the parent's size moves the object so that its
/// anchored position holds.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private bool _placed;
    private Vector2 _writtenLocal;
    private Vector2 _writtenAnchorReference;
    private Transform? _parentLookedUp;
    private RectTransform? _parentRect;
    private Canvas? _canvas;
    private bool _canvasLookedUp;

    /// <summary>Set when a graphic or canvas made this one because none was there; a RectTransform added later replaces it.</summary>
    internal bool AddedAutomatically { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            PullExternalMove();
            return _anchoredPosition;
        }

        set => Change(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            AnchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The rectangle in this object's local space: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            var pivot = EffectivePivot;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>The canvas this rectangle belongs to (the nearest one on this object or above), or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Stretches or shrinks the rectangle along one axis to <paramref name="size"/> without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var span = _anchorMax - _anchorMin;
        var delta = _sizeDelta;
        if (axis == Axis.Horizontal)
        {
            delta.X = size - (parent.X * span.X);
        }
        else
        {
            delta.Y = size - (parent.Y * span.Y);
        }

        SizeDelta = delta;
    }

    /// <summary>The rectangle's corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        Sync();
        var rect = Rect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0), matrix);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The smallest screen-pixel box (origin bottom left) around the rectangle as its canvas shows it.</summary>
    public void GetScreenRect(out Vector2 min, out Vector2 max)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        var camera = EventCamera;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var screen = camera == null ? new Vector2(corner.X, corner.Y) : ToVector2(camera.WorldToScreenPoint(corner));
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
    }

    /// <summary>True when the screen point falls inside the rectangle as its canvas shows it (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Where the screen point lands on the rectangle's plane, in this object's local space; false when it misses the plane.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        // A rectangle scaled to nothing (a folded popup) covers no point at all.
        if (Transform.IsInvertible && ScreenPointToWorldPoint(screenPoint, out var world))
        {
            var local = Transform.InverseTransformPoint(world);
            localPoint = new Vector2(local.X, local.Y);
            return true;
        }

        localPoint = default;
        return false;
    }

    /// <summary>Where the screen point lands on the rectangle's plane, in world space; false when it misses the plane.</summary>
    public bool ScreenPointToWorldPoint(Vector2 screenPoint, out Vector3 worldPoint) =>
        TryScreenPointToPlane(screenPoint, out worldPoint, out _);

    /// <summary>The ray from the camera (or straight into an overlay) through the screen point, met with this rectangle's plane.</summary>
    internal bool TryScreenPointToPlane(Vector2 screenPoint, out Vector3 worldPoint, out float distance)
    {
        Sync();
        var camera = EventCamera;
        var normal = Transform.Forward;
        var planePoint = Transform.Position;
        Vector3 origin;
        Vector3 direction;
        if (camera == null)
        {
            origin = new Vector3(screenPoint, 0);
            direction = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            origin = ray.Origin;
            direction = ray.Direction;
        }

        var facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            worldPoint = default;
            distance = 0;
            return false;
        }

        distance = Vector3.Dot(planePoint - origin, normal) / facing;
        // An overlay has no camera to be behind; a camera canvas behind its camera is not hit.
        if (camera != null && distance < 0)
        {
            worldPoint = default;
            return false;
        }

        worldPoint = origin + (direction * distance);
        return true;
    }

    /// <summary>The camera screen points go through for this rectangle: its root canvas's camera, or null for an overlay.</summary>
    public Camera? EventCamera => Canvas?.RootCanvas.EventCamera;

    /// <summary>Brings the Transform in line with the layout: the parents first, then this object.</summary>
    public void Sync()
    {
        ParentRect?.Sync();
        SyncSelf();
    }

    internal void SyncSelf()
    {
        if (IsCanvasRoot)
        {
            OwnCanvas!.UpdateRootTransform();
            return;
        }

        PullExternalMove();
        Place();
    }

    internal void ForgetCanvas()
    {
        _canvas = null;
        _canvasLookedUp = false;
    }

    protected internal override void Awake()
    {
        for (var i = 0; i < GameObject.ComponentCount; i++)
        {
            if (GameObject.GetComponentAt(i) is RectTransform other && other != this && !other.IsDestroyed)
            {
                if (other.AddedAutomatically)
                {
                    Runtime.Lifecycle.DestroyNow(other);
                    i--;
                }
                else
                {
                    Log.Warning("a second RectTransform on " + GameObject.Name + " is ignored");
                }
            }
        }

        if (GameObject.GetComponent<Canvas>() is { } ownCanvas)
        {
            ownCanvas.ForgetRectTransform();
        }
    }

    private Canvas? OwnCanvas
    {
        get
        {
            if (!_canvasLookedUp || (_canvas != null && _canvas.IsDestroyed))
            {
                _canvas = GameObject.GetComponent<Canvas>();
                _canvasLookedUp = true;
            }

            return _canvas;
        }
    }

    private RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (parent != _parentLookedUp || _parentRect == null || _parentRect.IsDestroyed)
            {
                _parentLookedUp = parent;
                _parentRect = parent?.GameObject.GetComponent<RectTransform>();
            }

            return _parentRect;
        }
    }

    private bool IsCanvasRoot => OwnCanvas is { IsActiveAndEnabled: true, IsRootCanvas: true };

    private Vector2 EffectivePivot => IsCanvasRoot ? Half : _pivot;

    private Vector2 ComputeSize()
    {
        if (IsCanvasRoot)
        {
            return OwnCanvas!.Size;
        }

        return (ParentSize() * (_anchorMax - _anchorMin)) + _sizeDelta;
    }

    private Vector2 ParentSize() => ParentRect?.ComputeSize() ?? Vector2.Zero;

    // The anchor reference point in the parent's local space: where the pivot sits when the anchored position is zero.
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        return parentRect.Min + (parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot));
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        PullExternalMove();
        field = value;
        ParentRect?.Sync();
        Place();
    }

    // Someone moved the Transform itself since the last layout: that move is the new anchored position.
    private void PullExternalMove()
    {
        if (!_placed || IsCanvasRoot)
        {
            return;
        }

        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (current != _writtenLocal)
        {
            _anchoredPosition = current - _writtenAnchorReference;
            _writtenLocal = current;
        }
    }

    private void Place()
    {
        if (IsCanvasRoot)
        {
            return;
        }

        var reference = AnchorReference();
        var target = reference + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (!_placed || local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }

        _writtenLocal = target;
        _writtenAnchorReference = reference;
        _placed = true;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
