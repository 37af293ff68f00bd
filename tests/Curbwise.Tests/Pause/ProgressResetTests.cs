/*
 * Checks that resetting progress saves the old user record beside the new one and starts the game
 * over. One test goes through the pause menu and its confirmation, then waits for a new game scene
 * and reads both the memory and the files. The other calls ProgressReset.Run twice with the same
 * time to see that backup names do not collide.
 */
using Curbwise.Pause;
using Curbwise.Scene;
using Curbwise.Tests.Scene;

namespace Curbwise.Tests.Pause;

public class ProgressResetTests
{
    [Fact]
    public void Reset_keeps_the_old_record_as_a_backup_and_restarts_at_level_1()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        rig.Flow.ClearLevelAndWaitForNext();
        Assert.Equal(1, Common.user.levelCompleteCount);
        var preferences = rig.Host.Runtime.Preferences!;
        // A setting stored next to the progress, checked again at the end to show that a reset
        // leaves settings alone.
        preferences.SetInt(PlayerSettings.MusicVolumeKey, 4);

        rig.PressEscape();
        var menu = rig.Menu;
        // The first press only asks; the count must still be 1 until the confirm button is
        // pressed.
        menu._resetButton.Press();
        Assert.Equal(PauseMenu.Screen.ConfirmReset, menu.screen);
        Assert.Equal(1, Common.user.levelCompleteCount);
        menu._confirmResetButton.Press();

        var backups = menu.lastResetBackups;
        // Exactly one backup may carry the user file's name with the infix, though the reset may
        // back up other files too.
        var recordBackup = Assert.Single(backups, path => Path.GetFileName(path).StartsWith(Common.UserFileName + ProgressReset.BackupInfix, StringComparison.Ordinal));
        Assert.Equal(rig.Flow.DataDirectory, Path.GetDirectoryName(recordBackup));
        Assert.Contains("\"_levelCompleteCount\":1", File.ReadAllText(recordBackup), StringComparison.Ordinal);

        // The old scene may still be found for a few frames, so the wait asks for a different
        // scene that has also reached the Game state.
        Assert.True(rig.Host.RunUntil(() => FindGameScene(rig) is { } scene && scene != rig.Flow.Scene && scene.manager.state == GameSceneManager.State.Game, GameFlowRig.PatienceFrames), "the game did not come back");
        var fresh = FindGameScene(rig)!;
        Assert.Equal(0, fresh.manager._levelIndexInBundle);
        Assert.Equal(0, Common.user.levelCompleteCount);
        Assert.False(Common.user.HasClearedResult(0));
        Assert.Equal(1f, rig.Host.Runtime.Clock.TimeScale);
        // The record is written by a file writer working in the background, so the file is read
        // only once that is idle.
        Core.instance!.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(10));
        Assert.Contains("\"_levelCompleteCount\":0", File.ReadAllText(Path.Combine(rig.Flow.DataDirectory, Common.UserFileName)), StringComparison.Ordinal);
        Assert.Equal(4, preferences.GetInt(PlayerSettings.MusicVolumeKey));
    }

    [Fact]
    public void Two_resets_in_one_second_keep_both_backups()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        // A fixed time gives both runs the same stamp, 20270101-180000. The first backup ends with
        // the plain stamp, so the second has to find another name.
        var now = new DateTime(2027, 1, 1, 18, 0, 0, DateTimeKind.Local);
        var first = ProgressReset.Run(now);
        var second = ProgressReset.Run(now);
        var firstRecord = first.Single(p => Path.GetFileName(p).StartsWith(Common.UserFileName, StringComparison.Ordinal));
        var secondRecord = second.Single(p => Path.GetFileName(p).StartsWith(Common.UserFileName, StringComparison.Ordinal));
        Assert.NotEqual(firstRecord, secondRecord);
        Assert.True(File.Exists(firstRecord) && File.Exists(secondRecord));
        Assert.EndsWith(ProgressReset.BackupInfix + "20270101-180000", firstRecord, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives null while the active scene has no living GameScene on a root object, which lets the
    /// wait above keep polling during the reload.
    /// </summary>
    private static GameScene? FindGameScene(PauseRig rig) =>
        rig.Host.Runtime.Scenes.ActiveScene.RootGameObjects.Select(root => root.GetComponent<GameScene>()).FirstOrDefault(scene => scene != null && scene.IsAlive);
}
