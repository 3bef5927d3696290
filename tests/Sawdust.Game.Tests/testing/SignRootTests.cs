/*
 * Checks how a set of signs follows the tournament door, through the scale of each sign, the
 * collider on their parent and the root's IsVisible flag. Each test adds the data controller and
 * the SDK bridge first, then builds the signs with the helper, moves the door and ticks 0.3
 * seconds so the scaling can end. The bridge's test group decides whether an open door brings the
 * signs back or just sets the flag.
 */
using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Game.Tests.testing;

public sealed class SignRootTests
{
    [Fact]
    public void The_signs_shrink_away_while_the_tournament_door_is_closed_and_grow_back_to_their_own_sizes_when_it_opens()
    {
        using var t = new GameTestHost();
        var data = t.AddDataController();
        t.AddSdkBridge();
        var (root, signs, collider) = Signs(t);

        // No door call has been made yet, so this covers the starting state: the door counts as
        // closed and the signs go away by themselves.
        t.Host.Tick(0.3f);
        Assert.False(root.IsVisible);
        Assert.False(collider.Enabled);
        Assert.All(signs, s => Assert.Equal(Vector3.Zero, s.LocalScale));

        data.DoorOpen();
        t.Host.Tick(0.3f);
        Assert.True(root.IsVisible);
        Assert.True(collider.Enabled);
        // The two signs have different sizes, one of them uneven, so growing back to a common
        // scale of 1 would fail here.
        Assert.Equal(new Vector3(1f, 2f, 1f), signs[0].LocalScale);
        Assert.Equal(new Vector3(0.5f), signs[1].LocalScale);
        Assert.Contains(t.Log.Lines, l => l.Contains("SignA", StringComparison.Ordinal));

        data.DoorClosed();
        t.Host.Tick(0.3f);
        Assert.False(root.IsVisible);
        Assert.False(collider.Enabled);
        Assert.All(signs, s => Assert.Equal(Vector3.Zero, s.LocalScale));
    }

    [Fact]
    public void In_the_redesigned_meta_an_open_door_only_marks_the_signs_visible_and_they_stay_away()
    {
        using var t = new GameTestHost();
        var data = t.AddDataController();
        t.AddSdkBridge(TestGroup.RedesignMeta);
        var (root, signs, collider) = Signs(t);
        t.Host.Tick(0.3f);

        data.DoorOpen();
        t.Host.Tick(0.3f);
        // The flag and the visible state part ways in this group: IsVisible turns true while the
        // collider stays off and the scales stay at zero.
        Assert.True(root.IsVisible);
        Assert.False(collider.Enabled);
        Assert.All(signs, s => Assert.Equal(Vector3.Zero, s.LocalScale));
    }

    private static (SignRoot Root, Transform[] Signs, BoxCollider Collider) Signs(GameTestHost t)
    {
        var go = t.Engine.CreateObject("Signs");
        // The parent stays inactive until signProps is filled and the signs have their sizes, so
        // the root comes to life with its list complete.
        go.SetActive(false);
        var collider = go.AddComponent<BoxCollider>();
        var a = t.Engine.CreateObject("SignA").Transform;
        a.SetParent(go.Transform, keepWorldPose: false);
        a.LocalScale = new Vector3(1f, 2f, 1f);
        var b = t.Engine.CreateObject("SignB").Transform;
        b.SetParent(go.Transform, keepWorldPose: false);
        b.LocalScale = new Vector3(0.5f);
        var root = go.AddComponent<SignRoot>();
        root.signProps = [a, b];
        go.SetActive(true);
        return (root, [a, b], collider);
    }
}
