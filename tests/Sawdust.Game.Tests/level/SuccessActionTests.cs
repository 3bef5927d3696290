using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.testing;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.level;

public sealed class SuccessActionTests
{
    // One watched value of a success action: it leaves its built value after `delay` seconds from the ending and
    // reaches `goal` `duration` seconds later. `failGoal` is where it ends after a failed test (null: it stays put).
    // A tween chained after another one gives `From`, the value it starts from; it is not still as built before then.
    // A tween followed at once by another is checked right at its end (`Settle` 0) within `Tolerance`.
    private sealed record Probe(string What, Func<float> Value, float Goal, float Delay, float Duration, float? FailGoal = null, float? From = null, float Settle = 0.05f, float Tolerance = 0.002f);

    // The level's objects for one action, the values to watch, and what must hold once the action has played
    // (`Played`) or after a failed test (`Untouched`).
    private sealed class Setup
    {
        public List<Probe> Probes { get; } = [];

        public Action Played { get; set; } = () => { };

        public Action Untouched { get; set; } = () => { };
    }

    // A test that pauses briefly and then ends through a success ending or a failure ending; the failure keeps the
    // (absent) tester standing but still lets the object fall apart. The level stands away from the origin and
    // turned, so that local and world moves differ.
    private sealed class Stage : IDisposable
    {
        public Stage(bool success)
        {
            S = new TestStage(success);
            S.Level.Transform.Position = new Vector3(1.5f, 0.8f, -2f);
            S.Level.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var audio = S.T.AddAudioController();
            audio.clockSfx = new AudioClip("tick", new float[441], false);
            S.Add("Pause", q => q.duration = 0.2f);
            Win = S.Add("Win", q => { q.onTestSuccess = true; q.levelOverInvoke = 0.5f; });
            Lose = S.Add("Lose", q => { q.onTestFail = true; q.levelOverInvoke = 0.5f; q.skipFall = true; });
        }

        public TestStage S { get; }

        public Level Level => S.Level;

        public TestSequence Win { get; }

        public TestSequence Lose { get; }

        public int Ticks => S.T.Audio.CountOf("tick");

        public Transform Obj(string name, Transform? parent = null)
        {
            var go = S.T.Engine.CreateObject(name);
            go.Transform.SetParent(parent ?? Level.Transform, keepWorldPose: false);
            return go.Transform;
        }

        // Starts the test and runs until one of the endings has played; returns the time of the ending.
        public double RunToEnding()
        {
            double start = S.Now;
            S.Run.StartTest(0);
            Assert.True(S.TimeUntil(() => Win.Executions + Lose.Executions > 0, start, 3f) >= 0, "no ending played");
            return S.Now;
        }

        public void Dispose() => S.Dispose();
    }

    private static float DegreesBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private static float DegreesFrom(Transform t, Vector3 localEuler) => DegreesBetween(t.LocalRotation, MathX.Euler(localEuler));

