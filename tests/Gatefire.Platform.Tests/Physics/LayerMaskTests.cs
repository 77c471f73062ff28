/*
 * Checks the fixed table of layer names and numbers in both directions, and the bit masks built
 * from it.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Physics;

public class LayerMaskTests
{
    /// <summary>
    /// Names are matched by exact case, so "ground" gives -1 although "Ground" is layer 8.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("Player", 9)]
    [InlineData("Enemy", 10)]
    [InlineData("PlayerWeapon", 11)]
    [InlineData("EnemyWeapon", 12)]
    [InlineData("Aiming", 13)]
    [InlineData("Hostage", 14)]
    [InlineData("ClickTrigger", 15)]
    [InlineData("Line", 16)]
    [InlineData("Double", 17)]
    [InlineData("ground", -1)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void Names_map_to_their_layer_numbers_and_back(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // Unknown names give -1, which has no name to map back to.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void Masks_combine_known_layers_and_skip_unknown_names()
    {
        // Ground sets bit 8 and Enemy bit 10, giving 256 + 1024 = 1280; the unknown name adds
        // nothing.
        Assert.Equal((1 << 8) | (1 << 10), LayerMask.GetMask("Ground", "Enemy", "Nowhere"));
        // Both an unnamed layer and a number beyond the 32 bits of a mask give an empty name.
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(40));
    }
}
