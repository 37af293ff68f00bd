namespace Curbwise.Game;

/// <summary>One attempt's end: cleared or not, the level's clock then, whether a car crashed, the frames the strokes took, coins and keys.</summary>
public readonly record struct ProofRun(bool Cleared, float Time, bool Crashed, int DrawFrames, int Coins, int Keys);
