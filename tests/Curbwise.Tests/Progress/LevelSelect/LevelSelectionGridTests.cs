/*
 * Drives a level selection with wheel, drag, tap and key input and reads back its cells, scroll
 * state and picture cache. Apart from the star-count theory, each test builds its own LongGrid,
 * prepares thumbnail files or results where it needs them, then shows the grid and steps frames
 * until the awaited state appears. Pictures are read in the background and cells are recycled as
 * the window moves, so after a scroll a cell is looked up again by its level. Scroll position
 * falls as later levels come into view, which gives the end and drag checks their signs.
 */
using Curbwise.Data;
using Engine.Input;

namespace Curbwise.Tests.Progress.LevelSelect;

/// <summary>The grid over a long bundle: which levels its recycled cells show, its glide and ends, and its thumbnails.</summary>
public sealed class LevelSelectionGridTests
{
    /// <summary>
    /// AssertRing does the real checking here: it compares the non-empty cells with the window's
    /// levels and their positions with the scroll position, so a cell recycled to the wrong level
    /// or row fails at once.
    /// </summary>
    [Fact]
    public void The_ring_shows_a_window_of_consecutive_levels_in_two_columns_wherever_the_player_scrolls()
    {
        using var grid = new LongGrid();
        // The pool is rounded up to a multiple of four, so the ring holds an even number of cells
        // and whole rows of two.
        Assert.Equal(LevelSelection.RoundUpToMultipleOfFour(grid.Selection._itemInstanceCount), grid.Selection.itemCount);
        grid.Show(0);
        grid.Rig.Host.Step();
        grid.AssertRing();
        Assert.Equal([0, 1, 2, 3], grid.VisibleLevels()[..4]);

        // Up the screen and back, checking the ring after every frame of the drags and the glides.
        for (var flick = 0; flick < 6; flick++)
        {
            // A flick of 700 starts at y 960 - 350 = 610 and ends at 1310 after eight drags. The
            // callback therefore runs ten times: after the press, after each drag and after the
            // release.
            grid.Flick(700, grid.AssertRing);
            grid.Rig.Host.RunFrames(60);
            grid.AssertRing();
        }

        var far = grid.VisibleLevels();
        Assert.True(far[0] > 20, "six flicks should carry the grid well down the bundle, showed " + string.Join(",", far));
        // VisibleLevels sorts but does not remove duplicates, so two cells showing the same level
        // would make the distinct count smaller.
        Assert.Equal(far.Length, far.Distinct().Count());
        grid.Flick(-900, grid.AssertRing);
        grid.Rig.Host.RunFrames(30);
        grid.AssertRing();
        Assert.True(grid.VisibleLevels()[0] < far[0], "a flick down goes back to earlier levels");

        // All the way to the end: the last level's cell is reached and nothing past the bundle shows a level.
        grid.Selection.MoveSelection(1000);
        // The step of 1000 is far larger than the bundle. The selection has to clamp to index 149,
        // and the grid then needs frames to glide there, hence the wait.
        Assert.True(grid.Rig.RunUntil(() => grid.VisibleLevels().Contains(149), 600), "the end of the bundle never came into view");
        grid.AssertRing();
        Assert.Equal(149, grid.Selection.selectedIndex);
    }

