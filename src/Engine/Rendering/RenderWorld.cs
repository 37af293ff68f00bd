using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Everything a host draws for one runtime: the enabled cameras (by depth), mesh and sprite
/// renderers, lights and root canvases (in draw order), with the scene-wide settings. Components
/// join in OnEnable and leave in OnDisable, so the lists only ever hold live, enabled parts.
/// </summary>
public sealed class RenderWorld
{
    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<SpriteRenderer> _spriteRenderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<Canvas> _allCanvases = [];
    private readonly List<Canvas> _rootCanvases = [];
    private bool _camerasDirty;
    private bool _canvasesDirty;
    private int _canvasFrame = -1;
    private long _enableSequence;
    private readonly RenderList<Camera> _cameraView;
    private readonly RenderList<Canvas> _canvasView;

    public RenderWorld(Runtime runtime)
    {
        _runtime = runtime;
        _cameraView = new RenderList<Camera>(_cameras);
        Renderers = new RenderList<MeshRenderer>(_renderers);
        SpriteRenderers = new RenderList<SpriteRenderer>(_spriteRenderers);
        Lights = new RenderList<Light>(_lights);
        _canvasView = new RenderList<Canvas>(_rootCanvases);
    }

    public RenderSettings Settings { get; } = new();

    /// <summary>Set by the drawing host; null when headless.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Enabled cameras, lowest <see cref="Camera.Depth"/> first (drawn first); equal depths keep enable order.</summary>
    public RenderList<Camera> Cameras
    {
        get
        {
            if (_camerasDirty)
            {
                SortCameras();
            }

            return _cameraView;
        }
    }

    public RenderList<MeshRenderer> Renderers { get; }

    public RenderList<SpriteRenderer> SpriteRenderers { get; }

    public RenderList<Light> Lights { get; }

    /// <summary>
    /// Enabled root canvases in draw order: canvases in a camera's space first (by camera depth,
    /// then larger plane distance first, then sorting order), overlays last (by sorting order).
    /// A canvas below another canvas is drawn as part of its root and is not listed.
    /// </summary>
    public RenderList<Canvas> Canvases
    {
        get
        {
            RefreshCanvases();
            return _canvasView;
        }
    }

    /// <summary>Bumped whenever a graphic or canvas is enabled or disabled, so cached UI lists know to rebuild.</summary>
    public int UiVersion { get; private set; }

    /// <summary>The light that casts the sun's shadows: <see cref="RenderSettings.Sun"/> when enabled, else the first enabled directional light.</summary>
    public Light? ActiveSun
    {
        get
        {
            var sun = Settings.Sun;
            if (sun != null && sun.IsActiveAndEnabled)
            {
                return sun;
            }

            foreach (var light in _lights)
            {
                if (light.Type == LightType.Directional)
                {
                    return light;
                }
            }

            return null;
        }
    }

    /// <summary>The target's last rendered image, read back by the host; null headless or when the host cannot.</summary>
    public Texture2D? ReadPixels(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Backend?.ReadPixels(target);
    }

    internal void Add(Camera camera)
    {
        camera.EnableSequence = ++_enableSequence;
        _cameras.Add(camera);
        _camerasDirty = true;
        _canvasesDirty = true;
    }

    internal void Remove(Camera camera)
    {
        _cameras.Remove(camera);
        _canvasesDirty = true;
    }

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(SpriteRenderer renderer) => _spriteRenderers.Add(renderer);

    internal void Remove(SpriteRenderer renderer) => _spriteRenderers.Remove(renderer);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(Canvas canvas)
    {
        canvas.EnableSequence = ++_enableSequence;
        _allCanvases.Add(canvas);
        MarkUiChanged();
    }

    internal void Remove(Canvas canvas)
    {
        _allCanvases.Remove(canvas);
        MarkUiChanged();
    }

    internal void MarkCamerasDirty()
    {
        _camerasDirty = true;
        _canvasesDirty = true;
    }

    internal void MarkCanvasOrderDirty() => _canvasesDirty = true;

    internal void MarkUiChanged()
    {
        UiVersion++;
        _canvasesDirty = true;
    }

    private void SortCameras()
    {
        _camerasDirty = false;
        InsertionSort(_cameras, static (a, b) =>
        {
            var depth = a.Depth.CompareTo(b.Depth);
            return depth != 0 ? depth : a.EnableSequence.CompareTo(b.EnableSequence);
        });
    }

    // Canvas roots are re-derived once per frame as well as on change: a re-parented canvas
    // sends no notice, so the frame boundary is when it is noticed.
    private void RefreshCanvases()
    {
        var frame = _runtime.Clock.FrameCount;
        if (!_canvasesDirty && frame == _canvasFrame)
        {
            return;
        }

        _canvasesDirty = false;
        _canvasFrame = frame;
        _rootCanvases.Clear();
        foreach (var canvas in _allCanvases)
        {
            if (canvas.FindParentCanvas() == null)
            {
                _rootCanvases.Add(canvas);
            }
        }

        InsertionSort(_rootCanvases, static (a, b) =>
        {
            var order = Canvas.CompareDrawOrder(a, b);
            return order != 0 ? order : a.EnableSequence.CompareTo(b.EnableSequence);
        });
    }

    // Allocation-free; the lists are short and nearly always already in order.
    private static void InsertionSort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
