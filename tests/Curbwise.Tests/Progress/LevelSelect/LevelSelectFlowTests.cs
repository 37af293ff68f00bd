/*
 * Plays the way from the game into the level selection and back, on the whole game run by
 * LevelSelectRig. The tests first give the player cleared levels, counted from 0, so that the
 * level at the cleared count is the latest one. They then open the selection, through the pause
 * menu or the rig's Open, and act on it by tap, wheel, drag or key. What they check is which level
 * the manager holds, whether the scene is paused, and whether the level came from the selection.
 */
using Curbwise.Pause;
using Curbwise.Scene;
using Curbwise.Tests.Scene;
using Engine.Input;

namespace Curbwise.Tests.Progress.LevelSelect;

/// <summary>The level selection in the running game: opened from the pause menu, a level picked there, played, and back.</summary>
public sealed class LevelSelectFlowTests
{
    [Fact]
    public void The_pause_menu_opens_the_levels_on_the_level_in_play_and_a_tapped_cell_starts_that_level()
    {
        using var rig = new LevelSelectRig();
        // Clears levels 0 to 9, so level 10 is the one in play and the one that must be marked
        // new.
        rig.GiveProgress(10);
        rig.Flow.Manager.Prepare(10, false);
        rig.Flow.Manager.GameStart();
        rig.Flow.RunUntilPlayable();

        var pause = rig.Flow.Scene.GetComponentInChildren<GamePause>(includeInactive: true)!;
        rig.Host.PressKey(Key.Escape);
        Assert.True(pause.menu.levelsShown);
        pause.menu._levelsButton.Press();
        // The selection is a scene of its own that needs some frames to load, hence the wait of up
        // to 10.
        Assert.True(rig.Host.RunUntil(() => rig.SelectionOpen, 10), "Levels should open the level selection");
        // The menu has closed, but the game must stay paused underneath the selection.
        Assert.False(pause.menu.isOpen);
        Assert.True(rig.Flow.Scene._paused);
        Assert.Equal(10, rig.Selection.selectedIndex);
        Assert.True(rig.Selection.FindItem(10)!._newText.ActiveSelf);

        rig.Host.RunFrames(5);
        var cell = rig.Selection.FindItem(8)!;
        // The progress given for level 8 is a run of 20 against a hint of 11, which is worth one
        // star.
        Assert.Equal(1, cell.stars);
        rig.TapCell(cell);
        Assert.False(rig.SelectionOpen);
        Assert.False(rig.Flow.Scene._paused);
        Assert.Equal(8, rig.Flow.Manager._levelIndexInBundle);
        Assert.True(rig.Flow.Manager._fromLevelSelection);
        rig.Flow.RunUntilPlayable();
        Assert.Equal(rig.Bundle.GetPrefabName(8), rig.Flow.Level.Name);
        Assert.Equal(SceneNames.LevelSelectScene, rig.Flow.Scene.levelPickedOn);
    }

