using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Core;

/// <summary>Vibration feedback of the game (a soft tap, and the continuous buzz of a hold tool), played only while the vibration setting is on.</summary>
public sealed class Haptics : Component
{
    /// <summary>The haptic clip played while a hold tool works.</summary>
    public string drillClip = "Drill";

    /// <summary>One soft tap of vibration, when vibration is on.</summary>
    public void Vibrate()
    {
        if (DataController.Instance?.VibrationOn != true) return;
        Engine.Services.Find<IHaptics>()?.Play(HapticPreset.SoftImpact);
    }

    /// <summary>The continuous vibration of a hold tool, when vibration is on.</summary>
    public void DrillVibrate()
    {
        if (DataController.Instance?.VibrationOn != true) return;
        Engine.Services.Find<IHaptics>()?.PlayClip(drillClip, HapticPreset.SoftImpact);
    }

    /// <summary>Stops any vibration.</summary>
    public void StopDrillVibrate() => Engine.Services.Find<IHaptics>()?.Stop();
}
