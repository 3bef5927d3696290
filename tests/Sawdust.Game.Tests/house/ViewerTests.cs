/*
 * Runs a seated viewer for a simulated minute under several seeds and records each idle it draws,
 * to prove that no idle follows itself and that each one is a known blend value.
 */
using Sawdust.Game.House;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.house;

public sealed class ViewerTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public ViewerTests() => _t.RegisterGame();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    public void A_viewer_never_takes_the_same_seated_idle_twice_in_a_row(int seed)
    {
        var go = _t.Engine.CreateObject("Viewer");
        // Inactive until the seed is set, because the first idle is already drawn by the end of
        // the first frame.
        go.SetActive(false);
        var viewer = go.AddComponent<Viewer>();
        viewer.seed = seed;
        go.SetActive(true);
        _t.Host.Frame();
        var drawn = new List<float> { viewer.AnimToPlay };
        int seen = viewer.Draws;

        // The seated loops end on their own and the figure drifts from idle to idle for a minute.
        for (int k = 0; k < 1200; k++)
        {
            if (viewer.ChangingAnim)
            {
                // A loop end during a change is ignored.
                viewer.SitAnimFinished();
                Assert.Equal(seen, viewer.Draws);
            }
            _t.Host.Tick(0.05f);
            // 1200 ticks of 0.05 s make the minute. Most of them may draw nothing.
            if (viewer.Draws == seen) continue;
            // One draw at most per tick; a second would go unrecorded and could hide a repeat.
            Assert.Equal(seen + 1, viewer.Draws);
            seen = viewer.Draws;
            drawn.Add(viewer.AnimToPlay);
        }

        Assert.True(drawn.Count > 10, "the figure drew only " + drawn.Count + " idles in a minute");
        Assert.NotEqual(0f, drawn[0]);
        for (int i = 1; i < drawn.Count; i++) Assert.NotEqual(drawn[i - 1], drawn[i]);
        Assert.All(drawn, d => Assert.Contains(d, Viewer.BlendValues));
    }
}
