/*
 * Plays one fixed gesture sequence twice over the built showcase and requires the second pass to
 * allocate zero managed bytes, so one-time costs such as JIT work and first-use caches fall in the
 * unmeasured first pass.
 */
using System.Numerics;
using Sawdust.Demos;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

[Collection(AllocationCollection.Name)]
public class FrameAllocationTests
{
    [Fact]
    public void Frames_of_the_showcase_allocate_nothing_while_the_player_drags_and_taps()
    {
        using var ui = new UiScene();
        var canvas = UiShowcase.Build(ui.Engine);
        ui.Host.Tick(0.2f);
        // Guards against a nearly empty canvas, which would let the zero-allocation check pass
        // without proving much.
        Assert.True(canvas.Elements.Count > 60);
        var shop = ui.Host.Find("UI Showcase/Workshop/Shop")!.GetComponent<RectTransform>()!;
        var play = ui.Host.Find("UI Showcase/Play")!.GetComponent<RectTransform>()!;

        void Gestures()
        {
            var host = ui.Host;
            var start = ui.ScreenCentre(shop);
            host.PointerAt(start);
            host.Press();
            // Offsets run from 0 to 54, so the first frame holds the press still.
            for (int i = 0; i < 10; i++)
            {
                host.PointerAt(start - new Vector2(0, i * 6));
                host.Frame();
            }
            host.Release();
            host.Tick(0.3f);
            host.TapAt(ui.ScreenCentre(play));
            host.PointerAt(new Vector2(60, 930));
            host.Press();
            // Ends at (96, 903) after nine moves.
            for (int i = 0; i < 10; i++)
            {
                host.PointerAt(new Vector2(60 + i * 4, 930 - i * 3));
                host.Frame();
            }
            host.Release();
            host.Frame();
            // Read here so the getter's own allocations are measured too.
            _ = ui.Ui.IsPointerOverUI;
        }

        Gestures();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Gestures();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
