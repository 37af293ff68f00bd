/*
 * Assembles the widget trees of the level selection and of its cells in code and registers both
 * builders with the runtime under template paths. Create registers them, instantiates the
 * selection and hands back its component; the selection holds only the path of the cell template,
 * so that one must be registered too before cells are made. The builders fix structure, sizes and
 * colours and store each widget in a property of LevelSelection or LevelSelectionItem. Words and
 * per-level state come later: a cell is usable only once LevelSelectionItem.Init has run.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds the level selection ("Prefabs/LevelSelection252") on the 1080 × 1920 reference canvas: a
/// dark backdrop that catches every tap, the drag surface with the cells' root, the header with
/// the title and the close button, and a line naming the keys; and its cell ("Prefabs/LevelSelectionItem").
/// </summary>
public static class LevelSelectionTemplate
{
    public const string ItemTemplatePath = "Prefabs/LevelSelectionItem";

    /// <summary>
    /// Sizes the cell's root as well as its frame; LevelSelectionItem.GetWidth and GetHeight read
    /// it back from the root's SizeDelta.
    /// </summary>
    public static readonly Vector2 CellSize = new(480, 640);

    public const float HeaderHeight = 200f;

    public const float FooterHeight = 90f;

    public static readonly Color Backdrop = new(0.20f, 0.24f, 0.33f);

    public static readonly Color HeaderColor = new(0.12f, 0.15f, 0.22f);

    /// <summary>
    /// Shared by the empty screen, the tint of a thumbnail without a texture and the dummy picture,
    /// so a cell keeps one grey whichever of them is showing.
    /// </summary>
    public static readonly Color EmptyThumbnailColor = new(0.74f, 0.77f, 0.82f);

    private static readonly Color EmptyFrameColor = new(0.55f, 0.60f, 0.69f);

    private static readonly Color QuestionMarkColor = new(0.55f, 0.59f, 0.67f);

    private static readonly Color Ink = new(0.16f, 0.18f, 0.24f);

    private static readonly Color ChallengeColor = new(0.86f, 0.25f, 0.30f);

    private static readonly Color SkippedColor = new(0.10f, 0.12f, 0.18f, 0.78f);

    /// <summary>Part of the thumbnail shown in a cell (texture coordinates): the middle of the screen, where the level is framed.</summary>
    public static readonly Rect ThumbnailUv = new(0f, 0.25f, 1f, 0.62f);

    /// <summary>
    /// Each path is checked on its own, so calling this again changes nothing and a template
    /// already registered under either path stays in force. Only the builder is stored here;
    /// widgets are made when the template is instantiated.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Templates.Exists(LevelSelection.TemplatePath))
        {
            runtime.Templates.Register(LevelSelection.TemplatePath, Build);
        }

        if (!runtime.Templates.Exists(ItemTemplatePath))
        {
            runtime.Templates.Register(ItemTemplatePath, BuildItem);
        }
    }

    /// <summary>An instance under <paramref name="parent"/> (a canvas or a rectangle filling one), not yet initialised.</summary>
    public static LevelSelection Create(Runtime runtime, Transform parent)
    {
        Register(runtime);
        // A null instance and an instance without the component both end in the exception, so
        // callers never get null.
        return runtime.Instantiate(LevelSelection.TemplatePath, parent)?.GetComponent<LevelSelection>()
            ?? throw new InvalidOperationException(LevelSelection.TemplatePath + " made no level selection");
    }

    /// <summary>The stand-in picture a slot answers with when a level has no readable thumbnail; cells show the empty art for it.</summary>
    public static Texture2D MakeDummyThumbnail()
    {
        var texture = new Texture2D(2, 2) { Name = "NoThumbnail" };
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 2; x++)
            {
                texture.SetPixel(x, y, EmptyThumbnailColor);
            }
        }

        texture.Apply();
        return texture;
    }

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = WidgetBuilder.Stretch("LevelSelection", parent);
        var selection = root.GameObject.AddComponent<LevelSelection>();
        selection._rootObject = root.GameObject;
        selection._itemPrefabs = [ItemTemplatePath];
        // Cells recognise this picture by reference in LevelSelectionItem.SetThumbnail, not by its
        // pixels. A slot has to answer with this very instance; another grey texture would be
        // shown as a real thumbnail.
        selection._dummyThumbnail = MakeDummyThumbnail();
        // The same two constants size the bars in BuildHeader and BuildFooter, so change the
        // constants rather than these assignments, or the selection and its bars disagree.
        selection._headerHeight = HeaderHeight;
        selection._footerHeight = FooterHeight;

        // Creation order matters among the root's children: backdrop first, then the panel with
        // the cells, then header and footer, which have to lie over cells scrolled beneath them.
        var backdrop = WidgetBuilder.FullImage("BlackScreen", root.Transform, Backdrop, raycastTarget: true);
        selection._blackScreen = backdrop.GameObject;

        var panelRect = WidgetBuilder.Stretch("Panel", root.Transform);
        var panel = panelRect.GameObject.AddComponent<LevelSelectionPanel>();
        panel.RaycastTarget = true;
        selection._panel = panel;
        selection._panelTransform = panelRect;
        selection._itemsRoot = WidgetBuilder.Stretch("Items", panelRect.Transform).Transform;

        BuildHeader(selection, root.Transform);
        BuildFooter(selection, root.Transform);
        return root.GameObject;
    }

    private static void BuildHeader(LevelSelection selection, Transform root)
    {
        var header = WidgetBuilder.Rect("Header", root, new Vector2(0.5f, 1f), new Vector2(0, -HeaderHeight / 2f), new Vector2(0, HeaderHeight));
        // The anchors are spread to both top corners after creation, so the width of 0 means "as
        // wide as the parent". The centre sits HeaderHeight / 2 = 100 below the top edge, which
        // makes the bar cover exactly the top 200 units.
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = new Vector2(1f, 1f);
        var bar = header.GameObject.AddComponent<Image>();
        bar.Color = HeaderColor;
        // The bar takes pointer hits itself, so a tap on it does not reach a cell that has
        // scrolled underneath.
        bar.RaycastTarget = true;
        selection._headerText = WidgetBuilder.Label("Title", header.Transform, new Vector2(0, 0), new Vector2(700, 150), string.Empty, 80, WidgetColors.Label, WidgetColors.Outline);

        var close = WidgetBuilder.Image("Close", header.Transform, WidgetSprites.Button, new Vector2(410, 0), new Vector2(150, 140), WidgetColors.Undo);
        close.RaycastTarget = true;
        selection._closeButton = close.GameObject.AddComponent<Button>();
        WidgetBuilder.Label("Text", close.Transform, new Vector2(0, 8), new Vector2(120, 120), "\u00D7", 100, WidgetColors.Label, WidgetColors.Outline);
    }

    private static void BuildFooter(LevelSelection selection, Transform root)
    {
        var footer = WidgetBuilder.Rect("KeysHint", root, new Vector2(0.5f, 0f), new Vector2(0, FooterHeight / 2f), new Vector2(0, FooterHeight));
        // Stretched along the bottom edge in the same way as the header: width 0 plus the parent's
        // width, with the centre 45 units up.
        footer.AnchorMin = Vector2.Zero;
        footer.AnchorMax = new Vector2(1f, 0f);
        var bar = footer.GameObject.AddComponent<Image>();
        bar.Color = HeaderColor.WithAlpha(0.82f);
        // Unlike the header, this bar lets the pointer through, so cells seen through its
        // translucent colour can still be tapped and dragged.
        bar.RaycastTarget = false;
        selection._keysHintText = WidgetBuilder.Label("Text", footer.Transform, Vector2.Zero, new Vector2(1040, 80), string.Empty, 38, new Color(0.86f, 0.89f, 0.95f));
    }

    private static GameObject BuildItem(Runtime runtime, Transform? parent)
    {
        var root = WidgetBuilder.Rect("LevelSelectionItem", parent, Vector2.Zero, CellSize);
        var item = root.GameObject.AddComponent<LevelSelectionItem>();
        item._rectTransform = root;
        item._emptyThumbnailColor = EmptyThumbnailColor;
        item._lengthColor = Ink;

        // Made before the frame and 34 units larger each way, so the frame covers its middle and a
        // gold rim of 17 units is left on every side.
        item._highlight = WidgetBuilder.Image("Highlight", root.Transform, WidgetSprites.Panel, Vector2.Zero, CellSize + new Vector2(34, 34), WidgetColors.Gold);
        var frame = WidgetBuilder.Image("Frame", root.Transform, WidgetSprites.Panel, Vector2.Zero, CellSize, WidgetColors.Board);
        // The pointer handlers sit on the root, which has no graphic of its own; hits on this
        // child are what bring taps to the cell.
        frame.RaycastTarget = true;
        item._frame = frame;
        item._frameColor = WidgetColors.Board;
        item._emptyFrameColor = EmptyFrameColor;
        item._emptyScreenColor = EmptyThumbnailColor;
        item._emptyMarkColor = QuestionMarkColor;

        var thumbnailSize = new Vector2(440, 470);
        var thumbnailCentre = new Vector2(0, 65);
        var thumbnail = WidgetBuilder.Rect("Thumbnail", frame.Transform, thumbnailCentre, thumbnailSize).GameObject.AddComponent<RawImage>();
        thumbnail.RaycastTarget = false;
        thumbnail.UvRect = ThumbnailUv;
        item._thumbnail = thumbnail;
        // Same centre and size as the thumbnail and created after it, so enabling this screen
        // hides the picture completely. The cell switches it together with the question mark.
        item._emptyGrayScreen = WidgetBuilder.Image("EmptyGrayScreen", frame.Transform, null, thumbnailCentre, thumbnailSize, EmptyThumbnailColor);
        item._emptyQuestionMark = WidgetBuilder.Label("QuestionMark", frame.Transform, thumbnailCentre + new Vector2(0, 10), new Vector2(300, 300), "?", 220, QuestionMarkColor);
        item._thumbnailLoading = WidgetBuilder.Image("Loading", frame.Transform, WidgetSprites.Spinner, thumbnailCentre, new Vector2(110, 110), Ink.WithAlpha(0.7f));

        // Challenge spans x from -215 to 15 and New from 45 to 215, so both fit side by side when
        // the latest level is also a challenge.
        item._challengeLabel = Pill("Challenge", frame.Transform, new Vector2(-100, 262), new Vector2(230, 64), ChallengeColor, 38);
        item._newText = Pill("New", frame.Transform, new Vector2(130, 262), new Vector2(170, 64), WidgetColors.Skip, 40);
        item._skippedText = Pill("Skipped", frame.Transform, new Vector2(0, -128), new Vector2(260, 64), SkippedColor, 38);

        var index = WidgetBuilder.Label("Index", frame.Transform, new Vector2(-68, -217), new Vector2(290, 70), string.Empty, 46, Ink);
        index.Alignment = TextAnchor.MiddleLeft;
        item._indexText = index;
        var length = WidgetBuilder.Label("Length", frame.Transform, new Vector2(7, -275), new Vector2(426, 56), string.Empty, 36, Ink);
        length.Alignment = TextAnchor.MiddleLeft;
        item._lengthText = length;

        // Three matches the highest result of LevelSelectionItem.CountStars. The order is left to
        // right, since the cell lights star i when i < stars: a result of 2 lights the first two.
        var stars = new Star[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var holder = WidgetBuilder.Rect("StarHolder" + i, frame.Transform, new Vector2(88 + (50 * i), -215), new Vector2(54, 54));
            // The shrinking is done on the holder, so a change to the star's own scale does not
            // undo it.
            holder.Transform.LocalScale = new Vector3(0.42f);
            stars[i] = StarTemplate.BuildInto("Star", holder.Transform, Vector2.Zero);
            stars[i].Hide();
        }

        item._stars = stars;
        return root.GameObject;
    }

    /// <summary>A rounded mark with a white label (its words are set in the current language by the cell).</summary>
    private static GameObject Pill(string name, Transform parent, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var pill = WidgetBuilder.Image(name, parent, WidgetSprites.Pill, position, size, color);
        // LevelSelectionItem finds this label by searching the mark's children for a Text, so it
        // has to stay the first one there. The box leaves 8 units at each side; raised by 2, it
        // leaves 2 above and 6 below.
        WidgetBuilder.Label("Text", pill.Transform, new Vector2(0, 2), size - new Vector2(16, 8), string.Empty, fontSize, WidgetColors.Label, WidgetColors.Outline.WithAlpha(0.5f));
        return pill.GameObject;
    }
}
