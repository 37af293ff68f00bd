namespace Curbwise.Game;

/// <summary>A proven level: its file text, the figures and proof it was kept on, and its difficulty score.</summary>
public sealed record GeneratedLevel(string Text, LevelFile File, LevelKind Kind, PlanFigures Figures, LevelProof Proof, float Score, int Attempts);