    [Fact]
    public void Either_end_clamps_the_grid_and_bounces_it_back_with_a_twentieth_of_its_speed()
    {
        using var grid = new LongGrid();
        grid.Show(0);
        grid.Rig.Host.Step();
        var top = grid.Selection._scrollPosition;

        // A positive turn pushes towards earlier levels, but the grid already rests on its upper
        // bound. The position must stay exactly where it was while the velocity shows the bounce.
        grid.Rig.Host.ScrollWheel(3);
        Assert.Equal(top, grid.Selection._scrollPosition);
        var dt = grid.Rig.Host.Runtime.Clock.UnscaledDeltaTime;
        // The expected speed is the wheel's impulse after one frame of drag. The bounce factor is
        // applied to that already slowed value, not to the raw impulse.
        var pushed = 3 * grid.Selection._wheelImpulse * (1f - (grid.Selection._scrollDrag * dt));
        Assert.Equal(LevelSelection.BounceFactor * pushed, grid.Selection._scrollVelocity, 2);

        // A long fling down the bundle: at the lower end the grid stops on the bound and turns back slowly.
        var selection = grid.Selection;
        // The bound depends on the cleared levels, capped by the bundle and raised to at least the
        // number of cells. Here that is max(min(150, 150), itemCount) = 150.
        var c = Math.Max(Math.Min(grid.Cleared, grid.Bundle.levelCount), selection.itemCount);
        // With c = 150 the integer division gives 75 rows, so the bound is 960 - 75.5 × interval -
        // 50. The half row and the 50 are part of the formula the grid must match.
        var lower = (1920f / 2f) - (selection.GetInterval() * (((c + 1) / 2) + 0.5f)) - 50f;
        var last = 0f;
        var bounced = false;
        grid.Rig.Host.ScrollWheel(-200);
        Assert.True(grid.Rig.RunUntil(() => bounced, 1200, () =>
        {
            // The fling down runs with negative velocity, so the first positive value marks the
            // bounce. `last` still holds the velocity of the frame before, from which the expected
            // rebound is worked out.
            var v = selection._scrollVelocity;
            if (v > 0f && !bounced)
            {
                bounced = true;
                Assert.Equal(lower, selection._scrollPosition, 1);
                Assert.Equal(LevelSelection.BounceFactor * last * (1f - (selection._scrollDrag * dt)), v, 1);
            }

            last = v;
        }), "the grid never reached its lower end");
        Assert.Contains(149, grid.VisibleLevels());
        grid.Rig.Host.RunFrames(240);
        // Four more seconds' worth of checking would prove nothing if the grid had sunk past its
        // end, so the bound is tested again after the rebound has had 240 frames to die down.
        Assert.True(selection._scrollPosition >= lower);
        Assert.Contains(149, grid.VisibleLevels());
    }

    [Fact]
    public void Thumbnails_load_a_few_at_a_time_and_leave_the_bounded_cache_when_the_grid_moves_far_away()
    {
        using var grid = new LongGrid();
        grid.WriteAllThumbnails();
        var selection = grid.Selection;
        // Loads share a fixed number of slots. Watch checks that limit and the cache's capacity
        // while the test waits, so a brief overshoot between two settled states is caught too.
        var slots = selection._thumbnailLoadSlotCount;
        var most = 0;
        void Watch()
        {
            Assert.InRange(selection.busySlotCount, 0, slots);
            Assert.InRange(selection.cachedTextureCount, 0, selection.cacheCapacity);
            most = Math.Max(most, selection.cachedTextureCount);
        }

        grid.Show(0);
        // The read runs on a worker: the frame that asks for a picture does not have it yet.
        Assert.Null(selection.FindItem(0)!.thumbnailTexture);
        bool VisibleHavePictures() => grid.VisibleLevels().All(level => selection.FindItem(level)!.thumbnailTexture != null);
        Assert.True(grid.Rig.RunUntil(VisibleHavePictures, 600, Watch), "the thumbnails on screen never arrived");
        // The texture itself is kept, not the cell: the cell will be recycled for another level,
        // while this reference still tells later whether the cache released the picture.
        var first = selection.FindItem(0)!.thumbnailTexture!;
        Assert.False(first.IsReleased);
        Assert.Equal(LevelSelectRig.ThumbnailWidth, first.Width);

        // End to end: the pictures of the start are let go, those of the end arrive.
        selection.MoveSelection(1000);
        Assert.True(grid.Rig.RunUntil(() => grid.VisibleLevels().Contains(149) && VisibleHavePictures(), 1200, Watch), "the thumbnails at the end never arrived: " + string.Join(",", grid.VisibleLevels().Select(l => l + (selection.FindItem(l)!.thumbnailTexture == null ? "-" : "+"))));
        Assert.True(first.IsReleased, "level 1's picture should leave the cache far from it");
        // This is the middle of the window, first level plus half the cells. With 16 cells from
        // level 100 on it gives (16 + 200) / 2 = 108, and cached levels may lie at most half the
        // capacity to either side.
        var centre = (selection.itemCount + (2 * selection.firstLevelInWindow)) / 2;
        Assert.All(selection.cachedLevels, level => Assert.InRange(level, centre - (selection.cacheCapacity / 2), centre + (selection.cacheCapacity / 2)));
        Assert.True(most <= selection.cacheCapacity);
        // Without a lower limit, a cache that held next to nothing would pass the capacity checks
        // above.
        Assert.True(most >= selection.itemCount / 2, "the cache should have held the pictures of the cells shown");
    }

