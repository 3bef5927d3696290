using Sawdust.Game.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests;

/// <summary>Presses as a player makes them: the pointer goes to a button's centre on the screen and taps there.</summary>
internal static class PlayerTaps
{
    /// <summary>
    /// Taps a button at its centre on the screen, the way a player's finger does; the test fails, naming what is in
    /// the way, when a press there would not reach the button.
    /// </summary>
    public static void TapOn(this HeadlessHost host, Button button, string name)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(button);
        string? why = ButtonReach.WhyNot(button, name);
        Assert.True(why == null, why);
        host.TapAt(ButtonReach.Centre(button));
    }
}
