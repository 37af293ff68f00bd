namespace Curbwise;

/// <summary>What the title screen asks of the game behind it.</summary>
public interface ITitleController
{
    /// <summary>A bonus was paid: count it and save the record, in the frame the slot shows as gotten.</summary>
    void OnLoginBonusGet();

    /// <summary>The title is done: the player goes on to the level.</summary>
    void OnTitleEnd();

    /// <summary>True while something over the title (the pause menu) holds the game: the title takes no keys then.</summary>
    bool titleInputHeld { get; }
}
