using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A view into the world from its object's position, looking along its forward (+z) axis with y
/// up. Screen points are pixels of its target with the origin at the bottom left; viewport points
/// run 0..1 over the same area. The z of a screen or viewport point is the distance in front of
/// the camera along its view axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _depth;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers drawn: a renderer is drawn when bit (1 &lt;&lt; its object's layer) is set.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value)
            {
                return;
            }

            _depth = value;
            if (IsActiveAndEnabled)
            {
                Runtime.Rendering.MarkCamerasDirty();
            }
        }
    }

    // When it was last enabled: breaks ties between equal depths.
    internal long EnableSequence { get; set; }

    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? Runtime.Input.ScreenWidth;

    public int PixelHeight => TargetTexture?.Height ?? Runtime.Input.ScreenHeight;

    public Vector2 PixelSize => new(PixelWidth, PixelHeight);

    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / (float)PixelHeight;

    /// <summary>World to view: view space has the camera at the origin looking down +z, x right, y up. Scale is ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>View to world, the inverse of <see cref="ViewMatrix"/>.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// View to clip space, left-handed, row vectors (v × M): x and y land in −1..1 across the view
    /// and depth in 0..1 from the near to the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClipPlane, FarClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Rotations.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main(Runtime runtime)
    {
        foreach (var camera in runtime.Rendering.Cameras)
        {
            if (camera.GameObject.Tag == MainCameraTag)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>True when this camera draws objects on <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var half = HalfExtentsAt(view.Z);
        return new Vector3((view.X / half.X * 0.5f) + 0.5f, (view.Y / half.Y * 0.5f) + 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    /// <summary>The world point at viewport (x, y) lying <c>z</c> in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtentsAt(viewport.Z);
        var view = new Vector3((viewport.X - 0.5f) * 2f * half.X, (viewport.Y - 0.5f) * 2f * half.Y, viewport.Z);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    /// <summary>The world point at screen pixel (x, y) lying <c>z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => ScreenToViewport(screen);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through screen pixel <paramref name="screen"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        var far = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);

    // Half width and height of the view at distance z in front of the camera.
    private Vector2 HalfExtentsAt(float z)
    {
        var halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad) * z;
        return new Vector2(halfHeight * Aspect, halfHeight);
    }

    private Vector3 ScreenToViewport(Vector3 screen) =>
        new(PixelWidth == 0 ? 0 : screen.X / PixelWidth, PixelHeight == 0 ? 0 : screen.Y / PixelHeight, screen.Z);
}
