namespace Curbwise.Sound;

/// <summary>The game's sound effects; each value's clip is "Sounds/Se/" + its file name (<see cref="Extensions.FileName"/>).</summary>
public enum Se
{
    CoinGet = 0,
    CoinRewardOpen = 1,
    KeyGet = 2,
    CarGoal = 3,
    LevelComplete = 4,
    SurpriseBoxOpen = 5,
    CarRewardGet = 6,
    SkinUnlockSelect = 7,
    CarSelect = 8,
    PointGauge = 9,
    PointGaugeComplete = 10,
    ParkingGet = 11,
    CarContact = 12,
    CommonClick = 13,
    PageSlide = 14,
    StarGet = 15,
}
