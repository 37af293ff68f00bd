using System.Globalization;
using System.Numerics;
using Curbwise.Game;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// The picture behind the level. Showing a backdrop puts its small thumbnail up at once, starts the
/// full picture loading in the background and swaps it in when it has arrived, so a switch never
/// stalls a frame; the lighting that belongs to the picture blends in meanwhile. The picture is drawn
/// on a surface that stays in front of the camera near its far plane, filling the view.
/// </summary>
public sealed class Background : Component
{
    public const string FullPicturePath = "Background/Textures/{0}";

    /// <summary>Drawn before everything else that sorts.</summary>
    public const int SortingOrder = -32767;

    // Template configuration.

    /// <summary>Small versions of the pictures; the last one is the bonus backdrop, the others the normal ones.</summary>
    public Texture2D[] thumbnailTextures { get; set; } = [];

    public Material originalMaterial { get; set; } = null!;

    public MeshRenderer meshRenderer { get; set; } = null!;

    /// <summary>A darkening overlay with a clear middle, shown over the picture during a challenge offer.</summary>
    public MeshRenderer spotRenderer { get; set; } = null!;

    public LightConfigurator lightConfigurator { get; set; } = null!;

    /// <summary>How far out the picture stands, as a share of the camera's far clip distance.</summary>
    public float surfaceDistance { get; set; } = 0.9f;

    // Run-time state.
    public Material? copiedMaterial { get; private set; }

    /// <summary>The full picture on screen, or last on screen (null while only a thumbnail has been shown).</summary>
    public Texture2D? texture { get; private set; }

    public BackgroundPictureRequest? req { get; private set; }

    public int currentIndex { get; private set; } = -1;

    public Camera? mainCamera { get; private set; }

    public int NormalCount => thumbnailTextures.Length - 1;

    public void Init(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        mainCamera = camera;
        copiedMaterial = originalMaterial.Clone();
        if (currentIndex >= 0)
        {
            // Initialised again while showing a backdrop: the new copy keeps showing it.
            copiedMaterial.MainTexture = (Texture?)texture ?? thumbnailTextures[currentIndex];
        }

        meshRenderer.Material = copiedMaterial;
        meshRenderer.SortingOrder = SortingOrder;
        spotRenderer.Enabled = false;
        spotRenderer.SortingOrder = meshRenderer.SortingOrder + 1;
        lightConfigurator.mainCamera = camera;
        FitToCamera();
    }

    /// <summary>
    /// The normal backdrop of a level: levels change backdrop every <paramref name="bundleInterval"/>
    /// levels, or every <paramref name="fallbackInterval"/> when the bundle gives none (0 or less), and
    /// the backdrops repeat in turn. An interval below 1 counts as 1 rather than dividing by zero.
    /// </summary>
    public static int NormalIndexForLevel(int levelIndexInBundle, int bundleInterval, int fallbackInterval, int normalCount)
    {
        if (normalCount <= 0)
        {
            return -1;
        }

        var interval = Math.Max(1, bundleInterval > 0 ? bundleInterval : fallbackInterval);
        var turn = Math.Max(0, levelIndexInBundle) / interval;
        return turn % normalCount;
    }

    /// <summary>Shows normal backdrop <paramref name="index"/>; an index outside the normal ones is logged and changes nothing.</summary>
    public void Set(int index)
    {
        if (index < 0 || index >= NormalCount)
        {
            Log.Error("Background.Set() : Index Out Of Range. " + index + " >= " + thumbnailTextures.Length);
            return;
        }

        Show(index);
    }

    /// <summary>Shows the bonus backdrop (the last picture).</summary>
    public void SetBonus()
    {
        if (thumbnailTextures.Length == 0)
        {
            Log.Error("Background.SetBonus() : no backdrops");
            return;
        }

        Show(thumbnailTextures.Length - 1);
    }

    public void SetSpotEnabled(bool enabled) => spotRenderer.Enabled = enabled;

    protected override void LateUpdate()
    {
        if (req is { isDone: true } done)
        {
            req = null;
            if (done.texture is { } arrived)
            {
                if (copiedMaterial != null)
                {
                    copiedMaterial.MainTexture = arrived;
                }

                if (texture != null && texture != arrived)
                {
                    texture.Release();
                }

                texture = arrived;
            }
            else
            {
                Log.Warning("Background: " + done.ResourcePath + " could not be loaded; the thumbnail stays");
            }
        }

        FitToCamera();
    }

    protected override void OnDestroy()
    {
        req?.Abandon();
        req = null;
        texture?.Release();
        texture = null;
        copiedMaterial = null;
    }

    private void Show(int index)
    {
        if (index == currentIndex)
        {
            return;
        }

        if (copiedMaterial == null)
        {
            Log.Error("Background: shown before Init");
            return;
        }

        currentIndex = index;
        req?.Abandon();
        req = null;
        var thumbnail = thumbnailTextures[index];
        copiedMaterial.MainTexture = thumbnail;
        lightConfigurator.Set(index);
        req = BackgroundPictureRequest.Start(string.Format(CultureInfo.InvariantCulture, FullPicturePath, thumbnail.Name), Runtime.MainThread);
    }

    // Keeps the picture square in front of the camera, filling the view at any field of view and
    // aspect: the picture is cropped to the view's shape rather than stretched.
    private void FitToCamera()
    {
        var camera = mainCamera;
        if (camera == null || !camera.IsAlive)
        {
            return;
        }

        var distance = camera.FarClipPlane * surfaceDistance;
        Place(meshRenderer.Transform, camera, distance);

        // The overlay sits just in front of the picture so it always wins the depth test against it.
        Place(spotRenderer.Transform, camera, distance * 0.99f);
        if (copiedMaterial?.MainTexture is { } shown)
        {
            var (scale, offset) = CoverCrop(shown.Width / (float)shown.Height, camera.Aspect);
            copiedMaterial.TextureScale = scale;
            copiedMaterial.TextureOffset = offset;
        }
    }

    private static void Place(Transform surface, Camera camera, float distance)
    {
        var view = camera.Transform;
        var halfHeight = camera.Orthographic
            ? camera.OrthographicSize
            : MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad) * distance;

        // A little over the exact size, so no sliver of clear colour shows at the edges.
        var size = new Vector3(halfHeight * 2f * camera.Aspect, halfHeight * 2f, 1f) * 1.01f;
        surface.SetPositionAndRotation(view.Position + (view.Forward * distance), view.Rotation);
        var parentScale = surface.Parent?.LossyScale ?? Vector3.One;
        surface.LocalScale = size / parentScale;
    }

    /// <summary>
    /// The texture scale and offset that show the middle of a picture of aspect <paramref name="pictureAspect"/>
    /// filling a view of aspect <paramref name="viewAspect"/> (width over height) without distortion.
    /// </summary>
    public static (Vector2 Scale, Vector2 Offset) CoverCrop(float pictureAspect, float viewAspect)
    {
        if (!(pictureAspect > 0f) || !(viewAspect > 0f))
        {
            return (Vector2.One, Vector2.Zero);
        }

        if (viewAspect < pictureAspect)
        {
            var share = viewAspect / pictureAspect;
            return (new Vector2(share, 1f), new Vector2((1f - share) / 2f, 0f));
        }

        var rows = pictureAspect / viewAspect;
        return (new Vector2(1f, rows), new Vector2(0f, (1f - rows) / 2f));
    }
}
