/*
 * Builds a fixed test picture in one constructor and exposes its parts as properties, so a caller
 * can adjust them after Build. Solid makes the meshes in the world, CameraCanvas the canvases
 * placed at a distance from the main camera, and Box the rectangles laid out on any canvas. The
 * order of construction matters in two places: Camera must exist before CameraCanvas reads it, and
 * the TopView texture is shared by the camera that fills it and the inset that shows it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace RenderSmoke;

/// <summary>
/// A small scene that shows at a glance whether the window draws correctly: a camera behind and
/// above the origin looking at it, the sun with shadows, a red lit cube on a grey ground, a blue
/// cube to the right (+x) and a green one further away (+z), an overlay with a dark bar holding the
/// text "关卡1", a yellow square in the lower-left corner, an orientation picture (red in its
/// lower-left quarter, green upper-right) and a view of the cube from above through a render texture.
/// In the world: the same picture as a sprite standing left of the red cube, a half-transparent cyan
/// cube in front on the right, a purple band on a far canvas in the camera's space (hidden where the
/// ground is nearer) and the text "Near UI" on a near one.
/// </summary>
public sealed class SmokeScene
{
    /// <summary>
    /// Mixes Chinese characters with a digit, so the title also shows whether text beyond ASCII is
    /// drawn.
    /// </summary>
    public const string LevelLabel = "关卡1";

    private SmokeScene(Runtime runtime)
    {
        // The objects below are created without being handed a runtime, so this one has to be
        // current before the first of them.
        runtime.MakeCurrent();
        var rendering = runtime.Rendering;
        rendering.Settings.AmbientColor = new Color(0.45f, 0.47f, 0.52f);
        rendering.Settings.AmbientIntensity = 1f;
        rendering.Settings.ShadowDistance = 40f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 9, -11);
        // The target lies 9 below and 12.5 ahead of the camera, which tilts the view down by about
        // 36 degrees.
        cameraObject.Transform.LookAt(new Vector3(0, 0, 1.5f));
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 50;
        Camera.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(55, -35, 0);
        Sun = sunObject.AddComponent<Light>();
        Sun.Intensity = 0.9f;
        Sun.Color = new Color(1f, 0.97f, 0.9f);
        Sun.Shadows = true;
        // Adding the light component is a separate step from naming it as the sun in the rendering
        // settings.
        rendering.Settings.Sun = Sun;

        Ground = Solid("Ground", SmokeMeshes.Ground(24f), Vector3.Zero, new Color(0.62f, 0.62f, 0.6f));
        // The height is half the side, so the cube stands on the ground: 1 - 2 / 2 = 0. The other
        // cubes follow the same rule, so change size and height together.
        RedCube = Solid("Red Cube", SmokeMeshes.Cube(2f), new Vector3(0, 1, 0), new Color(0.85f, 0.15f, 0.12f));
        // A turn about the vertical axis only, which leaves the bottom face flat on the ground.
        RedCube.Transform.EulerAngles = new Vector3(0, 30, 0);
        BlueCube = Solid("Blue Cube", SmokeMeshes.Cube(1.2f), new Vector3(4.5f, 0.6f, 0), new Color(0.15f, 0.3f, 0.9f));
        GreenCube = Solid("Green Cube", SmokeMeshes.Cube(1.2f), new Vector3(0, 0.6f, 6f), new Color(0.15f, 0.75f, 0.2f));

        GlassCube = Solid("Glass Cube", SmokeMeshes.Cube(1.5f), new Vector3(1.2f, 0.75f, -2.4f), new Color(0.2f, 0.9f, 0.95f, 0.5f));
        // Solid gives every mesh a lit material; this one is switched over so that its alpha of
        // 0.5 shows what is behind. The material belongs to this cube alone, so the others stay
        // opaque.
        GlassCube.Material!.Shader = ShaderKind.Transparent;

        var spriteObject = new GameObject("Orientation Sprite");
        spriteObject.Transform.Position = new Vector3(-2.4f, 1.2f, -3.5f);
        Sprite = spriteObject.AddComponent<SpriteRenderer>();
        // At one pixel per unit the 2×2 picture is 2 units wide. With its pivot in the middle at
        // height 1.2 it reaches from 0.2 to 2.2, just clear of the ground.
        Sprite.Sprite = new Sprite(OrientationTexture(), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), pixelsPerUnit: 1f);

        var topViewObject = new GameObject("Top View Camera");
        topViewObject.Transform.Position = new Vector3(0, 12, 0);
        // Pitched by 90 degrees to look straight down from above the red cube.
        topViewObject.Transform.EulerAngles = new Vector3(90, 0, 0);
        TopView = new RenderTexture(256, 256) { Name = "Top View" };
        TopViewCamera = topViewObject.AddComponent<Camera>();
        TopViewCamera.Orthographic = true;
        TopViewCamera.OrthographicSize = 7f;
        // Sends this camera's picture to the texture instead of the window; the inset at the end
        // of the constructor displays it.
        TopViewCamera.TargetTexture = TopView;
        TopViewCamera.Depth = -1;
        TopViewCamera.BackgroundColor = new Color(0.1f, 0.1f, 0.12f, 1f);

        // Measured along the main camera's view, the ground lies between about 4.4 and 24 units
        // away. A plane at 60 is therefore behind the whole scene, and the ground must hide the
        // band where they overlap.
        FarCanvas = CameraCanvas("Far Canvas", 60f);
        var band = Box(FarCanvas.Transform, "Far Band", new Vector2(0, 0.45f), new Vector2(1, 0.9f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        FarBand = band.GameObject.AddComponent<Image>();
        FarBand.Color = new Color(0.6f, 0.35f, 0.85f);

        // A plane at 4 is just in front of the nearest ground edge, at about 4.4, so nothing in
        // the world should cover this text. Moving the camera or enlarging the ground can upset
        // that.
        NearCanvas = CameraCanvas("Near Canvas", 4f);
        var near = Box(NearCanvas.Transform, "Near Label", new Vector2(0, 0.2f), new Vector2(1, 0.3f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        NearLabel = near.GameObject.AddComponent<Text>();
        NearLabel.Content = "Near UI";
        NearLabel.FontSize = 90;
        NearLabel.Alignment = TextAnchor.MiddleCenter;
        NearLabel.Color = new Color(0.1f, 0.1f, 0.1f);

        var canvasObject = new GameObject("Overlay");
        canvasObject.AddComponent<RectTransform>();
        // Keeps the default render mode and gets no camera, unlike the two canvases above.
        Overlay = canvasObject.AddComponent<Canvas>();

        // Anchored along the whole top edge with its pivot there too, so it hangs down 260 from
        // the top at full width; the zero in the size adds nothing to that width.
        var bar = Box(Overlay.Transform, "Title Bar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 260));
        TitleBar = bar.GameObject.AddComponent<Image>();
        TitleBar.Color = new Color(0.08f, 0.1f, 0.16f, 0.85f);

        // A child of the bar, not of the canvas: its anchors span the parent, so the text stays
        // centred in the bar if the bar is resized.
        var label = Box(bar.Transform, "Level Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Label = label.GameObject.AddComponent<Text>();
        Label.Content = LevelLabel;
        Label.FontSize = 120;
        Label.Alignment = TextAnchor.MiddleCenter;
        Label.Color = Color.White;
        Label.Outline = new Color(0.9f, 0.35f, 0.1f);
        Label.OutlineThickness = 4;

        // Both anchors are the same corner, so the size is exactly 120 by 120, covering 30 to 150
        // in each direction.
        var corner = Box(Overlay.Transform, "Corner Marker", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(30, 30), new Vector2(120, 120));
        CornerMarker = corner.GameObject.AddComponent<Image>();
        CornerMarker.Color = Color.Yellow;

        // Starts at 180, leaving a gap of 30 above the corner marker, which ends at 150.
        var picture = Box(Overlay.Transform, "Orientation Picture", new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero, new Vector2(30, 180), new Vector2(200, 200));
        OrientationPicture = picture.GameObject.AddComponent<Image>();
        OrientationPicture.Sprite = new Sprite(OrientationTexture());

        // The pivot is the lower-right corner, so the negative x moves the inset inwards from the
        // right edge.
        var inset = Box(Overlay.Transform, "Top View Inset", new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-30, 30), new Vector2(320, 320));
        TopViewInset = inset.GameObject.AddComponent<RawImage>();
        TopViewInset.Texture = TopView;
    }

    public Camera Camera { get; }

    public Camera TopViewCamera { get; }

    public RenderTexture TopView { get; }

    /// <summary>
    /// Shadows start switched on; a caller may turn them off after Build.
    /// </summary>
    public Light Sun { get; }

    public MeshRenderer Ground { get; }

    public MeshRenderer RedCube { get; }

    public MeshRenderer BlueCube { get; }

    public MeshRenderer GreenCube { get; }

    public MeshRenderer GlassCube { get; }

    public SpriteRenderer Sprite { get; }

    public Canvas FarCanvas { get; }

    public Image FarBand { get; }

    public Canvas NearCanvas { get; }

    public Text NearLabel { get; }

    public Canvas Overlay { get; }

    public Image TitleBar { get; }

    public Text Label { get; }

    public Image CornerMarker { get; }

    public Image OrientationPicture { get; }

    public RawImage TopViewInset { get; }

    public static SmokeScene Build(Runtime runtime) => new(runtime);

    /// <summary>A 2×2 picture: red lower left, green upper right, white and black in the other corners.</summary>
    public static Texture2D OrientationTexture()
    {
        // Point filtering keeps four hard-edged squares when two pixels are stretched over a large
        // area; smoothing would blend the colours.
        var texture = new Texture2D(2, 2) { Name = "Orientation", FilterMode = FilterMode.Point };
        // Four different corners tell errors apart: a picture flipped top to bottom has black in
        // the lower left, one mirrored left to right has white there, and one turned by half has
        // green.
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(1, 1, Color.Green);
        texture.SetPixel(1, 0, Color.White);
        texture.SetPixel(0, 1, Color.Black);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Reads the Camera property, so it must not be called before the constructor has set it.
    /// </summary>
    private Canvas CameraCanvas(string name, float planeDistance)
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = Camera;
        canvas.PlaneDistance = planeDistance;
        return canvas;
    }

    /// <summary>
    /// Creates a new material on each call, so changing one object's colour or shader leaves the
    /// others alone.
    /// </summary>
    private static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Color color)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material(ShaderKind.Lit, name) { Color = color };
        return renderer;
    }

    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) lower left to (1, 1) upper right. Where the
    /// two anchors differ on an axis the box stretches and sizeDelta is added to that span; where
    /// they are equal sizeDelta is the whole size.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }
}