    [Fact]
    public void A_level_picked_in_the_selection_returns_to_it_when_cleared_with_the_latest_level_waiting_behind()
    {
        using var rig = new LevelSelectRig();
        rig.GiveProgress(6);
        rig.Flow.RunUntilPlayable();
        rig.Open();
        rig.TapCell(rig.Selection.FindItem(2)!);
        rig.Flow.RunUntilPlayable();
        Assert.Equal(2, rig.Flow.Manager._levelIndexInBundle);

        // Taken before the routes are drawn, so that the wait sees this level's end and no earlier
        // one.
        var ends = rig.Flow.Manager.levelEndCount;
        rig.Flow.DrawHintRoutes();
        Assert.True(rig.Host.RunUntil(() => rig.Flow.Manager.levelEndCount > ends, GameFlowRig.PatienceFrames), "the picked level did not end");
        Assert.True(rig.Host.RunUntil(() => rig.SelectionOpen, GameFlowRig.PatienceFrames), "the selection did not come back after the level");

        // Back on the selection, centred on the level just played, its cell filled with the new run.
        Assert.Equal(2, rig.Selection.selectedIndex);
        Assert.NotNull(rig.Selection.FindItem(2));
        // Replaying a cleared level does not count as progress: the count stays 6, and the manager
        // is already back on level 6 behind the selection.
        Assert.Equal(6, Common.user.levelCompleteCount);
        Assert.Equal(6, rig.Flow.Manager._levelIndexInBundle);
        Assert.False(rig.Flow.Manager._fromLevelSelection);
        var result = Common.user.levelResults[rig.Bundle.GetPrefabName(2)];
        // Gives the cell a frame to show the new length before its text is compared with the
        // stored result.
        rig.Host.Step();
        Assert.Equal(rig.Selection.texts.Length(2, result.runLength), rig.Selection.FindItem(2)!._lengthText.Content);

        // Esc closes it and the latest level is played.
        rig.Host.PressKey(Key.Escape);
        Assert.False(rig.SelectionOpen);
        var pause = rig.Flow.Scene.GetComponentInChildren<GamePause>(includeInactive: true)!;
        Assert.False(pause.menu.isOpen, "the Esc that closed the selection must not open the pause menu too");
        rig.Flow.RunUntilPlayable();
        Assert.Equal(rig.Bundle.GetPrefabName(6), rig.Flow.Level.Name);
        Assert.Null(rig.Flow.Scene.levelPickedOn);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_grid_and_Enter_opens_the_highlighted_level()
    {
        using var rig = new LevelSelectRig();
        rig.GiveProgress(30);
        rig.Flow.RunUntilPlayable();
        rig.Open(0);
        var selection = rig.Selection;
        // The scroll position falls towards later levels and rises towards earlier ones.
        var top = selection._scrollPosition;

        rig.Host.ScrollWheel(-2);
        // Leaves the scrolling time to run its course before the position is read.
        rig.Host.RunFrames(30);
        var wheeled = selection._scrollPosition;
        Assert.True(wheeled < top - 300, "turning the wheel towards the player shows later levels");

        rig.Host.PointerDown(new System.Numerics.Vector2(540, 1200));
        // Screen y grows upwards, so going from 1200 to 700 in 6 steps is a drag down.
        rig.Host.PointerDrag(new System.Numerics.Vector2(540, 700), 6);
        rig.Host.PointerUp();
        rig.Host.RunFrames(30);
        Assert.True(selection._scrollPosition > wheeled, "dragging down shows earlier levels");

        // Scrolling has not moved the highlight, which is still on 0. Right takes it to 1 and Down
        // one row further, to 3, as rows hold two cells.
        rig.Host.PressKey(Key.Right);
        rig.Host.PressKey(Key.Down);
        Assert.Equal(3, selection.selectedIndex);
        rig.Host.PressKey(Key.Enter);
        Assert.False(rig.SelectionOpen);
        rig.Flow.RunUntilPlayable();
        Assert.Equal(3, rig.Flow.Manager._levelIndexInBundle);
    }

    [Fact]
    public void Esc_closes_the_selection_without_a_level_and_the_game_goes_on_where_it_was()
    {
        using var rig = new LevelSelectRig();
        rig.GiveProgress(4);
        rig.Flow.Manager.Prepare(4, false);
        rig.Flow.Manager.GameStart();
        rig.Flow.RunUntilPlayable();
        // Kept to compare by reference: closing without a pick must leave this very level in
        // place, not an equal one built again.
        var level = rig.Flow.Level;
        rig.Open();
        rig.Host.PressKey(Key.Escape);
        Assert.False(rig.SelectionOpen);
        Assert.False(rig.Flow.Scene._paused);
        Assert.Same(level, rig.Flow.Manager._level);
        Assert.False(rig.Flow.Manager._fromLevelSelection);

        // Opened again, it is the same screen, and the close button does what Esc does.
        rig.Open();
        rig.Selection._closeButton!.Press();
        Assert.False(rig.SelectionOpen);
        Assert.Same(level, rig.Flow.Manager._level);
    }
}
