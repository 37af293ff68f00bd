namespace Curbwise.CommandDebug;

/// <summary>
/// What the console asks of the game's level controller; the controller is a component of a
/// loaded scene, found when a command needs it.
/// </summary>
public interface IDebugLevelController
{
    /// <summary>Plays level <paramref name="levelIndexFrom1"/> (counted from 1), counting the levels before it as cleared.</summary>
    void JumpToLevelForDebug(int levelIndexFrom1);

    /// <summary>Plays the level after the current one.</summary>
    void JumpToNextLevelForDebug();

    /// <summary>Reads the player's level bundle again after the console changed it.</summary>
    void ApplyLevelBundleChangeForDebug();
}
