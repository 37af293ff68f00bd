/*
 * Loads the shipped scenery art and lighting and checks the properties that layout and rendering
 * code depend on. The theories take their cases from SceneryArt.AllPaths and from the loaded
 * BackdropSet, so a newly listed picture or backdrop is tested without editing this class. A last
 * test builds the game's own backdrop from the same assets and expects no loader errors.
 */
using Curbwise.Game;
using Engine.Assets;
using Engine.Logging;
using Engine.Rendering;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Scenery;

/// <summary>The art the game names is all there, decodes, and has the shape the code relies on.</summary>
public class SceneryAssetTests
{
    /// <summary>
    /// Loaded once for the class, since the theory data needs the names before any test instance
    /// exists.
    /// </summary>
    private static readonly BackdropSet Set = BackdropSet.Load();

    public static TheoryData<string> ArtPaths() => new(SceneryArt.AllPaths);

    public static TheoryData<string> BackdropNames() => new(Set.backdrops);

    [Theory]
    [MemberData(nameof(ArtPaths))]
    public void Every_named_picture_exists_and_decodes(string path)
    {
        var texture = Texture2D.Load(path);

        Assert.NotNull(texture);
        Assert.True(texture.Width >= 64 && texture.Height >= 64, $"{path} is {texture.Width}x{texture.Height}");
        // The pixel buffer must hold the whole picture, uncompressed and without padding.
        Assert.Equal(texture.Width * texture.Height * Texture2D.BytesPerPixel, texture.Pixels.Length);
    }

    [Fact]
    public void Pictures_have_the_proportions_their_users_lay_out()
    {
        var ground = Texture2D.Load(SceneryArt.GroundTexture)!;
        Assert.Equal(SceneryArt.GroundTextureHeight, ground.Height);

        // The wall rows take the same share as the ground pieces' default 64 of 512.
        Assert.Equal(64f / 512f, SceneryArt.GroundSideRegionHeight / (float)SceneryArt.GroundTextureHeight);

        foreach (var mark in SceneryArt.GoalMarks.Append(SceneryArt.AutoGoalMark))
        {
            var texture = Texture2D.Load(mark)!;
            // The marks must be exactly twice as tall as they are wide.
            Assert.Equal(2 * texture.Width, texture.Height);
        }

        var panel = SceneryArt.Sprite(SceneryArt.PanelRounded)!;
        // X and Z are the side borders, Y and W those along the height. They must leave a middle
        // to stretch when the panel is resized.
        Assert.True(panel.Rect.Width > panel.Border.X + panel.Border.Z && panel.Rect.Height > panel.Border.Y + panel.Border.W);
        // One mark for each GameColor except Bulldozer, so adding a colour calls for another mark.
        Assert.Equal(SceneryArt.GoalMarks.Length, Enum.GetValues<GameColor>().Count(c => c != GameColor.Bulldozer));
    }

    [Fact]
    public void The_goal_marks_keep_their_middles_clear_for_the_coloured_fill()
    {
        for (var i = 0; i < SceneryArt.GoalMarks.Length; i++)
        {
            var mark = SceneryArt.GoalMark(i)!.Texture;
            // Samples the centre column twice: a fifth of the height in, where the fill must show
            // through, and at row 20, which must lie on the frame.
            var between = mark.GetPixel(mark.Width / 2, mark.Height / 5);
            var edge = mark.GetPixel(mark.Width / 2, 20);
            Assert.True(between.A < 0.3f, $"mark {i} is not see-through inside the frame");
            Assert.True(edge.A > 0.9f, $"mark {i} has no frame");
        }

        // An index past the end gives null, not an exception. With the loop above, this also caps
        // GoalMarks at four.
        Assert.Null(SceneryArt.GoalMark(4));
    }

    [Fact]
    public void There_are_at_least_four_normal_backdrops_and_a_bonus_one()
    {
        // Four normal backdrops plus the bonus, which takes the last place.
        Assert.True(Set.backdrops.Length >= 5, string.Join(", ", Set.backdrops));
        Assert.Equal(Set.backdrops.Length, Set.backdrops.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(BackdropNames))]
    public void Each_backdrop_has_a_thumbnail_a_larger_full_picture_of_the_same_shape_and_its_lighting(string name)
    {
        var thumbnail = Texture2D.Load(BackdropSet.ThumbnailFolder + name)!;
        var full = Texture2D.Load(string.Format(Background.FullPicturePath, name))!;
        // The null-forgiving marks above check nothing at run time; these asserts do, before the
        // sizes are read.
        Assert.NotNull(thumbnail);
        Assert.NotNull(full);
        Assert.True(full.Width >= 4 * thumbnail.Width);
        // Compared to two decimals, because whole-pixel sizes can make the two ratios differ
        // slightly.
        Assert.Equal(thumbnail.Width / (float)thumbnail.Height, full.Width / (float)full.Height, 2);

        var lighting = LightConfiguration.FromJson(Assets.LoadText(LightConfiguration.LightingFolder + name), name)!;
        Assert.NotNull(lighting);
        Assert.Equal(name, lighting.name);
        Assert.InRange(lighting.sunAngleX, 15f, 80f);
        Assert.InRange(lighting.sunIntensity, 0.3f, 1.5f);
        Assert.InRange(lighting.ambientIntensity, 0.3f, 1.2f);
        Assert.Equal(1f, lighting.clearColor.A);
    }

    [Fact]
    public void The_game_backdrop_builds_from_the_assets_without_complaint()
    {
        var stage = new SceneryStage();
        using var log = new LogCapture();

        // No set is passed, so the template uses its default one; the asserts below require it to
        // match the loaded Set in length and order.
        var background = BackgroundTemplate.Build(null, stage.Sun);

        Assert.Equal(Set.backdrops.Length, background.thumbnailTextures.Length);
        // One index picks both picture and lighting, so the two lists must be equally long.
        Assert.Equal(background.thumbnailTextures.Length, background.lightConfigurator.configuration.Count);
        Assert.Equal(Set.backdrops, background.thumbnailTextures.Select(t => t.Name));
        Assert.NotNull(((Material)background.spotRenderer.Material!).MainTexture);
        // The log is shared by the whole process, so errors are narrowed to the three scenery
        // loaders by message prefix.
        var complaints = log.Lines
            .Where(l => l.Level == LogLevel.Error && (l.Message.StartsWith("BackdropSet") || l.Message.StartsWith("LightConfiguration") || l.Message.StartsWith("SceneryArt")))
            .Select(l => l.Message);
        Assert.Empty(complaints);
    }
}
