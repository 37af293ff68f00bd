/*
 * Checks how cars look: the skin templates of the catalogue, the painting of their materials, and
 * the choice a car makes between its chosen, default and automatic bodies. Template tests
 * instantiate a skin directly and inspect its renderers, while car tests build a whole car through
 * VehicleRig and read its skin fields. The theories run over the ids in CarTemplates.Skins, so a
 * new skin is covered as soon as it is listed there. Expected colours come from GameColor,
 * compared as bytes where a texture or a shade is involved.
 */
using System.Numerics;
using Curbwise.Data;
using Curbwise.Game;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Tests.Vehicles;

public sealed class CarAppearanceTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the collider test replaces it with a rig built on other remote
    /// settings. Dispose then releases whichever rig is current.
    /// </summary>
    private VehicleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<int> SkinIds => new(CarTemplates.Skins.Select(s => s.Id));

    /// <summary>
    /// The skin's template from this runtime's registry. The catalogue keeps the templates it found
    /// for the whole process, so other tests' stand-ins must not decide what is tested here.
    /// </summary>
    private Engine.Templates.Template SkinTemplate(int id)
    {
        // Single throws when the id is missing or listed twice, so a test cannot quietly pick the
        // wrong model.
        var (_, model) = CarTemplates.Skins.Single(s => s.Id == id);
        var template = _rig.Runtime.Templates.Load(CarTemplates.SkinPath(id, model));
        Assert.NotNull(template);
        return template!;
    }

    private static Transform Body(Car car) => car.Transform.Find(CarTemplates.BodyObjectName)!;

    /// <summary>Skin instances made for the player's choice: everything under the body but the built-in default and automatic bodies.</summary>
    private static List<CarSkin> ChosenSkins(Car car) =>
        Body(car).GameObject.GetComponentsInChildren<CarSkin>(includeInactive: true)
            .Where(s => s != car._defaultCarSkin && s != car._autoCarSkin)
            .ToList();

    private static Bounds BoundsOf(GameObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // Starts from the first renderer's box and not from an empty one, which would pull the
        // origin into the result. Taking the first box in again inside the loop changes nothing,
        // and a root without renderers throws here.
        var bounds = renderers[0].WorldBounds;
        foreach (var renderer in renderers)
        {
            var b = renderer.WorldBounds;
            bounds.Encapsulate(b.Min);
            bounds.Encapsulate(b.Max);
        }

        return bounds;
    }

    /// <summary>The colour a sub-mesh shows: its material's colour, times its texture where it has one (sampled off the taxi's checker line).</summary>
    private static Color ShownColor(MeshRenderer renderer, int subMesh)
    {
        var material = renderer.GetMaterial(subMesh)!;
        return material.MainTexture is Texture2D texture ? material.Color * texture.GetPixel(0, 0) : material.Color;
    }

    /// <summary>The renderers and sub-meshes that hold the paint: slot 0 of every part, the parts a single-material skin paints whole.</summary>
    private static List<(MeshRenderer Renderer, int SubMesh)> PaintedSurfaces(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Mesh!.GetTriangleSpan(0).Length > 0 && !r.Name.Contains(CarSkinSingleMaterial.IgnoreMarker, StringComparison.Ordinal))
            .Where(r => r.Name != JeepModel.FixedPartName && r.Name != CarModel.AccentPartName)
            .Select(r => (r, 0))
            .ToList();

    /// <summary>
    /// Instantiates the template and measures it in world units: about 1 wide and 2 long, standing
    /// on height 0 and centred on its origin. A skin outside these ranges would no longer match the
    /// footprint that the other skins share.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkinIds))]
    public void Every_catalogue_skin_builds_with_a_painted_body_within_the_car_footprint(int id)
    {
        var root = _rig.Runtime.Instantiate(SkinTemplate(id));
        var skin = root.GetComponent<CarSkin>();
        Assert.NotNull(skin);
        Assert.Equal(id, skin!.id);

        var bounds = BoundsOf(root);
        Assert.InRange(bounds.Size.X, 0.95f, 1.15f);
        Assert.InRange(bounds.Size.Z, 1.85f, 2.15f);
        Assert.InRange(bounds.Size.Y, 0.6f, 1.3f);
        Assert.InRange(bounds.Min.Y, -0.01f, 0.01f);
        Assert.InRange(bounds.Center.X, -0.03f, 0.03f);
        Assert.InRange(bounds.Center.Z, -0.1f, 0.1f);

        // The paint a crash dents is a fine enough grid that it dents where it hits, not in long
        // folds: no painted triangle has an edge longer than a grid cell's diagonal, cells being at
        // most 0.15 apart (about a fourteenth of a car's length). A body seen small shows a light
        // mesh; the dent goes into the dentable one behind it.
        var painted = PaintedSurfaces(root);
        Assert.NotEmpty(painted);
        var longest = 0f;
        foreach (var (renderer, subMesh) in painted)
        {
            var mesh = DentableMeshes.For(renderer.Mesh!);
            var vertices = mesh.VertexSpan;
            var triangles = mesh.GetTriangleSpan(subMesh);
            for (var i = 0; i < triangles.Length; i += 3)
            {
                // The three edges of a triangle run between corners 0-1, 1-2 and 2-0; the
                // remainder wraps the last one back to the first corner.
                for (var corner = 0; corner < 3; corner++)
                {
                    var edge = Vector3.Distance(vertices[triangles[i + corner]], vertices[triangles[i + ((corner + 1) % 3)]]);
                    longest = MathF.Max(longest, edge);
                }
            }
        }

        // The limit is 0.15 × √2, about 0.212, plus 0.001 for rounding.
        Assert.True(longest <= (0.15f * MathF.Sqrt(2f)) + 1e-3f, $"a painted edge {longest:0.000} long is too coarse to dent");
    }

    /// <summary>
    /// Compares the reward lists with the templates in both directions. Each listed path must lead
    /// to exactly one skin with the same full path and a registered template, and the sorted ids
    /// must then match, so a skin that no reward list names fails as well.
    /// </summary>
    [Fact]
    public void Every_skin_the_catalogue_lists_has_its_template()
    {
        var reward = Const.reward;
        var paths = reward.coinCommonCarSkinPaths.Concat(reward.coinRareCarSkinPaths).Concat(reward.surpriseCarSkinPaths).Concat(reward.keyCarSkinPaths).ToList();
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var id = Reward.GetCarSkinIdFromPath(path);
            var (_, model) = Assert.Single(CarTemplates.Skins, s => s.Id == id);
            Assert.Equal(reward.carSkinRootPath + "/" + path, CarTemplates.SkinPath(id, model));
            Assert.True(_rig.Runtime.Templates.Exists(CarTemplates.SkinPath(id, model)));
        }

        Assert.Equal(CarTemplates.Skins.Select(s => s.Id).Order(), reward.EnumerateAllCarSkinId().Order());
    }

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void Painting_a_skin_colours_its_body_in_each_game_colour_and_leaves_glass_and_tyres_alone(int id)
    {
        var root = _rig.Runtime.Instantiate(SkinTemplate(id));
        var skin = root.GetComponent<CarSkin>()!;
        // Remembers the glass and tyre materials before any painting. Only renderers with the full
        // set of car slots are taken, since a single-material part has no separate glass or rubber
        // slot to look up.
        var fixedLook = root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Materials.Length == CarSlot.Count)
            .Select(r => (r, r.GetMaterial(CarSlot.Glass), r.GetMaterial(CarSlot.Rubber)))
            .ToList();

        // The paintable colours are the first PaintColorCount values of GameColor, so the index
        // can be cast directly.
        for (var c = 0; c < GameColorExtension.PaintColorCount; c++)
        {
            var color = (GameColor)c;
            skin.SetColor(color);
            // Compared as bytes, so small float differences from multiplying a material colour by
            // a texture do not matter.
            var expected = color.GetColor().ToBytes();
            foreach (var (renderer, subMesh) in PaintedSurfaces(root))
            {
                Assert.Equal(expected, ShownColor(renderer, subMesh).ToBytes());
            }

            // Two-tone parts take a darker shade of the same colour.
            var accent = root.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.Name == CarModel.AccentPartName);
            if (accent != null)
            {
                var paint = color.GetColor();
                // Multiplying by 0.55 scales the alpha too, so it is set back to 1. A channel at
                // full strength ends up near 140 of 255.
                Assert.Equal((paint * 0.55f).WithAlpha(1f).ToBytes(), ShownColor(accent, 0).ToBytes());
            }
        }

        foreach (var (renderer, glass, rubber) in fixedLook)
        {
            // Compares references, so even an identical copy put into the slot by painting would
            // fail.
            Assert.Same(glass, renderer.GetMaterial(CarSlot.Glass));
            Assert.Same(rubber, renderer.GetMaterial(CarSlot.Rubber));
        }
    }

    [Fact]
    public void A_car_shows_the_players_chosen_skin_in_its_colour_and_repaints_it_when_its_colour_changes()
    {
        // The choice is made before the car is built, because the car picks its skin while it is
        // being set up; no UpdateCarSkin call follows.
        Common.user.SetCarSkinId(10006);
        var car = _rig.Car(Vector3.Zero, color: GameColor.Blue);

        Assert.Equal("SportsCar", car.carSkin!.GameObject.Name);
        Assert.Same(Body(car), car.carSkin.Transform.Parent);
        Assert.False(car._defaultCarSkin.GameObject.ActiveSelf);
        Assert.False(car._autoCarSkin!.GameObject.ActiveSelf);
        // This renderer is kept across the colour change below. If SetColor built a new skin
        // instead of repainting this one, the old renderer would still show blue.
        var body = car.carSkin.GameObject.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == CarModel.BodyPartName);
        Assert.Equal(GameColor.Blue.GetColor(), body.GetMaterial(CarSlot.Paint)!.Color);

        car.SetColor(GameColor.Yellow);
        Assert.Equal(GameColor.Yellow, car.bodyColor);
        Assert.Equal(GameColor.Yellow.GetColor(), body.GetMaterial(CarSlot.Paint)!.Color);
        Assert.Equal(GameColor.Yellow.GetColor(), car.GetRouteLineColor());
    }

    /// <summary>
    /// First repeats the update with a valid choice, which must not pile up instances under the
    /// body, then switches to an id without a template. The fallback shows the built-in default
    /// body and removes the skin chosen before.
    /// </summary>
    [Fact]
    public void Updating_the_skin_twice_leaves_exactly_one_instance_and_a_missing_template_falls_back_to_the_default()
    {
        var car = _rig.Car(Vector3.Zero, color: GameColor.Green);
        car.UpdateCarSkin();
        car.UpdateCarSkin();
        _rig.Run(1);
        var chosen = Assert.Single(ChosenSkins(car));
        Assert.Same(chosen, car.carSkin);

        Common.user.SetCarSkinId(999);
        car.UpdateCarSkin();
        _rig.Run(1);
        Assert.Same(car._defaultCarSkin, car.carSkin);
        Assert.True(car._defaultCarSkin.GameObject.ActiveSelf);
        Assert.Empty(ChosenSkins(car));
        // The default body must also take over the car's current colour, green, although SetColor
        // is not called again after the fallback.
        var body = car._defaultCarSkin.GameObject.GetComponentsInChildren<MeshRenderer>()[0];
        Assert.Equal(GameColor.Green.GetColor(), body.GetMaterial(CarSlot.Paint)!.Color);
    }

    [Fact]
    public void A_bulldozer_keeps_its_own_body_and_draws_its_line_in_the_bulldozer_colour()
    {
        // Marked as not automatic, so the car would otherwise qualify for the player's chosen
        // skin; the bulldozer template has to keep its own body all the same.
        var bulldozer = _rig.Car(Vector3.Zero, color: GameColor.Bulldozer, template: CarTemplates.BulldozerPath, configure: c => c.vehicle._auto = false);
        var body = bulldozer._defaultCarSkin;
        // ToArray copies each material list, so the later comparison is with the state before the
        // update and not with live arrays.
        var materials = body.GameObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Materials.ToArray()).ToList();
        bulldozer.UpdateCarSkin();

        Assert.Same(body, bulldozer._defaultCarSkin);
        Assert.True(body.GameObject.ActiveSelf);
        Assert.Equal(materials, body.GameObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Materials.ToArray()));
        // The mesh name is cut at its first underscore, so whatever follows the model's name does
        // not affect the check.
        Assert.Equal("Bulldozer", body.GameObject.GetComponentsInChildren<MeshFilter>()[0].Mesh!.Name.Split('_')[0]);
        Assert.Equal(new Color(1f, 0.95f, 0.8f, 1f), bulldozer.GetRouteLineColor());
    }

    /// <summary>
    /// Both cases show the automatic body and hide the default one; the enemy flag decides only the
    /// paint and the line colour. An enemy gets the car's enemy material and a black line, any
    /// other automatic car the ordinary body material and a light grey line.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_automatic_car_shows_the_automatic_body_with_an_enemy_paint_only_for_enemies(bool enemy)
    {
        // Both flags are set in the configure callback, since the car chooses its body while it is
        // set up.
        var car = _rig.Car(Vector3.Zero, configure: c =>
        {
            c.vehicle._auto = true;
            c._enemy = enemy;
        });

        Assert.False(car._defaultCarSkin.GameObject.ActiveSelf);
        Assert.True(car._autoCarSkin!.GameObject.ActiveSelf);
        var paint = car._autoCarSkin.GameObject.GetComponentsInChildren<MeshRenderer>()[0].GetMaterial(CarSlot.Paint)!;
        if (enemy)
        {
            Assert.Same(car._enemyCarBodyMaterial, paint);
            Assert.Equal(new Color(0f, 0f, 0f, 1f), car.GetRouteLineColor());
        }
        else
        {
            Assert.Equal(CarPalette.CarBodyMaterialName, paint.Name);
            Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), car.GetRouteLineColor());
        }
    }

    [Fact]
    public void The_collider_scale_setting_shrinks_the_body_box_about_its_bottom_face()
    {
        var record = new User();
        record.SetTestGroupCount(RemoteSettings.testGroupCount);
        // The setting travels as text, the test's name followed by an underscore and the value,
        // and RemoteSettings turns the ending "_0.8" into 0.8.
        record.SetTestGroup(6, RemoteSettings.TestNameCarColliderScale + "_0.8");
        // The old rig goes first, because the settings are handed over when a rig is built and are
        // then read through the static GameplaySettings.
        _rig.Dispose();
        _rig = new VehicleRig(new RemoteSettings(new NoFrameworkTestGroups(), () => record));
        Assert.Equal(0.8f, GameplaySettings.remoteSettings.carColliderScale);

        var car = _rig.Car(Vector3.Zero, configure: c =>
        {
            // Gives the box round numbers before the scale is applied. Its bottom face lies at
            // 0.75 - 1.5 / 2 = 0.
            var box = (BoxCollider)c._collider;
            box.Size = new Vector3(2f, 1.5f, 4f);
            box.Center = new Vector3(0f, 0.75f, 0f);
        });

        var collider = (BoxCollider)car.collider;
        Assert.Equal(1.6f, collider.Size.X, 1e-5f);
        Assert.Equal(1.2f, collider.Size.Y, 1e-5f);
        Assert.Equal(3.2f, collider.Size.Z, 1e-5f);
        // The height shrinks to 1.2, so the centre must drop to 0.6 for the bottom to stay at 0.
        // Scaling about the centre would leave it at 0.75 and lift the bottom to 0.15.
        Assert.Equal(new Vector3(0f, 0.6f, 0f), collider.Center);
    }

    /// <summary>
    /// The taxi takes its colour from a texture and not from a plain material colour. Two taxis are
    /// painted one after the other, and the first must still be red after the second turns blue,
    /// which fails if they share a material or a texture.
    /// </summary>
    [Fact]
    public void The_taxi_is_painted_through_its_own_copy_of_the_shared_material()
    {
        var first = _rig.Runtime.Instantiate(SkinTemplate(10003)).GetComponent<CarSkin>()!;
        var second = _rig.Runtime.Instantiate(SkinTemplate(10003)).GetComponent<CarSkin>()!;
        first.SetColor(GameColor.Red);
        second.SetColor(GameColor.Blue);

        var firstPaint = first.GameObject.GetComponentsInChildren<MeshRenderer>()[0].GetMaterial(CarSlot.Paint)!;
        var secondPaint = second.GameObject.GetComponentsInChildren<MeshRenderer>()[0].GetMaterial(CarSlot.Paint)!;
        Assert.NotSame(firstPaint, secondPaint);
        Assert.Equal(GameColor.Red.GetColor().ToBytes(), ((Texture2D)firstPaint.MainTexture!).GetPixel(0, 0).ToBytes());
        Assert.Equal(GameColor.Blue.GetColor().ToBytes(), ((Texture2D)secondPaint.MainTexture!).GetPixel(0, 0).ToBytes());

        // The checker line runs along the flank at its band's height.
        var texture = (Texture2D)firstPaint.MainTexture!;
        // The band's bottom is a fraction of the texture height; adding 0.01 moves the sampled row
        // just inside the band. Across the full width that row must hold exactly two colours,
        // those of the checker.
        var bandRow = (int)((CarPalette.TaxiBandBottom + 0.01f) * texture.Height);
        var bandColors = Enumerable.Range(0, texture.Width).Select(x => texture.GetPixel(x, bandRow).ToBytes()).Distinct().ToList();
        Assert.Equal(2, bandColors.Count);
    }
}
