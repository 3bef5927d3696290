using Sawdust.Platform.Services;

namespace Sawdust.Game;

/// <summary>Vibration feedback of the game, played only while the vibration setting is on.</summary>
public sealed partial class GameController
{
    /// <summary>One soft tap of vibration, when vibration is on.</summary>
    public void Vibrate()
    {
        if (DataController.Instance?.VibrationOn != true) return;
        Engine.Services.Find<IHaptics>()?.Play(HapticPreset.SoftImpact);
    }
}
