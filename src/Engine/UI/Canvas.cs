using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a user interface. Its rectangle covers the whole screen in canvas units: the
/// screen scales against <see cref="ReferenceResolution"/>, so layouts made for 1080 × 1920 keep
/// their proportions on other screens. An overlay canvas's world space is screen pixels; a
/// camera canvas hangs in front of its camera at <see cref="PlaneDistance"/>, exactly filling the
/// view. A canvas below another canvas is drawn with its root and takes its placement from it.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Graphic> _graphics = [];
    private readonly RenderList<Graphic> _graphicView;
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private Camera? _worldCamera;
    private float _planeDistance = 100f;
    private int _sortingOrder;
    private RectTransform? _rectTransform;
    private int _graphicsFrame = -1;
    private int _graphicsUiVersion = -1;
    private int _rootFrame = -1;
    private int _rootUiVersion = -1;
    private Canvas? _parentCanvas;
    private CanvasPlacementKey _placedWith;
    private int _placedVersion = -1;

    public Canvas()
    {
        _graphicView = new RenderList<Graphic>(_graphics);
    }

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            MarkOrderDirty();
        }
    }

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas; without one the canvas acts as an overlay.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set
        {
            _worldCamera = value;
            MarkOrderDirty();
        }
    }

    /// <summary>Distance in front of the camera; among a camera's canvases the farther is drawn first.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            _planeDistance = value;
            MarkOrderDirty();
        }
    }

    /// <summary>Order among canvases of the same camera (or among overlays): lower first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            MarkOrderDirty();
        }
    }

    // When it was last enabled: breaks ties in the draw order.
    internal long EnableSequence { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>
    /// How the scale follows the screen: 0 by width alone, 1 by height alone, in between a
    /// geometric blend. At 0.5 a screen twice as tall but as wide as the reference scales by √2.
    /// </summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Texels of a 100-pixels-per-unit sprite per canvas unit (sliced borders use it).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root != this)
            {
                return root.ScaleFactor;
            }

            var screen = PixelSize;
            var reference = ReferenceResolution;
            if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
            {
                return 1f;
            }

            var logWidth = MathF.Log2(screen.X / reference.X);
            var logHeight = MathF.Log2(screen.Y / reference.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
        }
    }

    /// <summary>The pixel size of what the canvas covers: its camera's target or the screen.</summary>
    public Vector2 PixelSize
    {
        get
        {
            var camera = RootCanvas.EventCamera;
            return camera != null ? new Vector2(camera.PixelWidth, camera.PixelHeight) : Runtime.Input.ScreenSize;
        }
    }

    /// <summary>The root canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var root = RootCanvas;
            return root.PixelSize / root.ScaleFactor;
        }
    }

    /// <summary>The canvas's rectangle in its own local space, centred on its origin.</summary>
    public Rect Rect => RectTransform.Rect;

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

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The outermost enabled canvas this one is drawn with (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var canvas = this;
            while (canvas.ParentCanvas is { } parent)
            {
                canvas = parent;
            }

            return canvas;
        }
    }

    /// <summary>Whether the canvas is in a camera's space (a camera mode canvas with a live camera).</summary>
    public bool IsCameraSpace => _renderMode == CanvasRenderMode.ScreenSpaceCamera && _worldCamera is { IsDestroyed: false };

    /// <summary>The camera screen points go through: the world camera in camera space, null for overlays.</summary>
    public Camera? EventCamera => IsCameraSpace ? _worldCamera : null;

    /// <summary>
    /// The enabled graphics to draw, back to front in hierarchy order (a parent before its
    /// children, siblings in order), nested canvases included. Rebuilt when UI parts are enabled
    /// or disabled, once a frame, and again after Update (so the frame is drawn from the
    /// hierarchy as Update left it).
    /// </summary>
    public RenderList<Graphic> Graphics
    {
        get
        {
            var frame = Runtime.Clock.FrameCount;
            var uiVersion = Runtime.Rendering.UiVersion;
            if (frame != _graphicsFrame || uiVersion != _graphicsUiVersion)
            {
                _graphicsFrame = frame;
                _graphicsUiVersion = uiVersion;
                _graphics.Clear();
                if (IsActiveAndEnabled)
                {
                    Collect(Transform, true);
                }
            }

            return _graphicView;
        }
    }

    /// <summary>Lays out every rectangle of this canvas now (the host and event system also do it on demand).</summary>
    public void UpdateLayout()
    {
        RectTransform.Sync();
        LayoutChildren(Transform);
    }

    /// <summary>Draw order of two root canvases: camera canvases (by camera depth, sorting order, then farther first) before overlays (by sorting order).</summary>
    public static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var aCamera = a.EventCamera;
        var bCamera = b.EventCamera;
        if ((aCamera == null) != (bCamera == null))
        {
            return aCamera == null ? 1 : -1;
        }

        if (aCamera != null && bCamera != null)
        {
            var depth = aCamera.Depth.CompareTo(bCamera.Depth);
            if (depth != 0)
            {
                return depth;
            }
        }

        var order = a._sortingOrder.CompareTo(b._sortingOrder);
        if (order != 0 || aCamera == null)
        {
            return order;
        }

        return b._planeDistance.CompareTo(a._planeDistance);
    }

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsActiveAndEnabled)
            {
                return canvas;
            }
        }

        return null;
    }

    internal void ForgetRectTransform() => _rectTransform = null;

    /// <summary>Puts the root canvas's Transform where its mode says, rewriting it only when an input changed.</summary>
    internal void UpdateRootTransform()
    {
        var camera = EventCamera;
        var pixels = PixelSize;
        var scale = ScaleFactor;
        var key = new CanvasPlacementKey(
            camera,
            pixels,
            scale,
            camera?.Transform.Version ?? 0,
            camera != null ? new Vector4(camera.Orthographic ? 1 : 0, camera.OrthographicSize, camera.FieldOfView, camera.Aspect) : default,
            _planeDistance,
            Transform.Parent?.Version ?? 0);
        if (key == _placedWith && Transform.Version == _placedVersion)
        {
            return;
        }

        Vector3 position;
        Quaternion rotation;
        float worldScale;
        if (camera == null)
        {
            position = new Vector3(pixels * 0.5f, 0);
            rotation = Quaternion.Identity;
            worldScale = scale;
        }
        else
        {
            var view = camera.Transform;
            position = view.Position + (view.Forward * _planeDistance);
            rotation = view.Rotation;
            var visibleHeight = camera.Orthographic
                ? camera.OrthographicSize * 2f
                : 2f * _planeDistance * MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad);
            var canvasHeight = pixels.Y / scale;
            worldScale = canvasHeight > 0 ? visibleHeight / canvasHeight : 1f;
        }

        Transform.Position = position;
        Transform.Rotation = rotation;
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(
            parentScale.X == 0 ? worldScale : worldScale / parentScale.X,
            parentScale.Y == 0 ? worldScale : worldScale / parentScale.Y,
            parentScale.Z == 0 ? worldScale : worldScale / parentScale.Z);
        _placedWith = key;
        _placedVersion = Transform.Version;
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        _rectTransform?.ForgetCanvas();
    }

    protected internal override void OnEnable()
    {
        Runtime.Rendering.Add(this);
        NotifyRectTransforms();
    }

    protected internal override void OnDisable()
    {
        Runtime.Rendering.Remove(this);
        NotifyRectTransforms();
    }

    protected internal override void LateUpdate()
    {
        // Sibling moves and re-parenting during Update send no notice: draw from a fresh list.
        _graphicsFrame = -1;
        if (IsRootCanvas)
        {
            UpdateLayout();
        }
    }

    private Canvas? ParentCanvas
    {
        get
        {
            var frame = Runtime.Clock.FrameCount;
            var uiVersion = Runtime.Rendering.UiVersion;
            if (frame != _rootFrame || uiVersion != _rootUiVersion)
            {
                _rootFrame = frame;
                _rootUiVersion = uiVersion;
                _parentCanvas = FindParentCanvas();
            }

            return _parentCanvas;
        }
    }

    private void NotifyRectTransforms()
    {
        _rectTransform?.ForgetCanvas();
        _placedVersion = -1;
    }

    private void MarkOrderDirty()
    {
        _placedVersion = -1;
        if (IsActiveAndEnabled)
        {
            Runtime.Rendering.MarkCanvasOrderDirty();
        }
    }

    private void Collect(Transform node, bool isSelf)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            var component = gameObject.GetComponentAt(i);
            if (!isSelf && component is Canvas { IsActiveAndEnabled: false, IsDestroyed: false })
            {
                // A switched-off nested canvas hides everything below it.
                return;
            }
        }

        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            if (gameObject.GetComponentAt(i) is Graphic { IsActiveAndEnabled: true } graphic)
            {
                _graphics.Add(graphic);
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], false);
        }
    }

    private static void LayoutChildren(Transform node)
    {
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            child.GameObject.GetComponent<RectTransform>()?.SyncSelf();
            LayoutChildren(child);
        }
    }
}
