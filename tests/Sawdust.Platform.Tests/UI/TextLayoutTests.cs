/*
 * Checks text measuring and line layout against worked numbers, from single glyph advances up to a
 * label in a scene. The wrapping test drives a TextLayout directly through Build; the alignment,
 * best-fit and caching tests read the Layout property of a Text component placed in a UiScene.
 * Several expectations rest on line height being 1.25 times the font size, so size 40 gives 50
 * units.
 */
using System.Numerics;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

[Collection(AllocationCollection.Name)]
public class TextLayoutTests
{
    private static readonly IFontMetrics Bold = BundledFontMetrics.Bold;

    [Theory]
    [InlineData('W', 943)]
    [InlineData('i', 236)]
    [InlineData(' ', 280)]
    [InlineData('é', 580)]
    [InlineData('\u2713', 527)]
    public void Bundled_metrics_give_the_fonts_advances_in_whole_raster_pixels(char c, int units)
    {
        // 1250 font units span the 128-pixel raster line box; each advance is cut to whole pixels there.
        float pixels = MathF.Floor(units * 128f / 1250f);
        // For 'W', 943 units make 96.56 raster pixels, cut to 96, and 96 / 128 of the 50-unit line
        // is 37.5.
        Assert.Equal(pixels / 128f * 50f, Bold.Advance(c, 40f), 4);
        // Cutting loses less than one raster pixel, which at size 40 is 50 / 128 = 0.39 units,
        // hence the 0.4 bound.
        Assert.True(MathF.Abs(units / 1000f * 40f - Bold.Advance(c, 40f)) < 0.4f);
        Assert.Equal(50f, Bold.LineHeight(40f), 3);
    }

    [Fact]
    public void Lines_wrap_at_the_last_space_that_fits_and_break_long_words()
    {
        var layout = new TextLayout();
        const string text = "saw the plank\nin half  please";
        // Just wide enough for the first two words, so "plank" has to move down; the extra unit
        // keeps rounding from deciding the wrap.
        float fits = TextLayout.Measure(text, Bold, 0, "saw the".Length, 40f) + 1f;
        layout.Build(text, Bold, 40f, fits, wrap: true);
        var lines = layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
        // Spaces at a break belong to neither line, even the double one before "please".
        Assert.Equal(new[] { "saw the", "plank", "in half", "please" }, lines);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= fits));
        Assert.Equal(4 * 50f, layout.Height, 3);

        // With no space to break at, the word is cut where the next letter would overflow.
        float narrow = TextLayout.Measure("woo", Bold, 0, 3, 40f) + 0.5f;
        layout.Build("woodwork", Bold, 40f, narrow, wrap: true);
        Assert.Equal(new[] { "woo", "dwo", "rk" }, layout.Lines.Select(l => "woodwork".Substring(l.Start, l.Length)).ToArray());

        layout.Build(text, Bold, 40f, fits, wrap: false);
        Assert.Equal(2, layout.Lines.Count);
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, -200f, 50f)]
    [InlineData(Alignment.MiddleCenter, 0f, 25f)]
    [InlineData(Alignment.LowerRight, 200f, 0f)]
    public void Alignment_places_the_block_of_lines_in_the_rectangle(Alignment alignment, float anchorX, float topY)
    {
        using var ui = new UiScene();
        // The centred pivot puts the local origin mid-rectangle, so x runs from -200 to 200 and y
        // from -50 to 50.
        var label = ui.Element("Label", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>();
        label.text = "Hi\nthere";
        label.fontSize = 20f;
        label.alignment = alignment;
        ui.Layout();
        var layout = label.Layout;
        Assert.Equal(2, layout.Lines.Count);
        // Two lines of 25 units: the block's top sits at the rectangle's top, middle or bottom plus 50.
        var first = label.LineOrigin(0);
        var second = label.LineOrigin(1);
        Assert.Equal(topY, first.Y, 3);
        Assert.Equal(topY - 25f, second.Y, 3);
        float width = layout.Lines[1].Width;
        float expectedX = alignment.Horizontal() switch { 0f => anchorX, 0.5f => -width / 2f, _ => anchorX - width };
        Assert.Equal(expectedX, second.X, 3);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits()
    {
        using var ui = new UiScene();
        var label = ui.Element("Label", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120)).GameObject.AddComponent<Text>();
        label.text = "Your table held the weight of three people";
        label.fontSize = 80f;
        ui.Layout();
        Assert.True(label.Layout.Height > 120f);
        label.bestFit = true;
        // No layout pass follows the change to bestFit, so reading the property has to bring the
        // result up to date.
        var layout = label.Layout;
        Assert.True(layout.FontSize < 80f && layout.FontSize >= label.minFontSize);
        Assert.True(layout.Height <= 120f && layout.Width <= 300f);
        // Guards against shrinking too far. The size argument is evaluated before Build overwrites
        // the layout, so it is the fitted size plus two.
        layout.Build(label.text, Bold, layout.FontSize + 2f, 300f, true);
        Assert.True(layout.Height > 120f || layout.Width > 300f, "a size two units larger no longer fits");
    }

    [Fact]
    public void The_layout_is_rebuilt_only_when_something_changes()
    {
        using var ui = new UiScene();
        var label = ui.Element("Label", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120)).GameObject.AddComponent<Text>();
        label.text = "12 $";
        ui.Layout();
        // This read completes any pending build before the counter is sampled, so the hundred
        // reads below must allocate nothing.
        float w = label.Layout.Width;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = label.Layout;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        label.text = "1234 $";
        Assert.True(label.Layout.Width > w);
    }
}
