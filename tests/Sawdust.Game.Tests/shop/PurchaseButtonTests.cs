/*
 * Checks the in-level purchase buttons for the automatic step and the redo: prices by player
 * level, leaving when money is short, and the limit on uses. Each test plays a fixture level
 * through LevelPlay, waits until a step wants input and then calls the controller's Auto directly.
 * Purchases come out of the level's own money, while the stored total stays as it was.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Tests.level;

namespace Sawdust.Game.Tests.shop;

public sealed class PurchaseButtonTests
{
    [Theory]
    [InlineData(0, 5, 2)]
    [InlineData(31, 20, 10)]
    public void Prices_follow_the_players_level(int level, int auto, int redo)
    {
        using var p = new LevelPlay(level: level, money: 1000, totalLevels: 1);
        p.Start();

        Assert.Equal(auto, p.Gc.Offers.autoButton!.GetPrice);
        Assert.Equal(redo, p.Gc.Offers.redoButton!.GetPrice);
        // The cost list has one entry more than the number of uses allowed, so a price can still
        // be read after the last use.
        Assert.Equal(p.Level.AutoAllowed + 1, p.Gc.Offers.autoButton.costs.Count);
        Assert.Equal(p.Level.RedoAllowed + 1, p.Gc.Offers.redoButton.costs.Count);
        Assert.Equal(auto + "$", p.Gc.Offers.autoButton.costText!.text);
    }

    [Fact]
    public void With_level_money_of_1_every_price_is_out_of_reach_and_the_buttons_leave()
    {
        using var p = new LevelPlay(money: 1);
        p.Start();
        var seat = p.Step("Object/Seat/Settle");
        p.WaitFor(seat);

        Assert.True(p.Gc.Offers.autoButton!.CostsMore);
        Assert.False(p.Gc.Offers.autoButton.CanTap);
        // Called past the button, which cannot be tapped, so the refusal has to come from the
        // purchase itself: the step keeps waiting and the money stays at 1.
        p.Gc.Auto();
        Assert.True(seat.WaitingForInput);
        Assert.Equal(1.0, p.Gc.LevelsMoney);
        p.Tick(1.8f);
        Assert.True(p.Gc.Offers.autoButton.OutOfFrame);
    }

    [Fact]
    public void An_auto_purchase_is_charged_to_the_level_money_not_the_store_and_the_allowance_runs_out()
    {
        using var p = new LevelPlay(money: 100);
        p.Start();
        var auto = p.Gc.Offers.autoButton!;
        p.WaitFor(p.Step("Object/Seat/Settle"));
        p.Gc.Auto();
        Assert.Equal(95.0, p.Gc.LevelsMoney);
        Assert.Equal(100, DataController.Instance!.GetTotalMoney);
        Assert.Equal("95$", p.Gc.Counters.moneyCounter!.figure!.text);

        p.WaitFor(p.Step("Object/Leg/Settle"));
        Assert.True(auto.CanTap);
        p.Gc.Auto();
        p.Tick(0.5f);

        Assert.Equal(2, auto.TimesUsed);
        Assert.True(auto.MaxTimesUsed);
        Assert.True(auto.OutOfFrame);
        Assert.False(auto.CanTap);
        // Two uses at 5 each: 100, then 95, then 90.
        Assert.Equal(90.0, p.Gc.LevelsMoney);
    }
}