    /// <summary>
    /// Each name selects a branch of the switch in the theory below. A name added here without a
    /// branch there would leave the files whole, and the empty-art check would fail.
    /// </summary>
    public static TheoryData<string> Damages => new() { "missing", "truncated", "png", "zeros", "text", "empty", "folder" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_thumbnail_that_is_no_whole_jpeg_shows_the_empty_art_and_the_grid_goes_on_loading(string damage)
    {
        using var grid = new LongGrid(levels: 40, cleared: 40);
        grid.WriteAllThumbnails();
        var bundle = grid.Bundle;
        // Every even level of the first rows has the damaged file; the odd ones are whole.
        var damaged = new[] { 0, 2, 4, 6, 8, 10 };
        foreach (var level in damaged)
        {
            // The path comes from the level's prefab name, the same name WriteAllThumbnails used,
            // so the damage replaces a file that was valid a moment ago.
            var path = User.MakeThumbnailPathFromLevelPrefabName(bundle.GetPrefabName(level));
            var whole = File.ReadAllBytes(path);
            switch (damage)
            {
                case "missing":
                    File.Delete(path);
                    break;
                case "truncated":
                    File.WriteAllBytes(path, whole[..(whole.Length * 2 / 3)]);
                    break;
                case "png":
                    // A sound picture in the wrong format: it is refused for not being a JPEG, not
                    // for being unreadable.
                    File.WriteAllBytes(path, new Engine.Rendering.Texture2D(8, 8).EncodeToPng());
                    break;
                case "zeros":
                    File.WriteAllBytes(path, new byte[whole.Length]);
                    break;
                case "text":
                    File.WriteAllText(path, "not a picture");
                    break;
                case "empty":
                    File.WriteAllBytes(path, []);
                    break;
                case "folder":
                    // The file has to go first, because a directory cannot be created at a path a
                    // file occupies. Opening the path then fails although something exists there.
                    File.Delete(path);
                    Directory.CreateDirectory(path);
                    break;
            }
        }

        grid.Show(0);
        var selection = grid.Selection;
        // A cell stops needing a thumbnail once it has a picture or has settled on the empty art,
        // so this also ends for damaged files. A cell that retried endlessly would run into the
        // limit.
        bool Settled() => selection.items.All(cell => !cell.NeedThumbnail());
        Assert.True(grid.Rig.RunUntil(Settled, 600), "some cells kept waiting for a thumbnail");
        foreach (var level in Enumerable.Range(0, 12))
        {
            var cell = selection.FindItem(level)!;
            if (damaged.Contains(level))
            {
                Assert.True(cell.showsEmptyArt, "level " + level + " should show the empty art");
                Assert.Null(cell.thumbnailTexture);
            }
            else
            {
                Assert.False(cell.showsEmptyArt, "level " + level + " should show its picture");
                Assert.NotNull(cell.thumbnailTexture);
            }
        }

        // A failed load must give its slot back as a successful one does. Slots lost to the six
        // damaged files would slow or stop the loads that follow.
        Assert.Equal(0, selection.busySlotCount);

        // The grid still scrolls and still loads further down.
        selection.MoveSelection(24);
        // FindItem gives null while level 25 is outside the window, so the pattern waits for the
        // cell first and then for its picture.
        Assert.True(grid.Rig.RunUntil(() => selection.FindItem(25) is { } cell && cell.thumbnailTexture != null, 600), "loading stopped after the damaged files");
    }

    [Fact]
    public void A_thumbnail_kept_under_the_older_name_by_position_is_still_read()
    {
        using var grid = new LongGrid(levels: 20, cleared: 20);
        var bytes = LevelSelectRig.MakeJpeg(new Engine.Rendering.Color(0.9f, 0.1f, 0.1f));
        // Level 3 gets a file named by its index and no other thumbnail is written. Its picture
        // can come from nowhere else, and level 2, with no file, shows the empty art.
        File.WriteAllBytes(User.MakeThumbnailPathFromLevelIndex(3), bytes);
        grid.Show(0);
        Assert.True(grid.Rig.RunUntil(() => !grid.Selection.FindItem(3)!.NeedThumbnail(), 600));
        Assert.NotNull(grid.Selection.FindItem(3)!.thumbnailTexture);
        Assert.True(grid.Selection.FindItem(2)!.showsEmptyArt);
    }

    [Fact]
    public void Cells_show_the_latest_level_as_new_and_levels_past_the_progress_as_empty()
    {
        using var grid = new LongGrid(levels: 150, cleared: 5);
        grid.Show(0);
        grid.Rig.Host.Step();
        var selection = grid.Selection;
        // Five cleared levels are indices 0 to 4, so index 5 is the latest one open. That leaves
        // at most six filled cells, and labels count from one: index 4 reads "Level 5".
        Assert.Equal(5, selection.lastSelectableLevel);
        Assert.True(selection.FindItem(5)!.showsEmptyArt);
        Assert.True(selection.FindItem(5)!._newText.ActiveSelf);
        Assert.False(selection.FindItem(4)!._newText.ActiveSelf);
        Assert.True(selection.items.Where(cell => cell.Empty()).Count() >= selection.itemCount - 6);
        Assert.Equal("Level 5", selection.FindItem(4)!._indexText.Content);

        // Taps on an empty cell open nothing; a tap on the latest level tells the host and hides the grid.
        grid.Show(5);
        grid.Rig.Host.Step();
        // The range keeps the chosen cell's centre well inside the screen, so the tap really lands
        // on an empty cell and not beyond the edge.
        var empty = selection.items.First(cell => cell.Empty() && LevelSelectRig.ScreenCentreOf(cell).Y is > 200 and < 1700);
        grid.Rig.TapCell(empty);
        Assert.Empty(grid.Host.Picked);
        Assert.True(selection.Visible);
        grid.Rig.TapCell(selection.FindItem(5)!);
        Assert.Equal([5], grid.Host.Picked);
        Assert.False(selection.Visible);
    }

    [Fact]
    public void A_drag_that_starts_on_a_cell_scrolls_and_opens_nothing()
    {
        using var grid = new LongGrid();
        grid.Show(0);
        grid.Rig.Host.Step();
        var before = grid.Selection._scrollPosition;
        grid.Rig.Host.PointerDown(LevelSelectRig.ScreenCentreOf(grid.Selection.FindItem(2)!));
        grid.Rig.Host.PointerDrag(LevelSelectRig.ScreenCentreOf(grid.Selection.FindItem(2)!) + new System.Numerics.Vector2(0, 300), 6);
        grid.Rig.Host.PointerUp();
        Assert.Empty(grid.Host.Picked);
        // The finger moves 300 up, which brings later levels into view and lowers the scroll
        // position. Releasing over a cell must not count as a tap on it.
        Assert.True(grid.Selection._scrollPosition < before);
    }

    /// <summary>
    /// Columns are run length, hint length, items taken and stars expected. One star is for the
    /// items, one for a run under 1.5 times the hint and one for under 1.05 times: 10.4 / 10 = 1.04
    /// with items earns three.
    /// </summary>
    public static TheoryData<float, float, bool, int> StarCases => new()
    {
        { 10.5f, 10f, false, 1 },    // exactly 1.05 × the hint: only the 1.5 × star (strict comparison)
        { 10.5f, 10f, true, 2 },
        { 10.4f, 10f, true, 3 },
        { 15f, 10f, true, 1 },       // exactly 1.5 ×: no route star
        { 14.9f, 10f, false, 1 },
        { 20f, 10f, false, 0 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Stars_count_the_items_and_how_close_the_route_came_to_the_hint(float run, float hint, bool items, int stars)
    {
        Assert.Equal(stars, LevelSelectionItem.CountStars(new LevelResultItem("L", run, hint, items)));
    }

    [Fact]
    public void Three_stars_light_all_stars_and_write_the_route_in_red()
    {
        using var grid = new LongGrid(levels: 10, cleared: 0);
        var results = grid.Results;
        // Results is the dictionary the constructor handed to Init, so entries must be in place
        // before Show fills the cells. They are found by prefab name, the key; the "x" inside
        // plays no part.
        results[grid.Bundle.GetPrefabName(0)] = new LevelResultItem("x", 10.4f, 10f, true);
        results[grid.Bundle.GetPrefabName(1)] = new LevelResultItem("x", 14f, 10f, false);
        // Show is called directly because the grid was built with no cleared levels, and grid.Show
        // would pass that zero instead of 2.
        grid.Selection.Show(0, 2, grid.Bundle.levelCount);
        var best = grid.Selection.FindItem(0)!;
        var plain = grid.Selection.FindItem(1)!;
        Assert.Equal(3, best.stars);
        Assert.All(best._stars, star => Assert.True(star.isOn));
        Assert.Equal(LevelSelectionItem.BestLengthColor, best._lengthText.Color);
        Assert.Equal("Route 10.4 m", best._lengthText.Content);
        Assert.Equal(1, plain.stars);
        Assert.Equal([true, false, false], plain._stars.Select(star => star.isOn));
        Assert.NotEqual(LevelSelectionItem.BestLengthColor, plain._lengthText.Color);
    }

    [Fact]
    public void Keys_walk_the_highlight_through_the_grid_and_Enter_opens_it()
    {
        using var grid = new LongGrid();
        grid.Show(20);
        var selection = grid.Selection;
        var host = grid.Rig.Host;
        Assert.Equal(20, selection.selectedIndex);
        host.PressKey(Key.Right);
        Assert.Equal(21, selection.selectedIndex);
        host.PressKey(Key.Down);
        Assert.Equal(23, selection.selectedIndex);
        host.PressKey(Key.PageDown);
        // Left and Right move by one level and Up and Down by a row of two, so a page moves by
        // twice pageRows. PageUp, Up and Left then undo the walk: back to 23, 21 and 20.
        Assert.Equal(23 + (2 * selection.pageRows), selection.selectedIndex);
        host.PressKey(Key.PageUp);
        host.PressKey(Key.Up);
        host.PressKey(Key.Left);
        Assert.Equal(20, selection.selectedIndex);
        // Ten presses already lead from 20 to 0; the other ten check that the selection stays at
        // the first level.
        for (var i = 0; i < 20; i++)
        {
            host.PressKey(Key.Up);
        }

        Assert.Equal(0, selection.selectedIndex);
        host.PressKey(Key.PageDown);
        host.PressKey(Key.PageDown);
        host.PressKey(Key.PageDown);
        var target = selection.selectedIndex;
        Assert.True(grid.Rig.RunUntil(() => grid.VisibleLevels().Contains(target) && selection.FindItem(target)!.highlighted, 120), "the highlighted cell should glide into view");
        // Cells are reused during the glide, so a cell that kept its highlight after taking
        // another level would show up here as a second one.
        Assert.Single(selection.items, cell => cell.highlighted);

        host.PressKey(Key.Enter);
        Assert.Equal([target], grid.Host.Picked);
        Assert.False(selection.Visible);
    }

    [Fact]
    public void A_frame_of_the_grid_gliding_among_its_loaded_cells_allocates_nothing()
    {
        using var grid = new LongGrid();
        grid.WriteAllThumbnails();
        grid.Show(40);
        var selection = grid.Selection;
        // Waiting for idle slots as well as settled cells keeps thumbnail loading out of the
        // measured frames.
        Assert.True(grid.Rig.RunUntil(() => selection.items.All(cell => !cell.NeedThumbnail()) && selection.busySlotCount == 0, 600), "the window's thumbnails never arrived");
        var first = selection.firstLevelInWindow;

        // Small turns of the wheel either way: the grid moves, the same levels stay in the window.
        // Once through first, so that what runs for the first time (and is compiled) is not counted.
        var host = grid.Rig.Host;
        // Sixty frames turn the wheel ten frames one way and ten the other, three times over. The
        // pushes cancel out, which keeps the grid near its place.
        void Wiggle()
        {
            for (var i = 0; i < 60; i++)
            {
                host.Runtime.Input.AddScrollWheel(i % 20 < 10 ? -0.05f : 0.05f);
                host.Step();
            }
        }

        Wiggle();
        // The counter covers this thread alone, the one that steps the frames; allocations on
        // worker threads are not included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Wiggle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // An unchanged first level shows that the window ended where it began. It is checked
        // before the byte count, so a grid that wandered off is reported as that.
        Assert.Equal(first, selection.firstLevelInWindow);

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_change_of_language_rewrites_the_cells_and_keeps_their_pictures_on_screen()
    {
        using var grid = new LongGrid(levels: 40, cleared: 40);
        grid.WriteAllThumbnails();
        grid.Show(0);
        var selection = grid.Selection;
        Assert.True(grid.Rig.RunUntil(() => selection.items.All(cell => !cell.NeedThumbnail()), 600), "the thumbnails never arrived");

        Curbwise.Localization.LocalizationManager.instance!.SetLanguage(Curbwise.Localization.LocalizationManager.Japanese);
        grid.Rig.Host.Step();
        Assert.Equal("レベル選択", selection._headerText!.Content);
        Assert.Equal("レベル1", selection.FindItem(0)!._indexText.Content);
        // The prefix alone is compared, since the length after it comes from the made-up results.
        Assert.StartsWith("ルート ", selection.FindItem(0)!._lengthText.Content, StringComparison.Ordinal);
        Assert.All(selection.items, cell => Assert.NotNull(cell.thumbnailTexture));
    }
}
