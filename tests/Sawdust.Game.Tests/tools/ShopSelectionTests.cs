/*
 * Checks that ShopSelection reads a tool's chosen skin from the store, falling back to skin 0, and
 * builds its store keys from the tool's name.
 */
using Sawdust.Game.Shop;
namespace Sawdust.Game.Tests.tools;

public sealed class ShopSelectionTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void A_tool_shows_its_stored_skin_when_it_is_skin_1_or_2(int? stored, int expected)
    {
        // A null row leaves the key unset, which must read as skin 0 like the out-of-range values
        // 3 and -1.
        if (stored != null) _t.Store.SetInt("Screwdriver_selected", stored.Value);
        // Another tool's choice is stored as well, so reading the wrong key would give 2.
        _t.Store.SetInt("Hammer_selected", 2);

        Assert.Equal(expected, ShopSelection.Get(_t.Store, "Screwdriver"));
    }

    [Fact]
    public void The_keys_are_the_tool_name_and_the_shops_suffixes()
    {
        Assert.Equal(
            ("ElectricSaw_selected", "ElectricSaw_skin1_unlocked", "ElectricSaw_skin2_unlocked"),
            (ShopSelection.SelectedKey("ElectricSaw"), ShopSelection.Skin1Key("ElectricSaw"), ShopSelection.Skin2Key("ElectricSaw")));
    }
}
