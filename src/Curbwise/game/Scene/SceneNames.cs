namespace Curbwise.Scene;

/// <summary>Engine scene names of the sub-scenes the game scene opens over itself; each is its root type's name.</summary>
public static class SceneNames
{
    public const string SkinScene = "SkinScene";
    public const string KeyRewardScene = "KeyRewardScene";
    public const string CoinRewardScene = "CoinRewardScene";
    public const string SurpriseRewardScene = "SurpriseRewardScene";
    public const string PointRewardScene = "PointRewardScene";
    public const string LevelSelectScene = "LevelSelectScene";
}
