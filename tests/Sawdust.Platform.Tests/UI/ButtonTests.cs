/*
 * Taps, holds and drags a pointer over buttons in a headless UI scene, and checks who receives the
 * press: the button's listeners or the game. Most tests start from CornerButton, which returns a
 * scene, its button and a list that gains an entry per listener call. Pointer changes take effect
 * through frames, so manual gestures run a frame after each move, press or release that must be
 * noticed separately. An InputProbe on a separate object records what the game would see of the
 * same input.
 */
using System.Numerics;
using Sawdust.Platform.Templates;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The button hangs from the bottom right corner, 40 in and 60 up, and measures 300 by 120. One
    /// frame is run before returning so that tests start from a scene that has been updated once.
    /// The caller owns the scene and must dispose it.
    /// </summary>
    private static (UiScene Ui, Button Button, List<string> Calls) CornerButton(float w, float h)
    {
        var ui = new UiScene(w, h);
        var button = ui.Button("Buy", null, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 60), new Vector2(300, 120));
        var calls = new List<string>();
        button.AddListener(() => calls.Add("listener"));
        ui.Host.Frame();
        return (ui, button, calls);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1080f, 1920f)]
    [InlineData(720f, 1600f)]
    public void A_tap_at_the_buttons_place_on_screen_clicks_it_once(float w, float h)
    {
        var (ui, _, calls) = CornerButton(w, h);
        // The scene arrives inside a tuple, so this extra variable exists only to have it disposed
        // when the test ends.
        using var _ui = ui;
        // The smaller ratio against 1080 by 1920 wins. A 720 by 1600 screen gives 0.667 and 0.833,
        // so 0.667 is used.
        float s = MathF.Min(w / 1080f, h / 1920f);
        // The centre is the margin plus half the size from each edge, with Y counted downwards. At
        // 540 by 960 the scale is 0.5, which gives (445, 900).
        var centre = new Vector2(w - (40 + 150) * s, h - (60 + 60) * s);

        // Half the button is 150 by 60, so 70 up and 160 to the left each miss by 10 units. These
        // near misses pin down the edges as well as the centre.
        ui.Host.TapAt(centre + new Vector2(0, -70 * s));
        ui.Host.TapAt(centre + new Vector2(-160 * s, 0));
        Assert.Empty(calls);

        ui.Host.TapAt(centre);
        Assert.Equal(new[] { "listener" }, calls);
        // Further frames without input must not deliver the click again.
        ui.Host.Tick(0.5f);
        Assert.Single(calls);
    }

    [Fact]
    public void Template_bindings_run_before_code_listeners()
    {
        var (ui, button, calls) = CornerButton(540, 960);
        using var _ui = ui;
        var counter = ui.Canvas.GameObject.AddComponent<ClickCounter>();
        // The listener from CornerButton writes to its own list, so counter.Calls holds only this
        // binding and the listener added below, in the order they ran.
        button.onClick.bindings.Add(new EventBinding(counter, nameof(ClickCounter.Count)));
        counter.Calls.Clear();
        button.AddListener(() => counter.Calls.Add("listener"));
        ui.Host.TapAt(ui.ScreenCentre(button.GetComponent<RectTransform>()!));
        Assert.Equal(new[] { "binding", "listener" }, counter.Calls);
    }

    [Fact]
    public void A_press_that_starts_on_a_button_never_reaches_the_game()
    {
        var (ui, button, calls) = CornerButton(540, 960);
        using var _ui = ui;
        var probe = ui.Engine.CreateObject("Game").AddComponent<InputProbe>();
        var centre = ui.ScreenCentre(button.GetComponent<RectTransform>()!);

        ui.Host.PointerAt(centre);
        ui.Host.Press();
        for (int i = 0; i < 20; i++)
        {
            // Drag off the button and far across the screen while held.
            ui.Host.PointerAt(Vector2.Lerp(centre, new Vector2(100, 100), i / 19f));
            ui.Host.Frame();
            Assert.False(ui.Input.Pressed || ui.Input.Held || ui.Input.Released, $"frame {i} showed the press to the game");
            Assert.True(ui.Input.IsOwnedByUI);
        }
        ui.Host.Release();
        ui.Host.Frame();
        Assert.False(ui.Input.Released);
        // The raw state still reports the release; only the view given to the game hides it.
        Assert.True(ui.Input.RawReleased);
        Assert.False(probe.SawAnything);
        Assert.Empty(calls);

        // The same gesture on empty space is the game's.
        ui.Host.PointerAt(new Vector2(100, 300));
        ui.Host.Hold(0.1f);
        // This is the control for the probe: it does record presses, so its silence during the
        // drag means something.
        Assert.Equal(1, probe.Pressed);
        Assert.Equal(1, probe.Released);
        Assert.True(probe.Held >= 5);
    }

    [Fact]
    public void Releasing_off_the_button_cancels_and_coming_back_clicks()
    {
        var (ui, button, calls) = CornerButton(540, 960);
        using var _ui = ui;
        var centre = ui.ScreenCentre(button.GetComponent<RectTransform>()!);
        ui.Host.PointerAt(centre);
        ui.Host.Press();
        ui.Host.Frame();
        Assert.True(button.IsPressed);
        ui.Host.PointerAt(new Vector2(50, 50));
        // The frame between moving away and releasing lets the button see the pointer outside
        // before the press ends.
        ui.Host.Frame();
        ui.Host.Release();
        ui.Host.Frame();
        Assert.Empty(calls);

        ui.Host.PointerAt(centre);
        ui.Host.Press();
        ui.Host.Frame();
        ui.Host.PointerAt(new Vector2(50, 50));
        ui.Host.Frame();
        ui.Host.PointerAt(centre);
        ui.Host.Frame();
        ui.Host.Release();
        ui.Host.Frame();
        // The list is never cleared, so a single entry also confirms that the first, cancelled
        // gesture added nothing.
        Assert.Single(calls);
    }

    [Fact]
    public void A_button_at_zero_scale_takes_no_click_and_the_game_gets_the_press()
    {
        var (ui, button, calls) = CornerButton(540, 960);
        using var _ui = ui;
        var probe = ui.Engine.CreateObject("Game").AddComponent<InputProbe>();
        var centre = ui.ScreenCentre(button.GetComponent<RectTransform>()!);
        foreach (var scale in new[] { new Vector3(0, 1, 1), new Vector3(1, 0, 1), new Vector3(1, 1, 0) })
        {
            button.Transform.LocalScale = scale;
            ui.Host.TapAt(centre);
        }
        Assert.Empty(calls);
        // Flattened in x or y the button shows nothing and the press falls through; a zero depth scale still shows it, so it keeps the press.
        Assert.Equal(2, probe.Pressed);

        button.Transform.LocalScale = Vector3.One;
        // The same point clicks once the scale is back, so the earlier taps failed because of the
        // scale and not their position.
        ui.Host.TapAt(centre);
        Assert.Single(calls);
    }

    [Fact]
    public void A_parent_at_zero_scale_disables_the_button_below()
    {
        var ui = new UiScene();
        using var _ui = ui;
        var holder = ui.Element("Holder", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var button = ui.Button("Play", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.AddListener(() => clicks++);
        // Only the holder is flattened and the button keeps its own scale of one, so the block has
        // to come from the parent.
        holder.Transform.LocalScale = Vector3.Zero;
        ui.Host.TapAt(new Vector2(270, 480));
        Assert.Equal(0, clicks);
        holder.Transform.LocalScale = Vector3.One;
        // (270, 480) is the middle of a 540 by 960 screen, where both centred elements lie. The
        // repeated tap shows that restoring the parent is enough.
        ui.Host.TapAt(new Vector2(270, 480));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_no_click_but_keeps_the_press_from_the_game()
    {
        var (ui, button, calls) = CornerButton(540, 960);
        using var _ui = ui;
        var probe = ui.Engine.CreateObject("Game").AddComponent<InputProbe>();
        var centre = ui.ScreenCentre(button.GetComponent<RectTransform>()!);
        button.interactable = false;
        ui.Host.TapAt(centre);
        Assert.Empty(calls);
        Assert.False(probe.SawAnything);

        // Becoming interactable while held does not turn that press into a click.
        ui.Host.PointerAt(centre);
        ui.Host.Press();
        ui.Host.Frame();
        // The flag changes between press and release, so the click must be refused on account of
        // how the press began.
        button.interactable = true;
        ui.Host.Release();
        ui.Host.Frame();
        Assert.Empty(calls);

        var group = ui.Canvas.GameObject.AddComponent<Sawdust.Platform.UI.CanvasGroup>();
        // The button's own flag has been true since the previous step, so the group on the canvas
        // above is the only thing refusing the tap.
        group.interactable = false;
        ui.Host.TapAt(centre);
        Assert.Empty(calls);
        group.interactable = true;
        ui.Host.TapAt(centre);
        Assert.Single(calls);
    }

    [Fact]
    public void A_held_button_shrinks_and_tints_then_recovers()
    {
        var (ui, button, _) = CornerButton(540, 960);
        using var _ui = ui;
        var image = button.GetComponent<Image>()!;
        ui.Host.PointerAt(ui.ScreenCentre(image.RectTransform));
        ui.Host.Press();
        // 0.3 s is enough for the press effect to settle, so the checks read its end state and not
        // a value on the way.
        ui.Host.Tick(0.3f);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);
        Assert.Equal(button.pressedColor.R, image.Tint.R, 2);
        ui.Host.Release();
        ui.Host.Tick(0.3f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Assert.Equal(1f, image.Tint.R, 2);
    }

    [Fact]
    public void A_click_on_a_child_graphic_belongs_to_the_button_above()
    {
        var (ui, button, calls) = CornerButton(540, 960);
        using var _ui = ui;
        var icon = ui.Panel("Icon", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        var label = icon.GameObject.AddComponent<Sawdust.Platform.UI.Text>();
        Assert.False(label.raycastTarget);
        // The icon sits in the middle of the button and its text is no raycast target, so the tap
        // lands on the icon's panel and must be passed up to the parent button exactly once.
        ui.Host.TapAt(ui.ScreenCentre(icon.RectTransform));
        Assert.Single(calls);
    }
}
