namespace LevelVerifier;

/// <summary>What one play of a level's hint lines came to.</summary>
internal sealed record LevelOutcome(
    bool Cleared,
    int DrawnLines,
    float Time,
    float RunLength,
    int Coins,
    int CoinsPlaced,
    int Keys,
    int KeysPlaced,
    int Crashes,
    string Positions);
