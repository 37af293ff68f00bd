namespace Curbwise;

/// <summary>How the host starts the game: where the player's files live and whether this is a development build.</summary>
public sealed record GameLaunch(string DataDirectory, bool Development);
