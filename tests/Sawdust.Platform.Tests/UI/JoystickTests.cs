/*
 * Drives an on-screen joystick with simulated pointer and key input and checks its direction, its
 * release signal and which presses reach the game. StickScene builds the stick, its two images and
 * an InputProbe that stands for game code, then runs one frame so that each test starts from a
 * settled, idle stick. Tests change input first and then call Frame, because the stick takes input
 * in when a frame runs. Window pixels have y down, while the stick's Vertical is positive upwards.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

public class JoystickTests
{
    private sealed class StickScene : IDisposable
    {
        public StickScene()
        {
            Ui = new UiScene();
            var area = Ui.Element("Stick", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            // The area spans the full width and the lower 60 percent of the window. At 540 by 960
            // it starts at y = 384, so a press at y = 700 is inside and one at y = 100 is outside.
            area.SetAnchors(Vector2.Zero, new Vector2(1f, 0.6f));
            // With stretched anchors, sizeDelta is what gets added to the anchored span, so zero
            // makes the area match it exactly.
            area.sizeDelta = Vector2.Zero;
            Stick = area.GameObject.AddComponent<Joystick>();
            Base = Ui.Panel("Base", area.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300)).RectTransform;
            // The images are drawn but take no hits, which leaves presses to the area they sit in.
            Base.GetComponent<Image>()!.raycastTarget = false;
            Knob = Ui.Panel("Knob", Base.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120)).RectTransform;
            Knob.GetComponent<Image>()!.raycastTarget = false;
            Stick.background = Base;
            Stick.knob = Knob;
            Stick.radius = 130f;
            Stick.Released += () => Releases++;
            Probe = Ui.Engine.CreateObject("Game").AddComponent<InputProbe>();
            Ui.Host.Frame();
        }

        public UiScene Ui { get; }

        public Joystick Stick { get; }

        public RectTransform Base { get; }

        public RectTransform Knob { get; }

        public InputProbe Probe { get; }

        public int Releases { get; set; }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_drag_in_the_area_steers_and_its_end_is_a_release()
    {
        using var s = new StickScene();
        var host = s.Ui.Host;
        var start = new Vector2(200, 700);
        Assert.False(s.Base.GameObject.ActiveSelf, "the stick hides while idle");
        host.PointerAt(start);
        host.Press();
        host.Frame();
        Assert.True(s.Stick.IsDragging);
        Assert.True(s.Base.GameObject.ActiveSelf);
        // The base becomes active on the frame of the press; its place is read after one more
        // frame, once it has taken part in layout.
        host.Frame();
        Assert.Equal(start.X, s.Base.ScreenPosition.X, 1);
        Assert.Equal(start.Y, s.Base.ScreenPosition.Y, 1);

        // 130 canvas units are 65 pixels at scale 0.5: full right; half that upwards is half up.
        host.PointerAt(start + new Vector2(65, 0));
        host.Frame();
        Assert.Equal(1f, s.Stick.Horizontal, 3);
        Assert.Equal(0f, s.Stick.Vertical, 3);
        host.PointerAt(start + new Vector2(0, -32.5f));
        host.Frame();
        Assert.Equal(0.5f, s.Stick.Vertical, 3);
        // About 424 pixels away is far beyond the 65 pixel radius, so the direction is cut to
        // length 1 and keeps its angle: left and down, with -0.707 on each axis.
        host.PointerAt(start + new Vector2(-300, 300));
        host.Frame();
        Assert.Equal(1f, s.Stick.Direction.Length(), 3);
        Assert.Equal(-MathF.Sqrt(0.5f), s.Stick.Horizontal, 3);
        // Layout must run again before the knob's screen position reflects the offset the last
        // frame gave it.
        s.Ui.Layout();
        var knobOffset = s.Knob.ScreenPosition - start;
        Assert.Equal(65f, knobOffset.Length(), 1);

        host.Release();
        host.Frame();
        Assert.True(s.Stick.ReleasedThisFrame);
        Assert.Equal(1, s.Releases);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        // ReleasedThisFrame lasts a single frame, and the event must not be raised again on the
        // next one.
        host.Frame();
        Assert.False(s.Stick.ReleasedThisFrame);
        Assert.Equal(1, s.Releases);
        Assert.False(s.Probe.SawAnything, "a drag that starts on the joystick belongs to the interface");
    }

    [Fact]
    public void Keys_steer_with_diagonals_normalised_and_letting_go_is_a_release()
    {
        using var s = new StickScene();
        var host = s.Ui.Host;
        host.KeyDown(Key.W);
        host.KeyDown(Key.D);
        host.Frame();
        Assert.Equal(MathF.Sqrt(0.5f), s.Stick.Horizontal, 4);
        Assert.Equal(MathF.Sqrt(0.5f), s.Stick.Vertical, 4);
        host.KeyUp(Key.W);
        host.Frame();
        Assert.Equal(new Vector2(1, 0), s.Stick.Direction);
        Assert.Equal(0, s.Releases);
        // One key goes up and another goes down before the same frame, so the stick never sees an
        // idle frame between them. The release count of 1 at the end shows that this swap raised
        // no event.
        host.KeyUp(Key.D);
        host.KeyDown(Key.Left);
        host.Frame();
        Assert.Equal(new Vector2(-1, 0), s.Stick.Direction);
        host.KeyUp(Key.Left);
        host.Frame();
        Assert.True(s.Stick.ReleasedThisFrame);
        Assert.Equal(1, s.Releases);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
    }

    [Fact]
    public void Keys_and_drag_combine_and_the_release_waits_for_both()
    {
        using var s = new StickScene();
        var host = s.Ui.Host;
        var start = new Vector2(270, 700);
        host.PointerAt(start);
        host.Press();
        host.Frame();
        // 32.5 pixels is half the radius, giving (0.5, 0). The Up key adds (0, 1), and the sum,
        // about 1.118 long, is scaled back to length 1: roughly (0.447, 0.894).
        host.PointerAt(start + new Vector2(32.5f, 0));
        host.KeyDown(Key.Up);
        host.Frame();
        var expected = Vector2.Normalize(new Vector2(0.5f, 1f));
        Assert.Equal(expected.X, s.Stick.Horizontal, 3);
        Assert.Equal(expected.Y, s.Stick.Vertical, 3);
        host.Release();
        host.Frame();
        // The finger has lifted but the key still steers, so no release is due until the key goes
        // up too.
        Assert.Equal(0, s.Releases);
        Assert.Equal(new Vector2(0, 1), s.Stick.Direction);
        host.KeyUp(Key.Up);
        host.Frame();
        Assert.Equal(1, s.Releases);
    }

    [Fact]
    public void A_press_outside_the_area_or_on_a_button_above_is_not_the_joysticks()
    {
        using var s = new StickScene();
        var host = s.Ui.Host;
        host.PointerAt(new Vector2(270, 100));
        host.Hold(0.1f);
        Assert.Equal(1, s.Probe.Pressed);
        Assert.Equal(0, s.Releases);

        // The button is centred near y = 880, inside the joystick's area, and being created later
        // it lies on top and takes the press.
        var button = s.Ui.Button("Shop", null, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(300, 120));
        int clicks = 0;
        button.AddListener(() => clicks++);
        host.Frame();
        var place = s.Ui.ScreenCentre(button.GetComponent<RectTransform>()!);
        host.PointerAt(place);
        host.Press();
        host.Frame();
        Assert.False(s.Stick.IsDragging);
        host.Release();
        host.Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(0, s.Releases);
        // Still 1 from the first press: the press on the button did not reach the game.
        Assert.Equal(1, s.Probe.Pressed);
    }

    [Fact]
    public void Deactivated_it_lets_presses_through_and_clear_drops_the_drag()
    {
        using var s = new StickScene();
        var host = s.Ui.Host;
        s.Stick.Deactivate();
        host.PointerAt(new Vector2(270, 700));
        host.Press();
        host.KeyDown(Key.A);
        host.Frame();
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        // With the stick inactive, a press in its area reaches the game, and the A key gives no
        // direction.
        Assert.Equal(1, s.Probe.Pressed);
        host.Release();
        host.KeyUp(Key.A);
        host.Frame();
        Assert.Equal(0, s.Releases);

        s.Stick.Activate();
        host.Press();
        host.Frame();
        host.PointerAt(new Vector2(335, 700));
        host.Frame();
        Assert.Equal(1f, s.Stick.Horizontal, 3);
        s.Stick.Clear();
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        // The finger is still down after Clear, but moving it steers nothing and lifting it raises
        // no release. A new press would be needed to start another drag.
        host.PointerAt(new Vector2(270, 760));
        host.Frame();
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        host.Release();
        host.Frame();
        Assert.Equal(0, s.Releases);
        Assert.Equal(1, s.Probe.Pressed);
    }
}
