/*
 * Runs a toggle through a headless scene with simulated taps, checking the knob position, the
 * track colour and the list of values reported through ValueChanged.
 */
using System.Numerics;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_tap_flips_the_switch_and_reports_it_once()
    {
        using var ui = new UiScene();
        var track = ui.Panel("Sound", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 70));
        var knob = ui.Element("Knob", track.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.background = track;
        toggle.knob = knob;
        // The knob rests half the travel to either side of centre: -30 when off, 30 when on.
        toggle.knobTravel = 60f;
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        ui.Host.Frame();
        Assert.Equal(-30f, knob.anchoredPosition.X, 3);

        ui.Host.TapAt(new Vector2(270, 480));
        Assert.True(toggle.isOn);
        // Gives the knob time to finish its slide before its position is checked.
        ui.Host.Tick(0.5f);
        Assert.Equal(30f, knob.anchoredPosition.X, 3);
        Assert.Equal(toggle.onColor, track.color);

        toggle.interactable = false;
        ui.Host.TapAt(new Vector2(270, 480));
        Assert.Equal(new[] { true }, seen);
        // Neither the tap on the disabled toggle nor this silent Set may add to the list.
        toggle.Set(false, notify: false);
        Assert.Equal(new[] { true }, seen);
    }
}
