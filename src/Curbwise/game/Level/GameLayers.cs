using Engine.Physics;

namespace Curbwise.Game;

/// <summary>
/// The object layers the game's worlds use, beside the engine's own. Ground holds the surfaces cars
/// drive on and park in, Car the cars, Fixture the solid pieces they bump into.
/// </summary>
public static class GameLayers
{
    public const int Ground = 3;
    public const int Water = 4;
    public const int Car = 6;
    public const int Fixture = 7;

    /// <summary>Gives the layers their names; called by everything that builds game objects on them, any number of times.</summary>
    public static void Register()
    {
        LayerMask.SetName(Ground, "Ground");
        LayerMask.SetName(Water, "Water");
        LayerMask.SetName(Car, "Car");
        LayerMask.SetName(Fixture, "Fixture");
    }
}
