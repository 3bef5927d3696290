/*
 * Checks how a level changes when it is prepared at level 1 of a game with a single level, so that
 * it counts as a repeat. LevelPlay prepares the level in its constructor, so the changes can be
 * read before Start; the bonus test then plays on until the coins drop.
 */
using Sawdust.Game.Levels;
using Sawdust.Platform.Physics;

namespace Sawdust.Game.Tests.level;

public sealed class LateGameTests
{
    [Fact]
    public void A_bonus_level_prepared_late_in_the_game_becomes_a_loot_box_that_ends_a_step_earlier_and_drops_40_coins()
    {
        using var p = new LevelPlay("BonusFixture", level: 1, totalLevels: 1);
        var coin = p.T.Engine.CreatePrototype("Coin");
        // Kinematic at first, so that the release by LootBoxCheck can be seen at the end.
        coin.AddComponent<Rigidbody>().isKinematic = true;
        // Must be set before the build ends, when the coins are made.
        p.Gc.coinTemplate = coin;

        Assert.True(p.Level.LootBox);
        Assert.True(p.Level.IsRepeat);
        Assert.False(p.Level.Transform.Find("Finale/Ribbon")!.GameObject.ActiveSelf);
        var drop = p.Step("Finale/Lid/Drop");
        var close = p.Step("Finale/Lid/Close");
        // Drop now leads to the test and Close stops, so the lid's Close step is never reached.
        Assert.Equal(SelectNext.TestIt, drop.selectNext);
        Assert.Equal(0f, drop.delay);
        Assert.Equal(SelectNext.Stop, close.selectNext);

        p.Start();
        // A loot box has no scored segments.
        Assert.Empty(p.Bar.Fills);
        p.WaitFor(p.Step("Object/Box/Settle"));
        p.Tap();

        Assert.True(p.Level.IsBuilt);
        Assert.Equal(40, p.Level.BonusCoins.Count);
        Assert.All(p.Level.BonusCoins, c => Assert.Same(p.Level.Transform, c.Parent));
        Assert.Equal("$$$", p.Bar.levelText!.text);
        Assert.False(p.Step("Finale/Lid/Close").WaitingForInput);

        p.Level.LootBoxCheck();
        Assert.All(p.Level.BonusCoins, c => Assert.False(c.GetComponent<Rigidbody>()!.IsKinematic));
    }

    [Fact]
    public void A_tutorial_level_prepared_late_in_the_game_is_played_as_a_normal_level()
    {
        using var p = new LevelPlay("Level01", level: 1, totalLevels: 1, money: 100);

        // The template is that of a tutorial, but as a repeat it loses the tutorial and waits for
        // a piece like other levels.
        Assert.False(p.Level.ShowTut);
        Assert.Equal(LevelType.Normal, p.Level.myType);
        p.Start();
        p.WaitFor(p.Step("Stool/LeftFrame/Settle"));
        Assert.Equal(WaitingPiece.Piece, p.Level.Waiting);
    }
}
