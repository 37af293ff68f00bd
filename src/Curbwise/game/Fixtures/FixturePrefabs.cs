/*
 * Assembles game objects in code: each builder creates a root, adds colliders, renderers and child
 * objects, then hands those parts to the gameplay component that drives them. Register binds
 * template paths to some of the builders, while the goal, pole, block and ground builders are
 * called directly with their parameters. Goals join the two routes, since BuildGoal loads the
 * arrival templates that Register put in the same runtime, so registration has to come first.
 * Meshes, materials, sprites and clips common to a kind of fixture live in one Shared instance,
 * created when a builder or autoGoalSprite first needs it.
 */
using System.Numerics;
using Curbwise;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// The fixtures' object trees: the templates the game controller hands to a level (start marker,
/// route line, dust, coin) and the pieces a level file is built from (ground, goals, bollards,
/// blocks, coins and keys). Shared meshes and materials are made once.
/// </summary>
public static class FixturePrefabs
{
    /// <summary>
    /// These paths are the keys under which Register files its builders, so a caller must load a
    /// template by exactly the same string.
    /// </summary>
    public const string StartLinePath = "Prefabs/StartLine";
    public const string ChalkLinePath = "Prefabs/ChalkLine";
    public const string GravelEffectPath = "Prefabs/GravelEffect";
    public const string CoinPath = "Prefabs/Coin";
    public const string KeyPath = "Prefabs/Key";

    /// <summary>Arrival decorations by colour: this prefix + the colour's name ("Prefabs/GoalArrived/Red").</summary>
    public const string GoalArrivedPathPrefix = "Prefabs/GoalArrived/";

    /// <summary>A parking space's size across and along.</summary>
    public static readonly Vector2 GoalSize = new(1.6f, 2.8f);

    /// <summary>
    /// Also sets how the chalk picture repeats: at 0.6 one repeat covers 4 × 0.6 = 2.4 units of
    /// line, so a wider line stretches the picture in proportion.
    /// </summary>
    public const float RouteLineWidth = 0.6f;

    /// <summary>
    /// Used as the radius of the round mesh and as half the side of the square collider, which is
    /// therefore 0.6 across and reaches past the mesh at its corners.
    /// </summary>
    public const float BollardRadius = 0.3f;

    public const float BollardHeight = 1.2f;

    /// <summary>
    /// The trigger is centred at half this height, so it covers y = 0 to 2 and rises 0.8 above the
    /// 1.2 high bollard body.
    /// </summary>
    public const float BollardTriggerHeight = 2f;

    /// <summary>
    /// Equals the height of the trigger's centre in BuildItem, so the sphere just touches y = 0 and
    /// reaches 1.2. Changing one without the other lifts the sphere off the ground or sinks it.
    /// </summary>
    public const float ItemTriggerRadius = 0.6f;

    /// <summary>
    /// Put on the rigidbody by BuildBlock and read back by Block.Awake, which restores it on ground
    /// contact after the drag was 0 in flight.
    /// </summary>
    public const float BlockDrag = 2f;

    /// <summary>World width of a parking mark as drawn before scaling: a parking skin's 128-pixel picture at 100 pixels a unit.</summary>
    public const float MarkWidth = 1.28f;

    /// <summary>
    /// Lazy runs the constructor once, on first use, even if several threads ask together. An
    /// exception thrown there is kept and thrown again on later uses, so a failed first build is
    /// not retried.
    /// </summary>
    private static readonly Lazy<Shared> _shared = new(() => new Shared());

    /// <summary>The mark of a goal reserved by an automatic car.</summary>
    public static Sprite? autoGoalSprite => _shared.Value.AutoGoalSprite;

