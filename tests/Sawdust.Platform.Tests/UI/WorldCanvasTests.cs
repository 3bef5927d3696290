/*
 * Checks that a button on a tilted, scaled canvas in the world can be tapped at the place where
 * the camera shows it. The test projects points of the sign to the screen and taps there, first
 * beside the button, then on it, and last with an overlay panel in front.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

public class WorldCanvasTests
{
    [Fact]
    public void A_button_on_a_world_canvas_takes_taps_through_the_camera()
    {
        using var ui = new UiScene();
        var camera = ui.Engine.CreateObject("Camera");
        // The sign is never handed a camera, so this tag is the only link to it that the test sets
        // up.
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(1f, 2f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var cam = camera.AddComponent<Camera>();

        var sign = ui.Engine.CreateObject("Sign").AddComponent<Canvas>();
        sign.renderMode = CanvasRenderMode.WorldSpace;
        sign.Transform.Position = new Vector3(0f, 1f, 0f);
        sign.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        sign.Transform.LocalScale = new Vector3(0.005f, 0.005f, 0.005f);
        sign.RectTransform.sizeDelta = new Vector2(600, 400);
        var button = ui.Button("Enter", sign.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 120));
        int clicks = 0;
        button.AddListener(() => clicks++);
        ui.Host.Frame();

        Span<Vector3> corners = stackalloc Vector3[4];
        sign.GetWorldCorners(corners);
        // The 600 by 400 canvas at scale 0.005 measures 3 by 2 in the world; corner 0 neighbours
        // corner 3 along the width and corner 1 along the height.
        Assert.Equal(3f, Vector3.Distance(corners[0], corners[3]), 3);
        Assert.Equal(2f, Vector3.Distance(corners[0], corners[1]), 3);

        var rt = button.GetComponent<RectTransform>()!;
        var centre = rt.Transform.TransformPoint(new Vector3(rt.Rect.Center, 0f));
        var screen = cam.WorldToScreenPoint(centre);
        var tap = new Vector2(screen.X, screen.Y);
        Assert.True(rt.Contains(tap));
        // The button hangs near the sign's bottom edge, so a point 150 units above the sign's
        // origin misses it.
        var top = cam.WorldToScreenPoint(sign.Transform.TransformPoint(new Vector3(0f, 150f, 0f)));
        ui.Host.TapAt(new Vector2(top.X, top.Y));
        Assert.Equal(0, clicks);
        ui.Host.TapAt(tap);
        Assert.Equal(1, clicks);

        // An overlay element over the same place takes the tap first.
        ui.Panel("Cover", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000));
        ui.Host.TapAt(tap);
        Assert.Equal(1, clicks);
    }
}
