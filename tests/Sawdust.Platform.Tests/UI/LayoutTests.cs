/*
 * Checks how interface elements are placed on screen, drawn in order and hit by the pointer. Tests
 * build a small tree in a UiScene, call Layout or run a frame, then read screen bounds, corners or
 * Raycast results; a change to the tree shows in them after the next layout. Canvas positions have
 * y up from the anchors, while screen results are window pixels with y down. The default window is
 * 540 by 960 at scale 0.5, so its centre is (270, 480) and 100 canvas units cover 50 pixels.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The tolerance is an absolute distance and includes its limit. A NaN fails, because comparing
    /// it is false.
    /// </summary>
    private static void AssertNear(float expected, float actual, float tolerance = 0.01f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the four edges, not a width and height. Top is the smaller y, since window y grows
    /// downwards.
    /// </summary>
    private static void AssertBounds(UiRect b, float left, float top, float right, float bottom)
    {
        AssertNear(left, b.XMin);
        AssertNear(top, b.YMin);
        AssertNear(right, b.XMax);
        AssertNear(bottom, b.YMax);
    }

    /// <summary>
    /// The default scale is the smaller of width / 1080 and height / 1920. For 1280 by 1024 these
    /// are 1.185 and 0.533, so the height decides.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f)]
    [InlineData(1080f, 1920f, 1f)]
    [InlineData(720f, 1600f, 720f / 1080f)]
    [InlineData(1280f, 1024f, 1024f / 1920f)]
    public void Anchors_and_pivot_place_elements_for_the_window_size(float w, float h, float scale)
    {
        using var ui = new UiScene(w, h);
        var corner = ui.Element("Corner", null, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -30), new Vector2(200, 100));
        var strip = ui.Element("Strip", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        strip.SetAnchors(Vector2.Zero, new Vector2(1f, 0.25f));
        strip.pivot = new Vector2(0.5f, 0.5f);
        // On stretched anchors a negative sizeDelta shrinks the element: -40 with a centred pivot
        // takes 20 units off each side.
        strip.sizeDelta = new Vector2(-40, -40);
        var inner = ui.Element("Inner", corner.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(50, 40));
        ui.Layout();

        AssertNear(scale, ui.Canvas.ScaleFactor, 1e-4f);
        AssertNear(w / scale, ui.Canvas.Size.X, 0.05f);
        AssertNear(h / scale, ui.Canvas.Size.Y, 0.05f);
        // Anchor and pivot are both the top-right corner, so the offset (-20, -30) is the margin
        // to that corner. At scale 0.5 in a 540 by 960 window the edges are 430, 15, 530 and 65.
        AssertBounds(corner.ScreenBounds, w - 220 * scale, 30 * scale, w - 20 * scale, 130 * scale);
        AssertBounds(strip.ScreenBounds, 20 * scale, h * 0.75f + 20 * scale, w - 20 * scale, h - 20 * scale);
        // The parent's left edge is at w - 220 units and its middle 80 units down, so 10 units in
        // and 40 high gives 60 to 100.
        AssertBounds(inner.ScreenBounds, w - 210 * scale, 60 * scale, w - 160 * scale, 100 * scale);
    }

    [Fact]
    public void Layout_follows_a_window_resize_on_the_next_frame()
    {
        using var ui = new UiScene(540, 960);
        var bottom = ui.Element("Bar", null, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(400, 100));
        ui.Host.Frame();
        AssertBounds(bottom.ScreenBounds, 170, 890, 370, 940);
        // Doubling both sides takes the scale from 0.5 to 1, so the bar's edges double as well.
        // The bounds are read after a frame, which is when layout picks up the new size.
        ui.Resize(1080, 1920);
        ui.Host.Frame();
        AssertBounds(bottom.ScreenBounds, 340, 1780, 740, 1880);
    }

    /// <summary>
    /// At 1280 by 1024 a match of 0 follows the width (1.185) and 1 the height (0.533). Shrink
    /// takes the larger ratio and Expand the smaller, which for 400 by 960 is 0.370 against 0.5.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 1280f, 1024f, 1280f / 1080f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 1280f, 1024f, 1024f / 1920f)]
    [InlineData(CanvasScaleMode.Shrink, 0f, 1280f, 1024f, 1280f / 1080f)]
    [InlineData(CanvasScaleMode.Expand, 0f, 400f, 960f, 400f / 1080f)]
    public void Scale_factor_follows_the_scale_mode(CanvasScaleMode mode, float match, float w, float h, float expected)
    {
        using var ui = new UiScene(w, h);
        ui.Canvas.scaleMode = mode;
        ui.Canvas.matchWidthOrHeight = match;
        ui.Layout();
        AssertNear(expected, ui.Canvas.ScaleFactor, 1e-4f);
    }

    [Fact]
    public void Rotation_and_negative_scale_mirror_the_rectangle_about_the_pivot()
    {
        using var ui = new UiScene();
        var card = ui.Element("Card", null, new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        ui.Layout();
        AssertBounds(card.ScreenBounds, 270, 455, 370, 505);
        Span<Vector2> corners = stackalloc Vector2[4];

        // Half a turn about the vertical axis swings the card across its pivot on the left edge,
        // from 270..370 to 170..270.
        card.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        ui.Layout();
        AssertBounds(card.ScreenBounds, 170, 455, 270, 505);
        card.GetScreenCorners(corners);
        // Corners run bottom-left, top-left, top-right in the card's own terms, so their order on
        // screen reveals mirroring that the bounds alone would hide.
        Assert.True(corners[2].X < corners[1].X, "a card turned half way round shows its right edge on the left");

        card.Transform.LocalEulerAngles = Vector3.Zero;
        card.Transform.LocalScale = new Vector3(1, -1, 1);
        ui.Layout();
        AssertBounds(card.ScreenBounds, 270, 455, 370, 505);
        card.GetScreenCorners(corners);
        Assert.True(corners[1].Y > corners[0].Y, "a negative y scale puts the top edge below the bottom one");
        // Hit testing has to work for a mirrored card too, whose corners run the other way round
        // on screen.
        Assert.True(card.Contains(new Vector2(300, 470)));

        card.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        ui.Layout();
        Assert.True(card.IsCollapsed, "a card seen edge-on shows nothing");
        // The point tested is on the pivot itself, where the edge-on card still has a position but
        // no area to hit.
        Assert.False(card.Contains(new Vector2(270, 480)));
    }

    [Fact]
    public void Zero_scale_hides_the_element_and_everything_below_from_hits()
    {
        using var ui = new UiScene();
        var panel = ui.Panel("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var child = ui.Panel("Child", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        ui.Layout();
        Assert.Same(child.RectTransform, ui.Ui.Raycast(new Vector2(270, 480)));
        // One zero axis on the parent is enough: the child keeps its own scale, yet its width on
        // screen becomes zero.
        panel.Transform.LocalScale = new Vector3(0, 1, 1);
        ui.Layout();
        Assert.True(child.RectTransform.IsCollapsed);
        Assert.Null(ui.Ui.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void Reparenting_keeps_the_screen_place_size_and_turn()
    {
        using var ui = new UiScene();
        var left = ui.Element("Left", null, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(400, 600));
        left.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var right = ui.Element("Right", null, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(300, 300));
        right.Transform.LocalScale = new Vector3(2, 2, 1);
        var coin = ui.Element("Coin", left.Transform, new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-60, -60), new Vector2(80, 80));
        ui.Layout();
        Span<Vector2> before = stackalloc Vector2[4];
        coin.GetScreenCorners(before);

        // The old parent is turned by 30 degrees and the new one doubles its children, so the
        // coin's own position, turn and scale must change to keep its corners still.
        coin.SetParentKeepScreenPlace(right);
        Assert.Same(right.Transform, coin.Transform.Parent);
        ui.Layout();
        Span<Vector2> after = stackalloc Vector2[4];
        coin.GetScreenCorners(after);
        // Corners are compared one by one in order, so a coin that covered the same bounds but was
        // turned differently would fail.
        for (int i = 0; i < 4; i++)
        {
            AssertNear(before[i].X, after[i].X, 0.05f);
            AssertNear(before[i].Y, after[i].Y, 0.05f);
        }
        Assert.Equal(new Vector2(1, 1), coin.anchorMin);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        using var ui = new UiScene();
        var coin = ui.Element("Coin", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(80, 80));
        ui.Layout();
        coin.Transform.LocalPosition += new Vector3(100, -50, 0);
        ui.Layout();
        // The move is carried over to the anchored position: (10, 20) plus (100, -50) is (110,
        // -30).
        Assert.Equal(new Vector2(110, -30), coin.anchoredPosition);

        // A world position set in window pixels (y up) lands the pivot there.
        coin.Transform.Position = new Vector3(100, 860, 0);
        ui.Layout();
        var screen = coin.ScreenPosition;
        // The window is 960 high, so y = 860 measured upwards is 100 measured down from the top.
        AssertNear(100, screen.X, 0.05f);
        AssertNear(100, screen.Y, 0.05f);
    }

    [Fact]
    public void Draw_order_is_depth_first_with_later_siblings_on_top()
    {
        using var ui = new UiScene();
        var a = ui.Panel("A", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var a1 = ui.Panel("A1", a.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var b = ui.Panel("B", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(300, 300));
        var hidden = ui.Panel("Hidden", b.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        hidden.GameObject.SetActive(false);
        ui.Layout();
        var names = ui.Canvas.Elements.Select(e => e.Name).ToArray();
        Assert.Equal(new[] { "Canvas", "A", "A1", "B" }, names);
        // SubtreeEnd is one past the last descendant: A is at index 1, A1 at 2, and the end is 3.
        Assert.Equal(a.RectTransform.DrawIndex + 2, a.RectTransform.SubtreeEnd);
        // B covers A1 where they overlap; A1 is topmost where B does not reach.
        Assert.Same(b.RectTransform, ui.Ui.Raycast(new Vector2(270, 480)));
        Assert.Same(a1.RectTransform, ui.Ui.Raycast(new Vector2(240, 480)));

        // Moving A to the end takes its child with it, so A1 now covers B at a point where B won
        // before.
        a.Transform.SetAsLastSibling();
        ui.Layout();
        Assert.Same(a1.RectTransform, ui.Ui.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        using var ui = new UiScene();
        var window = ui.Panel("Window", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        // The window takes no hits itself, so a null result outside the mask cannot be confused
        // with a hit on the window.
        window.raycastTarget = false;
        window.GameObject.AddComponent<RectMask>();
        var big = ui.Panel("Big", window.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 800));
        ui.Layout();
        Assert.Same(big.RectTransform, ui.Ui.Raycast(new Vector2(270, 480)));
        // Big reaches down to y = 680, but the masked window ends at 530, so the point at 560 is
        // clipped.
        Assert.Null(ui.Ui.Raycast(new Vector2(270, 480 + 80)));
        Assert.Same(window.RectTransform, big.RectTransform.ClipParent);
    }

    [Fact]
    public void Higher_sort_order_canvas_takes_the_pointer_first()
    {
        using var ui = new UiScene();
        var low = ui.Panel("Low", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var top = ui.Engine.CreateObject("Popup").AddComponent<Canvas>();
        top.sortOrder = 5;
        var high = ui.Panel("High", top.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        ui.Canvas.sortOrder = 1;
        ui.Layout();
        Assert.Same(high.RectTransform, ui.Ui.Raycast(new Vector2(270, 480)));
        // Canvases are kept in ascending sort order, so the last one is topmost.
        Assert.Same(top, ui.Ui.Canvases[^1]);
        top.sortOrder = 0;
        ui.Layout();
        Assert.Same(low.RectTransform, ui.Ui.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void A_canvas_group_fades_and_can_let_presses_through()
    {
        using var ui = new UiScene();
        var panel = ui.Panel("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var icon = ui.Panel("Icon", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        icon.color = new Color(1, 0, 0, 0.8f);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        ui.Layout();
        // The group's alpha multiplies the icon's own: 0.8 * 0.5 = 0.4.
        AssertNear(0.4f, icon.DrawColor.A, 1e-4f);
        group.blocksRaycasts = false;
        ui.Layout();
        // Turning the flag off on the panel lets the pointer through its child icon as well.
        Assert.Null(ui.Ui.Raycast(new Vector2(270, 480)));
    }
}