    /// <summary>Registers the templates a game controller hands to its levels.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Layers are registered ahead of the templates because the builders stamp GameLayers
        // values on the objects they create.
        GameLayers.Register();
        runtime.Templates.Register(StartLinePath, (_, parent) => BuildStartLine(parent));
        runtime.Templates.Register(ChalkLinePath, (_, parent) => BuildRouteLine(parent));
        runtime.Templates.Register(GravelEffectPath, (_, parent) => BuildGravelEffect(parent));
        runtime.Templates.Register(CoinPath, (_, parent) => BuildItem(parent, Item.Type.Coin));
        runtime.Templates.Register(KeyPath, (_, parent) => BuildItem(parent, Item.Type.Key));
        // One arrival template per colour, keyed by the enum name. BuildGoal walks the same enum
        // with the same prefix, so a new GameColor value gets its template and its slot in the
        // goal without further edits here.
        foreach (var color in Enum.GetValues<GameColor>())
        {
            // The lambda runs after this iteration, so it captures a variable of its own; a
            // template built later still gets the colour it was registered under.
            var paint = color;
            runtime.Templates.Register(GoalArrivedPathPrefix + color, (_, parent) => BuildGoalArrivedEffect(parent, paint));
        }
    }

    public static GameObject BuildStartLine(Transform? parent)
    {
        var shared = _shared.Value;
        var root = new GameObject("StartLine", parent) { Layer = GameLayers.Fixture };
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        // Matches the picture: the sprite is 1 unit wide and scaled by WeakScale below, so half of
        // WeakScale is its drawn radius. A WeakScale of 2 would give a picture 2 wide and a radius
        // of 1.
        collider.Radius = StartLine.WeakScale * 0.5f;

        // Carries the turn that lays the upright sprite flat and the scale to world size, which
        // leaves StartPoint's own local transform at its defaults. The collider sits on the root,
        // so this scale does not enlarge it.
        var pointRoot = new GameObject("PointRoot", root.Transform);
        pointRoot.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        pointRoot.Transform.LocalScale = new Vector3(StartLine.WeakScale);
        var point = new GameObject("StartPoint", pointRoot.Transform);
        var sprite = point.AddComponent<SpriteRenderer>();
        sprite.Sprite = shared.StartPointSprite;

        var startLine = root.AddComponent<StartLine>();
        startLine._collider = collider;
        startLine._startPointSprite = sprite;
        return root;
    }

    public static GameObject BuildRouteLine(Transform? parent)
    {
        var line = new GameObject("ChalkLine", parent);
        // The filter gets no mesh here. It is handed to PathRenderer together with the renderer,
        // because the ribbon depends on the route.
        var filter = line.AddComponent<MeshFilter>();
        var renderer = line.AddComponent<MeshRenderer>();
        renderer.Material = _shared.Value.RouteLine;
        renderer.CastShadows = false;
        var ribbon = line.AddComponent<PathRenderer>();
        ribbon._meshFilter = filter;
        ribbon._meshRenderer = renderer;
        ribbon._width = RouteLineWidth;
        // The chalk picture is four times as long as it is wide: one repeat every four ribbon widths.
        ribbon._vPerMeter = 1f / (4f * RouteLineWidth);
        ribbon._endRoundingDivision = 6;
        ribbon._normalBend = 0.3f;
        return line;
    }

    public static GameObject BuildGravelEffect(Transform? parent)
    {
        var shared = _shared.Value;
        var root = new GameObject("GravelEffect", parent);
        // The root gets no renderer of its own; GravelEffect receives the mesh and material for
        // its puffs instead.
        var effect = root.AddComponent<GravelEffect>();
        effect._puffMesh = shared.PuffMesh;
        effect._puffMaterial = shared.Puff;
        return root;
    }

    /// <summary>
    /// Coins and keys differ only in name, mesh, material and the stored type; a type other than
    /// Key gets the coin's look. The trigger and animator sit on the root and the visible part on a
    /// child, so bobbing and spinning leave the trigger where it is.
    /// </summary>
    public static GameObject BuildItem(Transform? parent, Item.Type type)
    {
        var shared = _shared.Value;
        var root = new GameObject(type == Item.Type.Key ? "Key" : "Coin", parent) { Layer = LayerMask.IgnoreRaycastLayer };
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = ItemTriggerRadius;
        collider.Center = new Vector3(0f, 0.6f, 0f);

        // Both clips look this child up by the name "Body" and do nothing if it is absent, so
        // renaming it would stop the animation without an error.
        var body = new GameObject("Body", root.Transform);
        // The 0.7 is also the base height in both clips, which overwrite this position once they
        // play; change all three together.
        body.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        body.AddComponent<MeshFilter>().Mesh = type == Item.Type.Key ? shared.KeyMesh : shared.CoinMesh;
        body.AddComponent<MeshRenderer>().Material = type == Item.Type.Key ? shared.KeyMaterial : shared.CoinMaterial;

        var animator = root.AddComponent<Animator>();
        animator.AddState(Item.IdleState, shared.ItemIdle);
        animator.AddState(Item.GetState, shared.ItemGet);

        var item = root.AddComponent<Item>();
        // The clips read the type through the Item component to choose the body's tilt, so a key
        // left without its type could be laid over like a coin.
        item._type = type;
        item._animator = animator;
        item._collider = collider;
        return root;
    }

    /// <summary>A parking space of <paramref name="color"/>: a coloured fill, the mark, a collider on the drawable ground and an arrival decoration.</summary>
    public static GameObject BuildGoal(Runtime runtime, Transform? parent, GameColor color)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var shared = _shared.Value;
        var root = new GameObject("Goal" + color, parent) { Layer = GameLayers.Ground };
        var collider = root.AddComponent<BoxCollider>();
        // The box is 0.2 thick and centred at −0.1, so its top is at y = 0, level with the
        // drivable ground, and adds no step for a car.
        collider.Size = new Vector3(GoalSize.X, 0.2f, GoalSize.Y);
        collider.Center = new Vector3(0f, -0.1f, 0f);

        // The visible children go on the default layer, which leaves the root with its collider as
        // the goal's part on the Ground layer.
        var fill = new GameObject("Fill", root.Transform) { Layer = LayerMask.DefaultLayer };
        fill.AddComponent<MeshFilter>().Mesh = shared.GoalFillMesh;
        var fillRenderer = fill.AddComponent<MeshRenderer>();
        fillRenderer.Material = shared.GoalFill;
        fillRenderer.CastShadows = false;

        // The mark is raised 0.02 to keep it off the surface below and turned flat. Its scale
        // leaves a 0.1 margin on each side of the space: 1.4 / 1.28 ≈ 1.09 across and 2.6 / 2.56 ≈
        // 1.02 along, for a mark 1.4 by 2.6.
        var mark = new GameObject("Mark", root.Transform) { Layer = LayerMask.DefaultLayer };
        mark.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        mark.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        // No sprite is set here; Goal receives this renderer along with the table of default marks
        // by colour.
        var markRenderer = mark.AddComponent<SpriteRenderer>();
        var defaultMarks = shared.DefaultMarks;
        // Marks are pictures half as wide as long; the parking skins' come at the same world size.
        mark.Transform.LocalScale = new Vector3((GoalSize.X - 0.2f) / MarkWidth, (GoalSize.Y - 0.2f) / (2f * MarkWidth), 1f);

        var arrivedRoot = new GameObject("Arrived", root.Transform) { Layer = LayerMask.DefaultLayer };
        // The holder starts inactive, so whatever is placed under it stays hidden until it is
        // activated.
        arrivedRoot.SetActive(false);

        var goal = root.AddComponent<Goal>();
        goal._mark = markRenderer;
        goal._defaultMarks = defaultMarks;
        goal._color = color;
        goal._collider = collider;
        goal._arrivedRoot = arrivedRoot.Transform;
        goal._fill = fillRenderer;
        goal._fillMaterial = shared.GoalFill;
        // Indexed by the numeric value of GameColor, so the enum must run from 0 without gaps: the
        // array has as many slots as there are colours, and a larger value would fall outside it.
        var effects = new Engine.Templates.Template?[shared.ColorCount];
        foreach (var paint in Enum.GetValues<GameColor>())
        {
            // A goal gets the templates of all colours, not just its own, so its arrival
            // decoration can be chosen by colour later.
            effects[(int)paint] = runtime.Templates.Load(GoalArrivedPathPrefix + paint);
        }

        goal._arrivedEffectPrefabs = effects;
        return root;
    }

    /// <summary>A retractable bollard of <paramref name="group"/> (−1 for one acting alone).</summary>
    public static GameObject BuildPole(Transform? parent, int group)
    {
        var shared = _shared.Value;
        // The root stays in place with the trigger and the slit, while the solid bollard is a
        // separate child with its own rigidbody that can move without them.
        var root = new GameObject("Pole", parent) { Layer = LayerMask.IgnoreRaycastLayer };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger is 1 unit square against the body's 0.6, so it reaches 0.2 beyond the
        // bollard on each side.
        trigger.Size = new Vector3(1f, BollardTriggerHeight, 1f);
        trigger.Center = new Vector3(0f, BollardTriggerHeight * 0.5f, 0f);

        var slit = new GameObject("Slit", root.Transform) { Layer = LayerMask.DefaultLayer };
        // Raised 0.01 so the flat slit does not share a plane with the ground top at y = 0 and
        // flicker.
        slit.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        slit.AddComponent<MeshFilter>().Mesh = shared.SlitMesh;
        var slitRenderer = slit.AddComponent<MeshRenderer>();
        slitRenderer.Material = shared.SlitNormal;
        slitRenderer.CastShadows = false;

        // An empty transform without renderer or collider, handed to Pole so a tween can run on it
        // apart from the physics body.
        var dummy = new GameObject("TweenDummy", root.Transform);

        var body = new GameObject("Body", root.Transform) { Layer = GameLayers.Fixture };
        var rigidbody = body.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body goes where code puts it and is not pushed away
        // by cars.
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        rigidbody.Mass = 50f;
        var bodyCollider = body.AddComponent<BoxCollider>();
        bodyCollider.Size = new Vector3(BollardRadius * 2f, BollardHeight, BollardRadius * 2f);
        // Centred at half its height, so the box stands on the body's origin and moving the body
        // to y = 0 puts its foot on the ground.
        bodyCollider.Center = new Vector3(0f, BollardHeight * 0.5f, 0f);
        body.AddComponent<PoleCollider>();
        body.AddComponent<MeshFilter>().Mesh = shared.BollardMesh;
        // The order counts: yellow fills the first material slot and dark the second.
        body.AddComponent<MeshRenderer>().Materials = [shared.BollardYellow, shared.BollardDark];

        var pole = root.AddComponent<Pole>();
        pole._group = group;
        pole._collider = trigger;
        pole._slitRenderer = slitRenderer;
        pole._normalSlitMaterial = shared.SlitNormal;
        pole._triggeredSlitMaterial = shared.SlitTriggered;
        pole._rigidbody = rigidbody;
        pole._tweenDummy = dummy.Transform;
        return root;
    }

    /// <summary>A loose crate of <paramref name="size"/> standing on the ground at its object's position.</summary>
    public static GameObject BuildBlock(Transform? parent, Vector3 size, float mass)
    {
        var shared = _shared.Value;
        var root = new GameObject("Block", parent) { Layer = GameLayers.Fixture };
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.Mass = mass;
        // Set before play starts because Block.Awake takes the drag it finds here as its ground
        // value.
        rigidbody.Drag = BlockDrag;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        // Made per block because the size varies. It uses the collider's size and offset, so
        // picture and physics coincide; a crate 1 high is centred at 0.5 and stands on its origin.
        root.AddComponent<MeshFilter>().Mesh = FixtureMeshes.Box("BlockMesh", size, new Vector3(0f, size.Y * 0.5f, 0f));
        root.AddComponent<MeshRenderer>().Material = shared.Crate;
        // The start pose is not recorded here. Block.Init reads it from the transform, so the
        // crate must be placed before Init is called, and Play returns it to that pose.
        var block = root.AddComponent<Block>();
        block._rigidbody = rigidbody;
        return root;
    }

    /// <summary>
    /// A drivable ground piece: a unit slab scaled to <paramref name="size"/> (width, thickness,
    /// depth) whose top lies at y = 0, with rounded corners (radii in world units: top-left,
    /// top-right, bottom-left, bottom-right; "top" is +z).
    /// </summary>
    public static GameObject BuildGround(Transform? parent, Vector3 size, float rotationDegrees, Vector4 cornerRadii)
    {
        var shared = _shared.Value;
        var root = new GameObject("Ground", parent) { Layer = GameLayers.Ground };
        // The size is applied as scale on the root, so anything parented to it would be stretched
        // as well.
        root.Transform.LocalScale = size;
        root.Transform.LocalRotation = Rotations.Euler(0f, rotationDegrees, 0f);
        var filter = root.AddComponent<MeshFilter>();
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Material = shared.Ground;
        renderer.CastShadows = false;
        root.AddComponent<BoxCollider>();
        var generator = root.AddComponent<GroundMeshGenerator>();
        generator.meshFilter = filter;
        // The radii are passed on as world units, not divided by the root's scale.
        generator.topLeftRounding = cornerRadii.X;
        generator.topRightRounding = cornerRadii.Y;
        generator.bottomLeftRounding = cornerRadii.Z;
        generator.bottomRightRounding = cornerRadii.W;
        // Both heights describe the picture used by the shared Ground material, so they have to
        // change together with that texture.
        generator.textureHeight = SceneryArt.GroundTextureHeight;
        generator.sideRegionHeight = SceneryArt.GroundSideRegionHeight;
        return root;
    }

    /// <summary>
    /// Reached through the templates Register files, one per colour. The frame mesh is shared, but
    /// each call creates its own material, coloured from the game colour with 35% of it as glow: a
    /// channel of 0.8 glows at 0.28.
    /// </summary>
    private static GameObject BuildGoalArrivedEffect(Transform? parent, GameColor color)
    {
        var root = new GameObject("Arrived" + color, parent);
        var shared = _shared.Value;
        root.AddComponent<MeshFilter>().Mesh = shared.GoalFrameMesh;
        var material = new Material(ShaderKind.Lit, "GoalArrived" + color) { Color = color.GetColor(), EmissionColor = color.GetColor() * 0.35f };
        root.AddComponent<MeshRenderer>().Material = material;
        return root;
    }

    /// <summary>Meshes, materials and sprites every fixture of a kind shares.</summary>
    private sealed class Shared
    {
        public Shared()
        {
            // Made 1 unit wide so the scale set in BuildStartLine is directly the marker's world
            // width.
            StartPointSprite = UnitSprite(SceneryArt.StartMarker, 1f);
            // Has the same width as the default marks, so it fits the scale BuildGoal gives the
            // mark object.
            AutoGoalSprite = UnitSprite(SceneryArt.AutoGoalMark, MarkWidth);
            RouteLine = new Material(ShaderKind.Transparent, "ChalkLine") { MainTexture = SceneryArt.Texture(SceneryArt.RouteTexture) };
            Puff = new Material(ShaderKind.UnlitTransparent, "Dust") { MainTexture = FixtureTextures.softDisc };
            PuffMesh = FixtureMeshes.GroundQuad("DustPuff", Vector2.One);
            CoinMaterial = new Material(ShaderKind.Lit, "Coin") { Color = new Color(1f, 0.78f, 0.15f), EmissionColor = new Color(0.25f, 0.18f, 0f) };
            KeyMaterial = new Material(ShaderKind.Lit, "Key") { Color = new Color(0.95f, 0.62f, 0.1f), EmissionColor = new Color(0.2f, 0.12f, 0f) };
            CoinMesh = FixtureMeshes.Cylinder("CoinMesh", 0.45f, 0.14f, 24);
            // Each pair is a box's centre and size. The first four form a square ring 0.75 wide,
            // the fifth is the shaft from y = −0.55 to 0.35, just overlapping the ring, and the
            // last two are teeth on its +x side.
            KeyMesh = FixtureMeshes.Boxes(
                "KeyMesh",
                [
                    (new Vector3(0f, 0.875f, 0f), new Vector3(0.75f, 0.18f, 0.18f)),
                    (new Vector3(-0.285f, 0.65f, 0f), new Vector3(0.18f, 0.45f, 0.18f)),
                    (new Vector3(0.285f, 0.65f, 0f), new Vector3(0.18f, 0.45f, 0.18f)),
                    (new Vector3(0f, 0.425f, 0f), new Vector3(0.75f, 0.18f, 0.18f)),
                    (new Vector3(0f, -0.1f, 0f), new Vector3(0.18f, 0.9f, 0.18f)),
                    (new Vector3(0.18f, -0.325f, 0f), new Vector3(0.24f, 0.15f, 0.18f)),
                    (new Vector3(0.18f, -0.55f, 0f), new Vector3(0.24f, 0.15f, 0.18f)),
                ]);
            // As t goes from 0 to 1 the body makes one full turn and one bob of 0.12 up and down,
            // so the end meets the start without a jump. At t = 0.25 it is at 0.82, turned 90
            // degrees.
            ItemIdle = new AnimationClip(2f, loop: true).AddSampler(static (item, t) =>
            {
                if (item.Transform.Find("Body") is { } body)
                {
                    // The pick-up clip ends at scale 0, so idle has to set the size back or an
                    // item used again would stay invisible.
                    body.LocalScale = Vector3.One;
                    body.LocalPosition = new Vector3(0f, 0.7f + (0.12f * MathF.Sin(t * 2f * MathF.PI)), 0f);
                    body.LocalRotation = Rotations.Euler(StandUpright(item), t * 360f, 0f);
                }
            });
            // The item rises and spins away as it shrinks: at t = 0.5 it is half size at height
            // 1.45 after one turn, and at t = 1 it has size 0 at 2.2 after two.
            ItemGet = new AnimationClip(0.4f).AddSampler(static (item, t) =>
            {
                if (item.Transform.Find("Body") is { } body)
                {
                    // The floor at 0 keeps a t slightly above 1 from giving a negative scale,
                    // which would turn the mesh inside out.
                    body.LocalScale = new Vector3(MathF.Max(0f, 1f - t));
                    body.LocalPosition = new Vector3(0f, 0.7f + (1.5f * t), 0f);
                    body.LocalRotation = Rotations.Euler(StandUpright(item), t * 720f, 0f);
                }
            });

            GoalFill = new Material(ShaderKind.UnlitTransparent, "GoalFill") { MainTexture = FixtureTextures.goalFill };
            GoalFillMesh = FixtureMeshes.GroundQuad("GoalFill", GoalSize, 0.005f);
            var h = GoalSize * 0.5f;
            // Bars along both long sides and the +z end only; the −z end stays open. They are
            // centred on the edge, so each sticks out 0.06, and at 0.2 high they stand on y = 0.
            GoalFrameMesh = FixtureMeshes.Boxes(
                "GoalFrame",
                [
                    (new Vector3(-h.X, 0.1f, 0f), new Vector3(0.12f, 0.2f, GoalSize.Y)),
                    (new Vector3(h.X, 0.1f, 0f), new Vector3(0.12f, 0.2f, GoalSize.Y)),
                    (new Vector3(0f, 0.1f, h.Y), new Vector3(GoalSize.X, 0.2f, 0.12f)),
                ]);
            ColorCount = Enum.GetValues<GameColor>().Length;
            DefaultMarks = new Sprite?[ColorCount];
            // Colours past the end of GoalMarks reuse its last picture, so the list may be shorter
            // than the enum but needs at least one entry; with none the index would be −1.
            for (var i = 0; i < ColorCount; i++)
            {
                // A bulldozer's space takes the yellow mark.
                DefaultMarks[i] = UnitSprite(SceneryArt.GoalMarks[Math.Min(i, SceneryArt.GoalMarks.Length - 1)], MarkWidth);
            }

            // At 0.9 square the slit shows around the 0.6 wide bollard and stays inside the 1 unit
            // trigger.
            SlitMesh = FixtureMeshes.GroundQuad("BollardSlit", new Vector2(0.9f, 0.9f));
            SlitNormal = new Material(ShaderKind.Unlit, "SlitNormal") { Color = new Color(0.16f, 0.16f, 0.17f) };
            SlitTriggered = new Material(ShaderKind.Unlit, "SlitTriggered") { Color = new Color(1f, 0.55f, 0.1f), EmissionColor = new Color(0.6f, 0.3f, 0f) };
            // Takes its radius and height from the constants that size the collider, so the two
            // change together.
            BollardMesh = FixtureMeshes.Cylinder("Bollard", BollardRadius, BollardHeight, 20, 4);
            BollardYellow = new Material(ShaderKind.Lit, "BollardYellow") { Color = new Color(1f, 0.8f, 0.1f) };
            BollardDark = new Material(ShaderKind.Lit, "BollardDark") { Color = new Color(0.12f, 0.12f, 0.12f) };
            Crate = new Material(ShaderKind.Lit, "Crate") { Color = new Color(0.72f, 0.5f, 0.28f) };
            Ground = new Material(ShaderKind.Lit, "Ground") { MainTexture = SceneryArt.Texture(SceneryArt.GroundTexture) };
        }

        public Sprite? StartPointSprite { get; }

        public Sprite? AutoGoalSprite { get; }

        public Material RouteLine { get; }

        public Material Puff { get; }

        public Mesh PuffMesh { get; }

        public Material CoinMaterial { get; }

        public Material KeyMaterial { get; }

        public Mesh CoinMesh { get; }

        public Mesh KeyMesh { get; }

        public AnimationClip ItemIdle { get; }

        public AnimationClip ItemGet { get; }

        public Material GoalFill { get; }

        public Mesh GoalFillMesh { get; }

        public Mesh GoalFrameMesh { get; }

        public int ColorCount { get; }

        /// <summary>
        /// Indexed by the numeric value of GameColor; an entry is null when its picture is missing.
        /// The same array is handed to each goal, so writing to it would affect them all.
        /// </summary>
        public Sprite?[] DefaultMarks { get; }

        public Mesh SlitMesh { get; }

        public Material SlitNormal { get; }

        public Material SlitTriggered { get; }

        public Mesh BollardMesh { get; }

        public Material BollardYellow { get; }

        public Material BollardDark { get; }

        public Material Crate { get; }

        public Material Ground { get; }

        /// <summary>A coin is a flat cylinder that stands on its rim; a key is modelled upright.</summary>
        private static float StandUpright(GameObject item) => item.GetComponent<Item>()?.type == Item.Type.Key ? 0f : 90f;

        /// <summary>The art at <paramref name="path"/> as a sprite <paramref name="worldWidth"/> wide; null when the art is missing (logged).</summary>
        private static Sprite? UnitSprite(string path, float worldWidth)
        {
            var texture = SceneryArt.Texture(path);
            // The last number is pixels per unit: a picture 128 pixels wide asked to be 1.28 wide
            // gets 100. Height follows from the picture's own proportions, and the pivot is its
            // centre.
            return texture == null
                ? null
                : new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), texture.Width / worldWidth) { Name = path };
        }
    }
}
