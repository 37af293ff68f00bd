/*
 * Checks that the game's layer numbers and names map to each other through the engine's LayerMask
 * once registered, and that the engine's UI layer keeps its name.
 */
using Curbwise.Game;
using Engine.Physics;

namespace Curbwise.Tests.Game;

public sealed class GameLayersTests
{
    [Theory]
    [InlineData("Ground", GameLayers.Ground)]
    [InlineData("Water", GameLayers.Water)]
    [InlineData("Car", GameLayers.Car)]
    [InlineData("Fixture", GameLayers.Fixture)]
    public void The_game_names_its_layers_next_to_the_engines(string name, int layer)
    {
        GameLayers.Register();
        // Registering a second time must leave the mapping unchanged.
        GameLayers.Register();

        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
        // A name without a layer adds no bit.
        Assert.Equal((1 << GameLayers.Ground) | (1 << GameLayers.Car), LayerMask.GetMask("Ground", "Car", "Missing"));
        Assert.Equal("UI", LayerMask.LayerToName(LayerMask.UILayer));
    }
}
