/*
 * Checks a vertical scroll view: dragging, gliding after release, springing back at an end, and
 * telling a drag from a click. ScrollScene puts 2000 units of content in a view 800 units high,
 * which leaves 1200 units of travel, and records clicks and reported positions. A normalised
 * position of 1 is the top and 0 the bottom, while the content's anchored y grows from 0 to 1200.
 * At scale 0.5, one window pixel of drag is two canvas units.
 */
using System.Numerics;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

public class ScrollRectTests
{
    private sealed class ScrollScene : IDisposable
    {
        public ScrollScene()
        {
            Ui = new UiScene();
            View = Ui.Panel("Scroll", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 800));
            View.GameObject.AddComponent<RectMask>();
            // Anchor and pivot are both at the top centre, so the anchored y is directly the
            // distance scrolled.
            Content = Ui.Element("Content", View.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 2000));
            Scroll = View.GameObject.AddComponent<ScrollRect>();
            Scroll.content = Content;
            Scroll.ValueChanged += v => Changes.Add(v.Y);
            Item = Ui.Button("Item", Content.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(500, 150));
            Item.AddListener(() => Clicks++);
            Ui.Host.Frame();
        }

        public UiScene Ui { get; }

        public Image View { get; }

        public RectTransform Content { get; }

        public ScrollRect Scroll { get; }

        public Button Item { get; }

        public List<float> Changes { get; } = new();

        public int Clicks { get; set; }

        /// <summary>Drags the finger in steps from one window point to another, holds still, then lifts.</summary>
        public void Drag(Vector2 from, Vector2 to, int steps, int stillFrames)
        {
            var host = Ui.Host;
            host.PointerAt(from);
            host.Press();
            host.Frame();
            for (int i = 1; i <= steps; i++)
            {
                // The last step has a fraction of exactly 1, so the finger ends on the target. The
                // count must be at least 1, or the pointer never moves.
                host.PointerAt(Vector2.Lerp(from, to, i / (float)steps));
                host.Frame();
            }
            // Holding still before lifting lets the drag's speed die away; with no still frames
            // the release becomes a flick.
            for (int i = 0; i < stillFrames; i++) host.Frame();
            host.Release();
            host.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Dragging_moves_the_content_and_reports_the_normalised_position()
    {
        using var s = new ScrollScene();
        Assert.Equal(1f, s.Scroll.NormalizedPosition.Y, 3);
        var probe = s.Ui.Engine.CreateObject("Game").AddComponent<InputProbe>();

        // 200 window pixels up at scale 0.5 is 400 canvas units of the 1200 the content can travel.
        s.Drag(new Vector2(270, 600), new Vector2(270, 400), 10, 30);
        // Leaves time for any remaining glide to settle before the distance is compared.
        s.Ui.Host.Tick(1f);
        Assert.Equal(1f - 400f / 1200f, s.Scroll.NormalizedPosition.Y, 2);
        Assert.Equal(400f, s.Content.anchoredPosition.Y, 0);
        Assert.NotEmpty(s.Changes);
        Assert.Equal(s.Scroll.NormalizedPosition.Y, s.Changes[^1], 4);
        Assert.False(probe.SawAnything, "a drag in a scroll view belongs to the interface");
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void Setting_the_normalised_position_moves_the_content()
    {
        using var s = new ScrollScene();
        // The content moves and the event is raised within the setter, as no frame runs before the
        // checks.
        s.Scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1200f, s.Content.anchoredPosition.Y, 2);
        s.Scroll.VerticalNormalizedPosition = 0.25f;
        // The position counts from the bottom, so 0.25 means (1 - 0.25) * 1200 = 900 units
        // scrolled.
        Assert.Equal(900f, s.Content.anchoredPosition.Y, 2);
        Assert.Equal(0.25f, s.Changes[^1], 4);
    }

    [Fact]
    public void A_flick_keeps_gliding_after_release_and_slows_down()
    {
        using var s = new ScrollScene();
        s.Drag(new Vector2(270, 600), new Vector2(270, 500), 4, 0);
        float atRelease = s.Content.anchoredPosition.Y;
        s.Ui.Host.Tick(0.1f);
        float soon = s.Content.anchoredPosition.Y;
        s.Ui.Host.Tick(5f);
        float later = s.Content.anchoredPosition.Y;
        s.Ui.Host.Tick(0.5f);
        Assert.True(soon > atRelease + 20f, $"content glides on: {atRelease} -> {soon}");
        Assert.True(later > soon);
        // After five seconds the glide has stopped, so another half second moves the content no
        // further.
        Assert.Equal(later, s.Content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Pulling_past_an_end_resists_and_springs_back()
    {
        using var s = new ScrollScene();
        var host = s.Ui.Host;
        host.PointerAt(new Vector2(270, 300));
        host.Press();
        host.Frame();
        host.PointerAt(new Vector2(270, 500));
        host.Tick(0.2f);
        float pulled = s.Content.anchoredPosition.Y;
        // The content starts at its top, so a downward pull makes y negative. Following the finger
        // fully would give 200 / 0.5 = 400 units, and resistance must keep it short of that.
        Assert.True(pulled < -20f && pulled > -400f, $"pulled down with resistance: {pulled}");
        host.Release();
        host.Tick(1f);
        Assert.Equal(0f, s.Content.anchoredPosition.Y, 1);
        Assert.Equal(1f, s.Scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_view_scrolls_instead_of_clicking()
    {
        using var s = new ScrollScene();
        var item = s.Ui.ScreenCentre(s.Item.GetComponent<RectTransform>()!);
        s.Drag(item, item - new Vector2(0, 100), 5, 5);
        Assert.Equal(0, s.Clicks);
        // 100 pixels would be 200 units, and the lower limit of 150 leaves room for movement lost
        // when the drag begins.
        Assert.True(s.Content.anchoredPosition.Y > 150f);

        s.Scroll.VerticalNormalizedPosition = 1f;
        s.Ui.Host.Frame();
        // The button's centre is read again after a frame, once scrolling back to the top has
        // moved it.
        item = s.Ui.ScreenCentre(s.Item.GetComponent<RectTransform>()!);
        // This movement is only 5 pixels long, small enough to still count as a click.
        s.Drag(item, item + new Vector2(3, -4), 2, 2);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Content_clipped_by_the_viewport_takes_no_hits()
    {
        using var s = new ScrollScene();
        var below = s.Ui.Button("Far", s.Content.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -1500), new Vector2(500, 150));
        int clicks = 0;
        below.AddListener(() => clicks++);
        s.Ui.Host.Frame();
        var place = s.Ui.ScreenCentre(below.GetComponent<RectTransform>()!);
        // The view's top is at y = 280 and the button's centre 1575 units below it, which puts it
        // at about 1067.
        Assert.True(place.Y > 960, "the far item lies below the window, clipped by the viewport");
        s.Scroll.VerticalNormalizedPosition = 0f;
        s.Ui.Host.Frame();
        // Scrolling to the bottom lifts the button by 600 pixels to about 467, inside the view, so
        // the centre has to be worked out again before the tap.
        s.Ui.Host.TapAt(s.Ui.ScreenCentre(below.GetComponent<RectTransform>()!));
        Assert.Equal(1, clicks);
    }
}
