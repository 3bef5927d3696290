/*
 * Covers when a house door opens and how it moves between its two states. MakeDoor builds a door
 * with known angles and positions; the tests then call CheckState, Open or Close and advance
 * simulated time until the tween has run. An instant change is checked without a tick, a swing
 * after its half second. Unlocking depends on the stored level, the number of levels and the test
 * group, so those are set up before the door exists.
 */
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tests.house;

public sealed class DoorTests : IDisposable
{
    private readonly GameTestHost _t = new();

    /// <summary>
    /// Swings are driven by this system as the host ticks, so it has to be in the engine before a
    /// door starts moving.
    /// </summary>
    public DoorTests() => _t.Engine.AddSystem(new TweenSystem());

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The door starts at (1, 0, 2). Closed means 0 degrees and 1 on its axis, open means 260
    /// degrees and 1.5, so both angle and position show which state it reached.
    /// </summary>
    private Door MakeDoor(int level, int totalLevels = 31, Axis axis = Axis.Xplus)
    {
        _t.Store.SetInt(Constants.Level, level);
        _t.AddDataController(totalLevels);
        _t.AddSdkBridge();
        var go = _t.Engine.CreateObject("Door");
        go.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        var door = go.AddComponent<Door>();
        door.closeYAngle = 0f;
        door.openYAngle = 260f;
        door.axis = axis;
        door.closeValue = 1f;
        door.openValue = 1.5f;
        return door;
    }

    /// <summary>
    /// Looks at the angle alone; position and scale need their own checks. The angle reads back
    /// within 0 to 360, so 260 can be compared directly.
    /// </summary>
    private bool IsOpen(Door door) => MathF.Abs(door.Transform.LocalEulerAngles.Y - door.openYAngle) < 0.01f;

    /// <summary>
    /// The stored level counts from zero: with unlockOn 5 the door opens at stored level 4 but not
    /// at 3. At 31, equal to the total, the level no longer opens it, and it stays as it was. A
    /// door opened earlier is not closed by unlock: false.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    [InlineData(4, false, true)]
    [InlineData(30, false, true)]
    [InlineData(31, false, false)]
    [InlineData(31, true, true)]
    public void A_custom_door_opens_from_its_level_and_otherwise_keeps_its_state(int level, bool openBefore, bool openAfter)
    {
        var door = MakeDoor(level);
        door.customUnlock = true;
        door.unlockOn = 5;
        if (openBefore) door.Open(instant: true);

        door.CheckState(unlock: false);
        // Waits past the full swing, so a door that wrongly started moving would have arrived by
        // now.
        _t.Host.Tick(Door.MoveTime + 0.1f);

        Assert.Equal(openAfter, IsOpen(door));
    }

    [Fact]
    public void Under_the_redesigned_levels_a_custom_door_opens_at_its_redesign_level()
    {
        _t.Store.SetInt(Constants.Level, 4);
        _t.AddDataController();
        _t.AddSdkBridge(TestGroup.RedesignLevels);
        var go = _t.Engine.CreateObject("Door");
        var door = go.AddComponent<Door>();
        door.customUnlock = true;
        door.unlockOn = 5;
        door.redesignUnlockOn = 9;
        door.openYAngle = 90f;

        door.CheckState(unlock: false);
        _t.Host.Tick(1f);

        // Stored level 4 would satisfy unlockOn 5, and an opened door would read 90 here. It stays
        // at 0 because this group goes by redesignUnlockOn, which is 9.
        Assert.Equal(0f, door.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_door_swings_open_with_an_unlock_and_closes_without_one_over_half_a_second()
    {
        var door = MakeDoor(0);

        door.CheckState(unlock: true);
        _t.Host.Tick(0.25f);
        var halfway = door.Transform.LocalEulerAngles.Y;
        _t.Host.Tick(0.3f);

        // The swing takes the short way, from 360 back down to 260. Climbing from 0 to 260 would
        // read 260 or less and miss this range.
        Assert.InRange(halfway, 261f, 359f);
        Assert.True(IsOpen(door));
        Assert.Equal(new Vector3(1.5f, 0f, 2f), door.Transform.LocalPosition);

        door.CheckState(unlock: false);
        _t.Host.Tick(0.6f);
        Assert.Equal(0f, door.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(1f, 0f, 2f), door.Transform.LocalPosition);
    }

    [Fact]
    public void Closing_at_once_stops_a_swing_that_is_still_running()
    {
        var door = MakeDoor(0);
        door.Open(instant: false);
        _t.Host.Tick(0.1f);

        door.Close(instant: true);
        // Long enough for the interrupted swing to have finished; had it survived the close, it
        // would pull the door back to 260 degrees.
        _t.Host.Tick(0.6f);

        Assert.Equal(0f, door.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(1f, door.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(Axis.Yplus, 1f, 1.5f, 2f)]
    [InlineData(Axis.Zplus, 1f, 0f, 1.5f)]
    public void A_door_moves_the_coordinate_of_its_axis(Axis axis, float x, float y, float z)
    {
        var door = MakeDoor(0, axis: axis);
        // Keeps closeValue equal to the door's starting coordinate on the tested axis: y is 0 and
        // z is 2. Only that coordinate may become 1.5.
        if (axis == Axis.Yplus) door.closeValue = 0f;
        if (axis == Axis.Zplus) door.closeValue = 2f;

        door.Open(instant: true);

        Assert.Equal(new Vector3(x, y, z), door.Transform.LocalPosition);
    }

    [Fact]
    public void A_roll_up_door_changes_its_height_with_its_state()
    {
        var door = MakeDoor(0, axis: Axis.Yplus);
        door.garageDoor = true;

        // Closed, the door is 0.84 high and open it is 0.052, while the other two scales stay put.
        // The comparison is exact, so the tween must land on its end value.
        door.Close(instant: true);
        Assert.Equal(new Vector3(1f, 0.84f, 0.52f), door.Transform.LocalScale);

        door.Open(instant: false);
        _t.Host.Tick(0.6f);
        Assert.Equal(new Vector3(1f, 0.052f, 0.52f), door.Transform.LocalScale);
    }

    [Theory]
    [InlineData(Axis.Xminus)]
    [InlineData(Axis.Yminus)]
    [InlineData(Axis.Zminus)]
    public void A_door_on_a_minus_axis_is_rejected(Axis axis)
    {
        var door = MakeDoor(0, axis: axis);
        Assert.Throws<ArgumentOutOfRangeException>(() => door.Open(instant: true));
        // Even without instant, the exception has to come from the call itself and not from a
        // later tick.
        Assert.Throws<ArgumentOutOfRangeException>(() => door.Close(instant: false));
    }
}
