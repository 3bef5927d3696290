using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Lumber;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.lumber;

/// <summary>The game scene from a save at a level with some planks, and a visit to the lumberjack area opened from it.</summary>
internal sealed class AreaVisit : IDisposable
{
    public AreaVisit(int level, int planks, bool tutorial = false, Action<SaveStore>? save = null)
    {
        T = new GameTestHost(seed: 7);
        T.Store.SetInt(Constants.Level, level);
        T.Store.SetInt(Constants.Planks, planks);
        T.Store.SetInt(Constants.LumberjackTut, tutorial ? 1 : 0);
        save?.Invoke(T.Store);
        T.RegisterGame();
        T.Engine.Scenes.LoadNow(GameSetup.FirstScene);
        Assert.True(T.Host.RunUntil(() => GameController.Instance != null && (GameController.Instance.CurrentLevel != null || GameController.Instance.OutOfPlanks.IsShown), 30f), "the game scene never came up");
        Gc = GameController.Instance!;
        Area = Gc.houseController!.lumberjackArea!;
    }

    public GameTestHost T { get; }

    public GameController Gc { get; }

    public LumberjackArea Area { get; }

    public Lumberjack Lj => Area.lumberjack!;

    public PlankProducer Producer => Lj.plankProducer!;

    /// <summary>Opens the visit as the gate does and waits until the lumberjack takes the joystick.</summary>
    public AreaVisit Enter()
    {
        Gc.GoToLumberjack(false);
        Assert.True(T.Host.RunUntil(() => !Lj.Blocked, 5f), "the lumberjack never took the joystick");
        return this;
    }

    /// <summary>Puts the lumberjack (and his collision body) at a place on the ground.</summary>
    public void Stand(Vector3 at)
    {
        at.Y = 0.3f;
        Lj.Transform.Position = at;
        Lj.controller!.Transform.Position = at + new Vector3(0f, 0.35f, 0f);
    }

    /// <summary>Fells <paramref name="n"/> standing trees one by one beside the lumberjack, swing by swing, until their logs are on his back.</summary>
    public void FellOntoBack(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var tree = Area.treesSpawned[0];
            tree.Transform.Position = Lj.Transform.Position + new Vector3(0.4f, 0.358f, 0f);
            for (int hit = 0; hit < 12 && !tree.LogReturned; hit++) Lj.SliceTree();
            Assert.True(tree.LogReturned, "a tree would not fall");
        }
        Assert.True(T.Host.RunUntil(() => Lj.LogsStacked.All(l => l.Collected), 3f), "the logs never landed on the back");
    }

    /// <summary>Walks with a steering key for a while, as a player holding it does.</summary>
    public void Walk(Platform.Core.Key key, float seconds)
    {
        T.Host.KeyDown(key);
        T.Host.Tick(seconds);
        T.Host.KeyUp(key);
        T.Host.Frame();
    }

    /// <summary>A plank lying on the output pile, as the saw leaves it.</summary>
    public ProducerExport PlankOnPile()
    {
        var go = GameObject.Instantiate(T.Engine.Templates.Get("LumberPlank"), Producer.Transform);
        go.Transform.Position = Producer.Transform.Position + new Vector3(10.9f, 0.35f, 1.98f);
        var plank = go.GetComponent<ProducerExport>()!;
        plank.Spawned(0.01f, Producer);
        T.Host.Frame();
        return plank;
    }

    public void Dispose() => T.Dispose();
}
