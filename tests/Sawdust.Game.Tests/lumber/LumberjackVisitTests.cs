/*
 * Exercises the lumber area from felling a tree to walking out of the door with enough planks.
 * Most tests build an AreaVisit with a level and a stored plank count, call Enter to open the
 * area, then place the player or trees and let the host's simulated time run through Frame, Tick
 * or RunUntil before reading the state. Logs ride into the saw, planks land on the pile, and
 * carried planks become stock that opens the door. Two tests skip Enter and open the area through
 * its buttons, while the chunk and tree-count rules are checked as plain static calls.
 */
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Lumber;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.lumber;

public sealed class LumberjackVisitTests
{
    [Theory]
    [InlineData(10, 12)] // half the trees would be 5: never fewer than 12
    [InlineData(30, 15)]
    [InlineData(60, 20)]
    [InlineData(100, 20)] // never more than 20
    public void The_stack_limit_is_half_the_visits_trees_between_12_and_20(int trees, int limit)
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();

        v.Lj.SetTreeGoal(trees, 5, 8);

        Assert.Equal(limit, v.Lj.StackLimit);
    }

    /// <summary>
    /// With power 0 and axe 1 the sum is 0 + 1 + 9 = 10, which an easy tree loses whole; power 3
    /// makes it 13. Higher difficulty shrinks the sum, and the attached count decides whether the
    /// remainder goes too.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0, 18, 10)] // power level 0, axe power clamped to 1, an easy tree: 10 chunks
    [InlineData(0, 1f, 2, 18, 4)] // the hardest trees: 4
    [InlineData(0, 1f, 1, 18, 5)]
    [InlineData(3, 1f, 0, 18, 13)] // the power level adds its chunks
    [InlineData(0, 1f, 2, 4, 4)] // 2 of 4 would leave fewer than 3 attached: all 4 go
    [InlineData(0, 1f, 2, 7, 4)] // 4 of 7 leaves 3: just 4 go
    public void A_hit_knocks_off_the_power_and_axe_plus_nine_over_the_difficulty_or_every_chunk_when_few_would_stay(int power, float axe, int difficulty, int attached, int off)
        => Assert.Equal(off, TreeD.ChunksPerHit(power, axe, difficulty, attached));

    [Fact]
    public void An_easy_tree_falls_on_its_second_hit_and_hands_over_its_log_once()
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        var tree = v.Area.treesSpawned[0];
        // The position is set before the frame because the test relies on difficulty 0 there; a
        // harder tree would lose fewer than 10 chunks and outlast the second hit.
        tree.Transform.Position = new Vector3(10.3f, 0.658f, 5.5f);
        v.T.Host.Frame();
        Assert.Equal(0, tree.treeDifficulty);

        Assert.Null(tree.Chop(1f, 0));
        int left = tree.ChunksLeft;
        // The 8 chunks left are fewer than the 10 this hit can take, so it clears the tree and
        // returns the log. The third call must return null, or one tree would pay twice.
        var log = tree.Chop(1f, 0);
        var again = tree.Chop(1f, 0);

        Assert.Equal(8, left); // 18 chunks less 10
        Assert.NotNull(log);
        Assert.Same(tree.log, log);
        Assert.Equal(0, tree.ChunksLeft);
        Assert.Null(again);
    }

    [Fact]
    public void One_log_makes_one_plank_after_its_ride_into_the_saw_and_the_plank_lands_on_the_pile()
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        // Waiting 0.6 from the drop keeps the log on the back, so it can be captured from the
        // stack before the unload empties that list.
        v.Stand(LumberjackArea.DropLogsPoint + new Vector3(0f, 0f, 0.6f));
        v.FellOntoBack(1);
        var log = v.Lj.LogsStacked[0];
        Assert.Equal(0, v.Producer.PlanksMade);

        v.Stand(LumberjackArea.DropLogsPoint);
        v.T.Host.Frame();
        Assert.Empty(v.Lj.LogsStacked);
        // The feeding loop takes it within 0.35 s, and the ride lasts 0.9 s.
        v.T.Host.Tick(0.8f);
        Assert.Equal(0, v.Producer.PlanksMade);
        Assert.True(v.T.Host.RunUntil(() => v.Producer.PlanksMade == 1, 0.8f), "no plank after the ride");
        Assert.True(log.IsDestroyed || log.GameObject.IsDestroyed);
        Assert.True(v.T.Host.RunUntil(() => v.Producer.planksAvailable.Count == 1, 2f), "the plank never reached the pile");
        // Two further seconds give a duplicate plank time to appear, so the count of 1 below means
        // one log was sawn just once.
        v.T.Host.Tick(2f);
        Assert.Equal(1, v.Producer.PlanksMade);
        Assert.True(v.Producer.Working || v.T.Host.RunUntil(() => !v.Producer.Working, 3f));
    }

    [Theory]
    [InlineData(0, 0.35f, 0.9f)] // an empty queue: looks every 0.35 s, rides 0.9 s
    [InlineData(10, 0.3f, 0.6f)]
    [InlineData(18, 0.14f, 0.375f)] // a long queue: quicker looks, the shortest ride
    [InlineData(40, 0.1f, 0.375f)]
    public void The_feeding_quickens_and_the_ride_shortens_as_the_queue_grows(int queued, float interval, float ride)
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        var template = v.T.Engine.Templates.Get("LumberLog");
        // The machine stopped so the queue stands still while it is read.
        v.Producer.CancelAllCalls();
        for (int i = 0; i < queued; i++) v.Producer.ReceiveLog(GameObject.Instantiate(template).GetComponent<Log>()!);
        // Cancelled again after the logs arrive, so that any call scheduled while receiving them
        // cannot take one off the queue before it is counted.
        v.Producer.CancelAllCalls();

        Assert.Equal(queued, v.Producer.LogsWaiting);
        Assert.Equal(interval, v.Producer.FeedInterval(), 3);
        // The ride is 1.5 times the returned factor, so a longer queue gives a smaller factor: 0.6
        // gives 0.9 s, 0.4 gives 0.6 s and 0.25 gives the shortest ride, 0.375 s.
        Assert.Equal(ride, 1.5f * v.Producer.CalculateSpeed(), 3);
    }

    [Fact]
    public void Walking_off_the_drop_point_mid_unload_keeps_the_rest_on_the_back_and_coming_back_resumes()
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        v.Stand(LumberjackArea.DropLogsPoint + new Vector3(0f, 0f, 0.8f));
        v.FellOntoBack(6);
        v.Stand(LumberjackArea.DropLogsPoint);

        // Long enough for the unload to begin but too short for all six logs to leave, which is
        // what makes an interruption possible.
        v.T.Host.Tick(0.15f);
        Assert.True(v.Lj.UnloadingStack);
        // A step away, 0.6 or farther from the drop.
        v.Stand(LumberjackArea.DropLogsPoint + new Vector3(0f, 0f, -0.62f));
        v.Walk(Key.S, 0.05f);
        // Read after the step away and compared again a second later: an equal count shows that no
        // log leaves once the player is out of range. The range 1 to 5 proves that the unload was
        // really cut short, neither untouched nor finished.
        int kept = v.Lj.LogsStacked.Count;
        v.T.Host.Tick(1f);

        Assert.False(v.Lj.UnloadingStack);
        Assert.InRange(kept, 1, 5);
        Assert.Equal(kept, v.Lj.LogsStacked.Count);

        v.Stand(LumberjackArea.DropLogsPoint);
        Assert.True(v.T.Host.RunUntil(() => v.Lj.LogsStacked.Count == 0, 2f), "the unload did not resume");
    }

    [Fact]
    public void A_pick_up_that_starts_with_29_carried_takes_every_plank_and_none_starts_at_30_or_more()
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        // The pile is filled while the player stands short of the pick-up spot, so the later move
        // meets all 29 planks at once.
        v.Stand(new Vector3(10.95f, 0.3f, 1.2f));
        for (int i = 0; i < 29; i++) v.PlankOnPile();
        v.Stand(new Vector3(10.95f, 0.3f, 1.985f));
        // Waiting for CollectingPlanks to drop as well as for the count makes the next five planks
        // a new pick-up, one that starts at 29.
        Assert.True(v.T.Host.RunUntil(() => !v.Lj.CollectingPlanks && v.Lj.PlanksCarried.Count == 29, 6f), "29 planks were not picked up");
        Assert.True(v.Lj.CarryingPlanks);

        for (int i = 0; i < 5; i++) v.PlankOnPile();
        // The limit is tested when a pick-up starts, not per plank: 29 is below 30, so all five
        // are taken and the load ends at 34.
        Assert.True(v.T.Host.RunUntil(() => !v.Lj.CollectingPlanks && v.Lj.PlanksCarried.Count == 34, 3f), "the pick-up that started at 29 stopped early");

        v.PlankOnPile();
        // A full second beside the pile gives a wrong pick-up time to start; the plank must still
        // be lying there afterwards.
        v.T.Host.Tick(1f);
        Assert.Equal(34, v.Lj.PlanksCarried.Count);
        Assert.Single(v.Producer.planksAvailable);
    }

    [Fact]
    public void With_every_tree_down_the_arrow_points_to_the_log_drop_though_the_stack_is_not_full()
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        v.Stand(new Vector3(10.3f, 0.3f, 5.2f));
        int trees = v.Area.TressAvailable;
        // The stack limit is never below 12, so at most 11 trees guarantees that felling them all
        // cannot fill the stack. Otherwise a full stack could explain the arrow just as well.
        Assert.InRange(trees, 1, 11);

        v.FellOntoBack(trees);
        v.T.Host.Frame();

        Assert.True(v.Lj.LogsStacked.Count < v.Lj.StackLimit);
        Assert.Same(v.Lj.leaveLogs, v.Lj.guideArrow!.target);
    }

    [Theory]
    [InlineData(0.95f, false)] // out of reach: letting go does not chop
    [InlineData(0.905f, false)] // just past the reach
    [InlineData(0.6f, true)]
    public void Letting_go_of_the_stick_chops_only_a_tree_within_reach(float distance, bool chops)
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        var at = new Vector3(10.3f, 0.3f, 5.0f);
        v.Stand(at);
        // The trees are all moved far from the player first, so that the one placed below is the
        // only candidate for a chop.
        foreach (var t in v.Area.treesSpawned) t.Transform.Position = new Vector3(12f, 0.658f, 11f);
        var tree = v.Area.treesSpawned[0];

        // A tap of the right arrow key: the stick is let go a frame later, beside the tree.
        v.T.Host.KeyDown(Key.Left);
        v.T.Host.Frame();
        // Placed after the key-down frame and relative to where the player stands by then, so
        // movement in that frame cannot alter the tested distance. The height offset brings the
        // tree to 0.3 + 0.358 = 0.658.
        tree.Transform.Position = v.Lj.Transform.Position + new Vector3(distance, 0.358f, 0f);
        v.T.Host.KeyUp(Key.Left);
        v.T.Host.Tick(0.5f);

        Assert.Equal(chops, v.Lj.Chopping);
    }

    [Fact]
    public void A_full_stack_stops_the_chop_loop_and_starts_no_new_one()
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        v.Stand(new Vector3(10.3f, 0.3f, 5.0f));
        // The limit is at least 12, so eleven or more logs go on the back first, and two trees
        // must still remain: one to fill the stack and one to tempt a new chop.
        v.Area.SpawnTrees(14);
        v.FellOntoBack(v.Lj.StackLimit - 1);
        var tree = v.Area.treesSpawned[0];
        tree.Transform.Position = v.Lj.Transform.Position + new Vector3(0.5f, 0.358f, 0f);
        v.Lj.CheckForTrees();
        Assert.True(v.T.Host.RunUntil(() => v.Lj.Chopping, 1f), "the chop never started");

        // The swings fell this tree: the stack is full and the swing's end ends the loop.
        for (int hit = 0; hit < 12 && !tree.LogReturned; hit++) v.Lj.SliceTree();
        Assert.Equal(v.Lj.StackLimit, v.Lj.LogsStacked.Count);
        var next = v.Area.treesSpawned[0];
        next.Transform.Position = v.Lj.Transform.Position + new Vector3(0.5f, 0.358f, 0f);
        v.Lj.CheckForTrees();
        Assert.False(v.Lj.Chopping);
        v.Lj.CheckForTrees();
        // A chop may begin some time after the check, as the wait for the first one allows, so the
        // state is read again after half a second.
        v.T.Host.Tick(0.5f);
        Assert.False(v.Lj.Chopping);
    }

    [Fact]
    public void The_door_opens_only_once_stored_and_stocked_planks_cover_the_cost()
    {
        // Level 5 costs 8: with 5 stored, 3 are missing (5 stored "covering" the 3 missing must not open the door).
        using var v = new AreaVisit(level: 4, planks: 5).Enter();
        Assert.Equal(3, v.Lj.MinimumPlanks);
        Assert.False(v.Lj.CanGoToHouse);

        // At the door with nothing stocked: a warning, and the player stays.
        v.Stand(LumberjackArea.HousePoint);
        v.T.Host.Tick(0.3f);
        Assert.False(v.Lj.InHouse);
        Assert.True(v.Lj.WarningShown);
        Assert.True(v.Lj.notEnoughPlanksText!.Transform.LocalScale.X > 0.5f, "the warning did not grow in");
        v.Stand(new Vector3(10.95f, 0.3f, 1.2f));
        for (int i = 0; i < 3; i++) v.PlankOnPile();
        v.Stand(new Vector3(10.95f, 0.3f, 1.985f));
        Assert.True(v.T.Host.RunUntil(() => v.Lj.PlanksCarried.Count == 3 && !v.Lj.CollectingPlanks, 3f));


        // Standing here moves the carried planks into the stock, and 5 stored + 3 stocked = 8
        // meets the cost.
        v.Stand(new Vector3(10f, 0.3f, 3.22f));
        Assert.True(v.T.Host.RunUntil(() => v.Lj.PlanksCarried.Count == 0, 3f));
        Assert.True(v.Lj.CanGoToHouse);
        Assert.Equal("8/8", v.Lj.stockedPlanksText!.text);

        v.Stand(LumberjackArea.HousePoint);
        Assert.True(v.T.Host.RunUntil(() => v.Gc.CurrentLevel != null && !v.Area.GameObject.ActiveSelf, 10f), "the door never led back to the level");
        // The 3 stocked planks have joined the 5 stored ones, and the cost has not been deducted
        // at this point.
        Assert.Equal(8, DataController.Instance!.Planks);
    }

    /// <summary>
    /// The planned count is raised to the shortfall when that is larger. Level index 2 gives 2 ×
    /// 2.2 = 4.4, so 4 trees, or 10 when 10 planks are missing; index 60 would give 132 but stops
    /// at 100.
    /// </summary>
    [Theory]
    [InlineData(false, 2, false, false, 1, 4)] // 2.2 trees per level index
    [InlineData(false, 2, false, false, 10, 10)] // never fewer than the planks missing: the door is the only way out
    [InlineData(false, 60, false, false, 5, 100)]
    [InlineData(true, 3, false, false, 20, 100)] // every level reached: 100
    [InlineData(false, 2, true, false, 5, 7)] // the first visit: 7
    [InlineData(false, 2, true, true, 2, 3)] // 3 in the meta redesign
    [InlineData(false, 2, true, false, 9, 9)]
    public void A_visit_plants_its_trees_and_never_fewer_than_the_planks_missing(bool maxLevel, int cLevel, bool tutorial, bool meta, int shortfall, int trees)
        => Assert.Equal(trees, LevelCycle.VisitTrees(maxLevel, cLevel, tutorial, meta, shortfall));

    [Fact]
    public void Out_of_planks_the_chop_button_opens_the_area_and_the_visit_starts_the_level_that_could_not_be_afforded()
    {
        using var v = new AreaVisit(level: 2, planks: 1, tutorial: true);
        Assert.True(v.Gc.OutOfPlanks.IsShown);
        v.T.Host.Tick(0.5f);
        var chop = v.Gc.OutOfPlanks.chopOutOfButton!.GetComponent<Platform.UI.Button>()!;

        v.T.Host.TapOn(chop, "chop");

        Assert.True(v.T.Host.RunUntil(() => !v.Lj.Blocked, 3f));
        Assert.True(v.Area.GameObject.ActiveSelf);
        Assert.Equal(7, v.Area.TressAvailable);
        Assert.True(v.Area.ShowingTut);
        Assert.True(v.Area.dropLogs!.Position.Z > 10f, "the first visit's log drop is out of reach until a log is on the back");
        using var output = new StringWriter();
        // A null result means that the automatic play did not complete the visit, and problem then
        // serves as the assertion's message.
        var visit = new AreaAutoplay(v.T.Host, v.Area).Play(1, 300f, out var problem);

        Assert.True(visit != null, problem);
        Assert.Equal(7, visit.PlanksStocked);
        Assert.False(DataController.Instance!.GetLumberjackTut);
        Assert.True(v.T.Host.RunUntil(() => v.Gc.CurrentLevel != null, 5f));
        // 1 plank stored before the visit plus the 7 stocked from its seven trees.
        Assert.Equal(8, DataController.Instance.Planks);
    }

    [Fact]
    public void The_forest_button_opens_the_area_with_the_door_open_and_the_door_leads_back_to_the_same_level()
    {
        using var v = new AreaVisit(level: 3, planks: 50);
        var level = v.Gc.CurrentLevel;
        Assert.NotNull(level);
        var forest = v.Gc.StartScreen.forestButton!;
        Assert.True(v.T.Host.RunUntil(() => forest.interactable, 2f), "the forest button never slid in");
        // The loading screen lifts.
        v.T.Host.Tick(1.5f);

        v.T.Host.TapOn(forest, "forest");

        Assert.True(v.T.Host.RunUntil(() => !v.Lj.Blocked, 3f), "the area never opened");
        Assert.True(v.Lj.CanGoToHouse);
        Assert.Equal("50/7", v.Lj.stockedPlanksText!.text);
        // Nothing is missing with 50 stored against a cost of 7, so the level alone decides: 3 ×
        // 2.2 = 6.6, cut to 6.
        Assert.Equal(6, v.Area.TressAvailable);
        v.Stand(LumberjackArea.HousePoint);
        Assert.True(v.T.Host.RunUntil(() => !v.Area.GameObject.ActiveSelf && v.Gc.StartScreen.startButton!.GameObject.ActiveSelf, 10f), "the door never led back");
        // The same instance must come back: a visit by choice leaves the running level in place
        // and neither rebuilds it nor spends planks.
        Assert.Same(level, v.Gc.CurrentLevel);
        Assert.Equal(50, DataController.Instance!.Planks);
    }

    [Fact]
    public void A_coin_that_lands_off_the_ground_still_reaches_the_lumberjack_and_clearing_the_field_pays_those_still_on_their_way()
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        var coinTemplate = v.Area.treeCoin!;
        var stranded = GameObject.Instantiate(coinTemplate, v.Lj.Transform.Position + new Vector3(0.5f, 0.9f, 0.5f), Quaternion.Identity, v.Area.Transform);
        var body = stranded.GetComponent<Platform.Physics.Rigidbody>()!;
        body.IsKinematic = false;
        // Without gravity the coin hangs 0.9 above the player's position, so landing cannot be
        // what triggers its homing.
        body.useGravity = false;
        int money = DataController.Instance!.GetTotalMoney;

        // It never touches the ground, yet after a moment it homes in like a landed coin.
        Assert.True(v.T.Host.RunUntil(() => stranded.IsDestroyed, 6f), "the stranded coin never reached the lumberjack");
        v.T.Host.Tick(0.5f);
        Assert.Equal(money + 1, DataController.Instance.GetTotalMoney);

        var late = GameObject.Instantiate(coinTemplate, v.Lj.Transform.Position + new Vector3(3f, 2f, 3f), Quaternion.Identity, v.Area.Transform);
        late.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic = false;
        v.T.Host.Frame();
        // The second coin starts 3 away on two axes and 2 up, and has had one frame, so its
        // payment has to come from Clear. The total is then 2 above the starting money, one for
        // each coin.
        v.Area.Clear();
        v.T.Host.Frame();

        Assert.Empty(v.Area.GameObject.GetComponentsInChildren<TreeLeaf>(true));
        Assert.Equal(money + 2, DataController.Instance.GetTotalMoney);
    }
}
