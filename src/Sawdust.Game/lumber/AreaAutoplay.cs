using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The simulated player on a visit to the lumberjack area, steering with the joystick as a player drags it: it walks
/// to the nearest standing tree and lets go of the stick to chop it down, takes the logs to the drop point when the
/// stack is full, the field is bare or the logs on its back cover what is missing, waits at the output pile for the
/// planks, carries them to the stock, and leaves through the door once it opens.
/// </summary>
public sealed class AreaAutoplay(HeadlessHost host, LumberjackArea area)
{
    private const float ChopReach = 0.55f;
    private const float PointReach = 0.22f;
    private const float StuckAfter = 2.5f;
    private const float DragRadius = 0.6f;

    private TreeD? _tree;
    private Vector3 _lastPos;
    private float _still;
    private readonly HashSet<TreeD> _skipped = new();
    private bool _dragging;
    private Arena.ArenaAutoplay? _arena;

    /// <summary>The simulated player's play in the arena, when the area has one.</summary>
    public Arena.ArenaAutoplay? Arena => _arena;
    private float _side = 1f;
    private float _sidestep;

    /// <summary>Plays the visit to its end (back at the gate); returns its record, or none with the reason it got stuck.</summary>
    public VisitRecord? Play(int number, float timeout, out string? problem)
    {
        problem = null;
        var clock = host.Engine.Clock;
        double t0 = clock.Time;
        var lj = area.lumberjack;
        if (lj == null)
        {
            problem = "the area has no lumberjack";
            return null;
        }
        var shop = new ShopAutoplay(host, area);
        if (!host.RunUntil(() => !lj.InHouse, 10f) || !shop.Visit(number))
        {
            problem = "the shop never let the lumberjack out";
            return null;
        }
        if (!host.RunUntil(() => !lj.Blocked && !lj.InHouse, 10f))
        {
            problem = "the lumberjack never took the joystick";
            return null;
        }
        var tournament = area.GetComponentInChildren<Arena.Tournament>(true);
        if (tournament != null) _arena = new Arena.ArenaAutoplay(host, tournament, 0.8f);
        int standing = area.TressAvailable;
        int stocked = 0;
        for (float t = 0f; t < timeout; t += host.Step)
        {
            if (lj.InHouse) break;
            stocked = lj.plankProducer?.planksCollected.Count ?? stocked;
            shop.CloseFinishedVideo();
            if (_arena != null && lj.InTournament)
            {
                // In the arena the screen's buttons and the tap bar are played; the stick does nothing.
                Let();
                _arena.Step(lj, out _);
                host.Frame();
                continue;
            }
            if (shop.LeaveIfOpen() || lj.Blocked)
            {
                // In the shop, on the walk out of it and during a video the stick does nothing: it is let go, and
                // the chop button leads back out.
                Let();
                host.Frame();
                continue;
            }
            Steer(lj);
            host.Frame();
        }
        Let();
        if (!lj.InHouse)
        {
            var p = lj.Transform.Position;
            problem = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"visit {number} never reached the door home (trees standing {area.TressAvailable}, logs on the back {lj.LogsStacked.Count}, planks carried {lj.PlanksCarried.Count}, stocked {stocked} of {lj.MinimumPlanks} missing, at {p.X:0.00},{p.Z:0.00})");
            return null;
        }
        int felled = standing - area.TressAvailable;
        // Back at the gate once the screen has faded.
        host.RunUntil(() => !area.GameObject.ActiveSelf, 10f);
        return new VisitRecord(number, felled, stocked, clock.Time - t0);
    }

    private void Steer(Lumberjack lj)
    {
        var producer = lj.plankProducer;
        if (producer == null) return;
        // With the arena's doors open the player goes in for a tournament first.
        if (_arena != null && !lj.UnloadingStack && !lj.CollectingPlanks && !lj.UnloadingPlanks && _arena.Step(lj, out var gate))
        {
            if (gate != null) WalkTo(lj, gate);
            else Let();
            return;
        }
        if (lj.UnloadingStack || lj.CollectingPlanks || lj.UnloadingPlanks)
        {
            Let();
            return;
        }
        int stocked = producer.planksCollected.Count;
        // The first visit asks for all its trees' planks before its door comes into the area.
        int missing = (lj.TutSession ? lj.PlankGoal : lj.MinimumPlanks) - stocked - lj.PlanksCarried.Count;
        int inMachine = producer.LogsWaiting + RidingLogs(producer) + producer.planksAvailable.Count;
        if (lj.CanGoToHouse && !lj.CarryingPlanks && !lj.TutSession)
        {
            WalkTo(lj, lj.goToHouse);
            return;
        }
        // Planks are coming out of the saw: wait at the pile and take them all.
        if (producer.planksAvailable.Count > 0 || (inMachine > 0 && lj.LogsStacked.Count == 0 && missing <= inMachine))
        {
            if (!WalkTo(lj, lj.plankStack)) return;
            Let();
            return;
        }
        if (lj.CarryingPlanks)
        {
            WalkTo(lj, lj.leavePlanks);
            return;
        }
        int logs = lj.LogsStacked.Count;
        bool enough = logs > 0 && logs + inMachine >= missing;
        if (logs > 0 && (logs >= lj.StackLimit || area.TressAvailable == 0 || enough))
        {
            // Logs still flying to the back are waited for.
            foreach (var log in lj.LogsStacked)
            {
                if (!log.Collected) return;
            }
            WalkTo(lj, lj.leaveLogs);
            return;
        }
        if (lj.Chopping) return;
        ChopNearest(lj);
    }

    private void ChopNearest(Lumberjack lj)
    {
        if (_tree == null || _tree.LogReturned || !area.treesSpawned.Contains(_tree)) _tree = Nearest(lj);
        if (_tree == null)
        {
            Let();
            return;
        }
        var to = _tree.Transform.Position - lj.Transform.Position;
        to.Y = 0f;
        if (to.Length() <= ChopReach)
        {
            // Letting go of the stick beside a tree starts the chop.
            Let();
            return;
        }
        if (Stuck(lj))
        {
            _skipped.Add(_tree);
            _tree = null;
            if (_skipped.Count > area.TressAvailable / 2) _skipped.Clear();
            return;
        }
        Drag(to);
    }

    private TreeD? Nearest(Lumberjack lj)
    {
        TreeD? best = null;
        float bestD = float.MaxValue;
        foreach (var tree in area.treesSpawned)
        {
            if (_skipped.Contains(tree)) continue;
            float d = Vector3.DistanceSquared(tree.Transform.Position, lj.Transform.Position);
            if (d >= bestD) continue;
            bestD = d;
            best = tree;
        }
        return best;
    }

    // Walks towards a point; true once there (the stick let go).
    private bool WalkTo(Lumberjack lj, Transform? point)
    {
        if (point == null) return false;
        var to = point.Position - lj.Transform.Position;
        to.Y = 0f;
        if (to.Length() <= PointReach)
        {
            Let();
            return true;
        }
        // Caught among trees: it steps aside for a moment, to the other side each time it is caught again.
        if (Stuck(lj))
        {
            _side = -_side;
            _sidestep = 0.8f;
        }
        if (_sidestep > 0f)
        {
            _sidestep -= host.Step;
            to = (Vector3.Normalize(new Vector3(-to.Z, 0f, to.X)) * _side) + (Vector3.Normalize(to) * 0.3f);
        }
        Drag(to);
        return false;
    }

    private bool Stuck(Lumberjack lj)
    {
        var p = lj.Transform.Position;
        if (Vector3.DistanceSquared(p, _lastPos) > 0.0004f)
        {
            _lastPos = p;
            _still = 0f;
            return false;
        }
        _still += host.Step;
        if (_still < StuckAfter) return false;
        _still = 0f;
        return true;
    }

    // The stick is dragged from the lower middle of the screen towards the way to go (up the screen is ahead).
    private void Drag(Vector3 direction)
    {
        var screen = host.Engine.Input.ScreenSize;
        var centre = new Vector2(screen.X * 0.5f, screen.Y * 0.72f);
        var d = new Vector2(direction.X, -direction.Z);
        if (d.LengthSquared() < 1e-8f) return;
        d = Vector2.Normalize(d);
        float r = MathF.Min(screen.X, screen.Y) * 0.25f * DragRadius / 0.6f;
        if (!_dragging)
        {
            host.PointerAt(centre);
            host.Press();
            _dragging = true;
            return;
        }
        host.PointerAt(centre + (d * r));
    }

    private void Let()
    {
        if (!_dragging) return;
        _dragging = false;
        host.Release();
    }

    private static int RidingLogs(PlankProducer producer) => producer.Transform.Parent == null ? 0 : CountLogs(producer.Transform.Parent);

    private static int CountLogs(Transform parent)
    {
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GetComponent<Log>() is { Delivered: true }) n++;
        }
        return n;
    }
}