    private static float Turned(Transform hand) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Normalize(hand.LocalRotation).W))) * 180f / MathF.PI;

    // Each action is a component on its own object under the level.
    private static Setup Build(Stage st, string action)
    {
        var level = st.Level;
        var setup = new Setup();
        switch (action)
        {
            case "Lamp":
            {
                var unlit = new Material("LampOff");
                var lit = new Material("LampOn");
                var lamp = st.Obj("Lamp").GameObject.AddComponent<MeshRenderer>();
                lamp.SharedMaterial = unlit;
                lamp.GameObject.AddComponent<LampSuccess>().litMaterial = lit;
                // The lit material is switched on the spot, with no fade.
                setup.Probes.Add(new Probe("lamp lit", () => ReferenceEquals(lamp.SharedMaterial, lit) ? 1f : 0f, 1f, 0f, 0f));
                break;
            }
            case "Shelf":
            {
                var shelf = st.Obj("Shelf");
                shelf.Rotation = MathX.Euler(0f, 0f, 12f);
                shelf.GameObject.AddComponent<Piece>();
                var plant = st.Obj("Plant");
                plant.LocalPosition = new Vector3(0.25f, 0.4f, 0.1f);
                var success = shelf.GameObject.AddComponent<ShelfSuccess>();
                success.plant = plant;
                success.delay = 0.8f;
                // On success the crooked shelf straightens (level in the room) after the delay; on failure it tips
                // on to 30 degrees.
                setup.Probes.Add(new Probe("shelf tilt", () => DegreesBetween(shelf.Rotation, Quaternion.Identity), 0f, 0.8f, 0.4f, FailGoal: 30f, Tolerance: 0.1f));
                setup.Probes.Add(new Probe("plant x", () => plant.LocalPosition.X, 0f, 0.9f, 0.3f));
                setup.Played = () =>
                {
                    Assert.Equal(0.4f, plant.LocalPosition.Y, 4);
                    Assert.Equal(0.1f, plant.LocalPosition.Z, 4);
                };
                setup.Untouched = () => Assert.InRange(DegreesBetween(shelf.Rotation, MathX.Euler(0f, 0f, 30f)), 0f, 0.5f);
                break;
            }
            case "Window":
            {
                var sash = st.Obj("Sash");
                sash.LocalPosition = new Vector3(0.3f, 0.2f, -0.05f);
                sash.GameObject.AddComponent<WindowSuccess>();
                // The sash slides straight down from wherever it was built, ending at local y -1.55.
                setup.Probes.Add(new Probe("sash y", () => sash.LocalPosition.Y, -1.55f, 0f, 0.5f));
                setup.Played = () =>
                {
                    Assert.Equal(0.3f, sash.LocalPosition.X, 4);
                    Assert.Equal(-0.05f, sash.LocalPosition.Z, 4);
                };
                break;
            }
            case "Clock":
            {
                var pendulum = st.Obj("TikTok");
                pendulum.LocalEulerAngles = new Vector3(180f, 180f, 180f);
                var minute = st.Obj("Minutes").GameObject.AddComponent<Rotator>();
                minute.rotateVector = new Vector3(0f, 0f, 6f);
                minute.Enabled = false;
                var hour = st.Obj("Hours").GameObject.AddComponent<Rotator>();
                hour.rotateVector = new Vector3(0f, 0f, 0.5f);
                hour.Enabled = false;
                var clock = st.Obj("WallClock").GameObject.AddComponent<ClockSuccess>();
                clock.tikTok = pendulum;
                clock.minutesPivot = minute;
                clock.hourPivot = hour;
                var left = new Vector3(180f, 160f, 180f);
                var right = new Vector3(180f, 200f, 180f);
                // The first swing reaches the left end in 1.2 s, the next reaches the right end 1.2 s later.
                setup.Probes.Add(new Probe("pendulum to left", () => DegreesFrom(pendulum, left), 0f, 0f, 1.2f, Settle: 0f, Tolerance: 2f));
                setup.Probes.Add(new Probe("pendulum to right", () => DegreesFrom(pendulum, right), 0f, 1.2f, 1.2f, From: 40f, Settle: 0f, Tolerance: 2f));
                setup.Played = () =>
                {
                    Assert.True(minute.Enabled && hour.Enabled, "the hands were not started");
                    Assert.True(Turned(minute.Transform) > 10f, "the minute hand did not turn: " + Turned(minute.Transform));
                    // A tick at each end of a swing, at a quarter of full volume.
                    Assert.Equal(2, st.Ticks);
                    Assert.All(st.S.T.Audio.Played.Where(p => p.Clip == "tick"), p => Assert.Equal(0.25f, p.Volume, 3));
                };
                setup.Untouched = () =>
                {
                    Assert.False(minute.Enabled || hour.Enabled, "the hands run after a failed test");
                    Assert.Equal(0f, Turned(minute.Transform), 3);
                    Assert.Equal(0, st.Ticks);
                };
                break;
            }
            case "Drawer":
            case "OvenDoor":
            {
                bool oven = action == "OvenDoor";
                var door = st.Obj("Door");
                door.LocalPosition = new Vector3(0f, 0.3f, 0.2f);
                door.LocalEulerAngles = new Vector3(-80f, 0f, 0f);
                var board = st.Obj("Board", door);
                var box = board.GameObject.AddComponent<BoxCollider>();
                var screws = new[] { st.Obj("ScrewA"), st.Obj("ScrewB") };
                screws[0].Position = new Vector3(-0.1f, 0.35f, 0.3f);
                screws[1].Position = new Vector3(0.1f, 0.35f, 0.3f);
                var drawer = door.GameObject.AddComponent<DrawerSuccess>();
                drawer.oven = oven;
                drawer.screws = screws;
                var goal = oven ? new Vector3(0f, 180f, 0f) : Vector3.Zero;
                // The door waits 1.5 s and then turns in 0.5 s: closed flat for a drawer, swung round for an oven.
                setup.Probes.Add(new Probe("door", () => DegreesFrom(door, goal), 0f, 1.5f, 0.5f, Tolerance: 0.1f));
                if (!oven)
                {
                    // The screws ride with the door and are driven home along its z at the same moment.
                    foreach (var screw in screws)
                        setup.Probes.Add(new Probe(screw.Name + " z on the door", () => door.InverseTransformPoint(screw.Position).Z, 0.0345f, 1.5f, 0.5f));
                }
                setup.Played = () =>
                {
                    foreach (var screw in screws) Assert.Same(oven ? level.Transform : door, screw.Parent);
                    Assert.Equal(oven, box.Enabled);
                };
                setup.Untouched = () =>
                {
                    foreach (var screw in screws) Assert.Same(level.Transform, screw.Parent);
                    Assert.True(box.Enabled, "the door's colliders were switched off after a failed test");
                };
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action, "no fixture for this action");
        }
        return setup;
    }

    // Each action leaves its objects as built until its delay, moves them part-way halfway through its tween and has
    // them at their goal once its time is up. "OvenDoor" is the drawer action on a door marked as an oven's.
    [Theory]
    [InlineData("Lamp")]
    [InlineData("Shelf")]
    [InlineData("Window")]
    [InlineData("Clock")]
    [InlineData("Drawer")]
    [InlineData("OvenDoor")]
    public void A_passed_test_plays_the_action_on_its_objects_with_its_timing(string action)
    {
        using var st = new Stage(success: true);
        var setup = Build(st, action);
        var built = new float[setup.Probes.Count];
        for (int i = 0; i < built.Length; i++)
        {
            var p = setup.Probes[i];
            built[i] = p.From ?? p.Value();
            Assert.True(MathF.Abs(built[i] - p.Goal) > 0.01f, p.What + " starts at its goal");
        }
        double end = st.RunToEnding();
        Assert.Equal(1, st.Win.Executions);

        // (time after the ending, probe, check): 0 = still as built, 1 = part-way, 2 = at the goal.
        var checks = new List<(double At, int Probe, int Kind)>();
        for (int i = 0; i < built.Length; i++)
        {
            var p = setup.Probes[i];
            if (p.Delay > 0.1f && p.From == null) checks.Add((p.Delay - 0.05, i, 0));
            if (p.Duration > 0.1f) checks.Add((p.Delay + p.Duration / 2, i, 1));
            checks.Add((p.Delay + p.Duration + p.Settle, i, 2));
        }
        checks.Sort((a, b) => a.At.CompareTo(b.At));

        foreach (var (at, index, kind) in checks)
        {
            st.S.T.Host.Tick((float)Math.Max(0.0, end + at - st.S.Now));
            var p = setup.Probes[index];
            float v = p.Value();
            float from = built[index];
            string where = p.What + " at " + at.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s: " + v;
            switch (kind)
            {
                case 0:
                    Assert.True(MathF.Abs(v - from) < 0.01f, where + ", moved before its delay from " + from);
                    break;
                case 1:
                    float lo = MathF.Min(from, p.Goal), hi = MathF.Max(from, p.Goal), span = hi - lo;
                    Assert.True(v > lo + 0.1f * span && v < hi - 0.1f * span, where + ", not part-way from " + from + " to " + p.Goal);
                    break;
                default:
                    Assert.True(MathF.Abs(v - p.Goal) < p.Tolerance, where + ", not at " + p.Goal);
                    break;
            }
        }
        st.S.T.Host.Frame();
        setup.Played();
    }

    // A failed test runs the failure ending only: every action's objects stay as built, except that a hanging shelf
    // tips over instead of straightening.
    [Theory]
    [InlineData("Lamp")]
    [InlineData("Shelf")]
    [InlineData("Window")]
    [InlineData("Clock")]
    [InlineData("Drawer")]
    [InlineData("OvenDoor")]
    public void A_failed_test_plays_no_action(string action)
    {
        using var st = new Stage(success: false);
        var setup = Build(st, action);
        var built = new float[setup.Probes.Count];
        for (int i = 0; i < built.Length; i++) built[i] = setup.Probes[i].Value();

        st.RunToEnding();
        st.S.T.Host.Tick(3f);

        Assert.Equal(0, st.Win.Executions);
        Assert.Equal(1, st.Lose.Executions);
        for (int i = 0; i < built.Length; i++)
        {
            var p = setup.Probes[i];
            float expected = p.FailGoal ?? built[i];
            Assert.True(MathF.Abs(p.Value() - expected) < p.Tolerance, p.What + " is " + p.Value() + " after a failed test, expected " + expected);
        }
        setup.Untouched();
        Assert.True(st.S.Run.HasReachedLevelOver);
    }

    // An action whose objects are missing (a lamp with neither renderer nor lit material, a shelf with neither plant
    // nor piece, a clock with neither pendulum nor hands, a door whose screw list has an empty slot next to a real
    // screw) does what it can and the test still ends.
    [Theory]
    [InlineData("Lamp")]
    [InlineData("Shelf")]
    [InlineData("Clock")]
    [InlineData("Drawer")]
    [InlineData("Oven")]
    public void An_action_without_its_objects_does_nothing_and_the_test_still_ends(string action)
    {
        using var st = new Stage(success: true);
        st.S.T.Engine.ThrowComponentErrors = true;
        var holder = st.Obj(action);
        Transform? screw = null;
        switch (action)
        {
            case "Lamp":
                holder.GameObject.AddComponent<LampSuccess>();
                break;
            case "Shelf":
                holder.GameObject.AddComponent<ShelfSuccess>();
                break;
            case "Clock":
                holder.GameObject.AddComponent<ClockSuccess>();
                break;
            default:
                var door = holder.GameObject.AddComponent<DrawerSuccess>();
                door.oven = action == "Oven";
                screw = st.Obj("Screw");
                door.screws = [null!, screw];
                break;
        }

        st.RunToEnding();
        st.S.T.Host.Tick(3f);

        Assert.Equal(1, st.Win.Executions);
        Assert.True(st.S.Run.HasReachedLevelOver, "the test never reached its end");
        Assert.DoesNotContain(st.S.T.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
        if (screw != null)
        {
            Assert.Same(action == "Drawer" ? holder : st.Level.Transform, screw.Parent);
            if (action == "Drawer") Assert.Equal(0.0345f, screw.LocalPosition.Z, 3);
        }
    }

    // The living-room levels carry their action on their own objects: the floor lamp's shade lights up with the glow
    // material under a brighter sun, and the crooked hanging shelf settles level with its plant slid back to the
    // middle.
    [Theory]
    [InlineData("Level05", "Lamp")]
    [InlineData("Level04", "Shelf")]
    public void The_real_levels_play_their_action_on_their_own_objects(string template, string action)
    {
        using var p = new LevelPlay(template);
        var level = p.Level;
        var actions = level.GameObject.GetComponentsInChildren<SuccessAction>(includeInactive: true);
        Assert.Single(actions);
        if (action == "Lamp")
        {
            var drum = p.Find("FloorLamp/Shade/Drum");
            Assert.Same(drum.GetComponent<LampSuccess>(), actions[0]);
            var shade = drum.GetComponent<MeshRenderer>();
            Assert.NotEqual("LampGlow", shade!.MaterialBaseName(0));
            p.Gc.Cycle.sun!.Intensity = 1f;
            level.CheckSAction();
            p.Tick(0.1f);
            Assert.Equal("LampGlow", shade.MaterialBaseName(0));
            Assert.Equal(1.1f, p.Gc.Cycle.sun.Intensity, 3);
            return;
        }
        var shelf = p.Find("HangingShelf/Shelf");
        var plant = p.Find("HangingShelf/Shelf/Plant").Transform;
        var success = shelf.GetComponent<ShelfSuccess>();
        Assert.Same(success, actions[0]);
        Assert.NotNull(shelf.GetComponent<Piece>());
        Assert.Same(plant, success!.plant);
        // Left a little crooked by the player's tap, the shelf is turned back to hang level in the room.
        shelf.Transform.Rotation = MathX.Euler(0f, 0f, 8f);
        plant.LocalPosition += new Vector3(0.05f, 0f, 0f);
        float plantY = plant.LocalPosition.Y;
        level.CheckSAction();
        p.Tick(success.delay + 0.5f);
        Assert.InRange(DegreesBetween(shelf.Transform.Rotation, Quaternion.Identity), 0f, 0.1f);
        Assert.Equal(0f, plant.LocalPosition.X, 3);
        Assert.Equal(plantY, plant.LocalPosition.Y, 4);
    }
}
