/*
 * Checks the table of 32 layers, in which a name maps to a number and layer n to the mask bit 1 <<
 * n. The table is static and a name once set cannot be replaced, so the registration in the
 * constructor, which runs before each test, has to accept being repeated. The naming test
 * therefore works on layers 29 and 30, which the other tests leave alone.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    public LayerMaskTests()
    {
        TestLayers.Register();
    }

    /// <summary>
    /// Names are case-sensitive, so "Ground" gives 3 but "ground" gives -1, as do unknown, empty
    /// and null names.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 3)]
    [InlineData("Mover", 6)]
    [InlineData("ground", -1)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Engine_and_registered_layer_names_map_to_their_numbers(string? name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0)
        {
            Assert.Equal(name, LayerMask.LayerToName(layer));
        }
    }

    [Fact]
    public void Masks_are_built_from_names_and_unknown_names_add_nothing()
    {
        // Bits 3 and 6 give 8 + 64 = 72; the unknown name adds no bit and does not throw.
        Assert.Equal((1 << 3) | (1 << 6), LayerMask.GetMask("Ground", "Mover", "Missing"));
        Assert.Equal(string.Empty, LayerMask.LayerToName(20));
        // Number 32 is past the table: reading its name gives an empty string, whereas setting one
        // throws.
        Assert.Equal(string.Empty, LayerMask.LayerToName(32));

        LayerMask mask = LayerMask.GetMask("Ground");
        Assert.True(mask.Contains(TestLayers.Ground));
        Assert.False(mask.Contains(LayerMask.DefaultLayer));
        Assert.False(new LayerMask(LayerMask.DefaultRaycastLayers).Contains(LayerMask.IgnoreRaycastLayer));
    }

    [Fact]
    public void A_layer_keeps_its_first_name_and_a_name_its_first_layer()
    {
        const int probe = 29;
        LayerMask.SetName(probe, "Probe");
        // Setting the same pair again is allowed; only a different name or a different layer is
        // refused.
        LayerMask.SetName(probe, "Probe");
        Assert.Equal(probe, LayerMask.NameToLayer("Probe"));
        Assert.Equal(1 << probe, LayerMask.GetMask("Probe"));

        Assert.Throws<InvalidOperationException>(() => LayerMask.SetName(probe, "Other Probe"));
        Assert.Throws<InvalidOperationException>(() => LayerMask.SetName(probe + 1, "Probe"));
        Assert.Throws<InvalidOperationException>(() => LayerMask.SetName(LayerMask.UILayer, "Overlay"));
        Assert.Throws<InvalidOperationException>(() => LayerMask.SetName(probe + 1, "Default"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetName(32, "Beyond"));
        Assert.Throws<ArgumentException>(() => LayerMask.SetName(probe + 1, " "));
        Assert.Equal("Probe", LayerMask.LayerToName(probe));
        Assert.Equal("UI", LayerMask.LayerToName(LayerMask.UILayer));
        // Layer 30 was the target of several refused calls, so this shows that a refusal leaves no
        // name behind.
        Assert.Equal(string.Empty, LayerMask.LayerToName(probe + 1));
    }

    [Fact]
    public void Layer_numbers_outside_the_table_are_refused_by_the_collision_matrix()
    {
        using var scene = new PhysicsScene();
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.SetLayerCollision(0, 32, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.GetLayerCollision(-1, 0));
    }
}
