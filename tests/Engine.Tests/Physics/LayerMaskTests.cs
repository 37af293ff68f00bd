/*
 * Pins the layer table, the masks built from it and the range that the collision matrix accepts.
 * Lookups answer an unknown name or number with -1 or an empty string, while the matrix throws.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Ground", 3)]
    [InlineData("UI", 5)]
    [InlineData("Car", 6)]
    [InlineData("ground", -1)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Layer_names_map_to_their_fixed_numbers(string? name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // Only known names can make the way back; the -1 cases stop at the lookup. "ground" is
        // among them because case matters.
        if (layer >= 0)
        {
            Assert.Equal(name, LayerMask.LayerToName(layer));
        }
    }

    [Fact]
    public void Masks_are_built_from_names_and_unknown_names_add_nothing()
    {
        // Bits 3 and 6, so 8 + 64 = 72.
        Assert.Equal((1 << 3) | (1 << 6), LayerMask.GetMask("Ground", "Car", "Missing"));
        // 20 is a valid number without a name and 32 lies beyond the last bit; both give an empty
        // string.
        Assert.Equal(string.Empty, LayerMask.LayerToName(20));
        Assert.Equal(string.Empty, LayerMask.LayerToName(32));

        LayerMask mask = LayerMask.GetMask("Ground");
        Assert.True(mask.Contains(LayerMask.GroundLayer));
        Assert.False(mask.Contains(LayerMask.DefaultLayer));
        Assert.False(new LayerMask(LayerMask.DefaultRaycastLayers).Contains(LayerMask.IgnoreRaycastLayer));
    }

    [Fact]
    public void Layer_numbers_outside_the_table_are_refused_by_the_collision_matrix()
    {
        using var scene = new PhysicsScene();
        // Valid numbers are 0 to 31; one call goes past the top, the other below the bottom.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.SetLayerCollision(0, 32, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.GetLayerCollision(-1, 0));
    }
}
