/*
 * Checks that SilentHaptics, which keeps requests as readable state, follows the rules of
 * IHaptics: what was last asked for, whether it counts as playing, and how many requests were
 * accepted.
 */
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

public sealed class SilentHapticsTests
{
    [Fact]
    public void Requests_are_tracked_and_a_clip_falls_back_to_its_preset()
    {
        IHaptics haptics = new SilentHaptics();
        var silent = (SilentHaptics)haptics;
        Assert.Null(silent.LastPreset);
        Assert.False(silent.IsPlaying);

        haptics.Play(HapticPreset.HeavyImpact);
        Assert.Equal(HapticPreset.HeavyImpact, silent.LastPreset);
        Assert.True(silent.IsPlaying);

        haptics.PlayClip("saw_buzz", HapticPreset.Selection);
        // The clip's fallback preset replaces HeavyImpact, so LastPreset reflects the latest
        // request of either kind.
        Assert.Equal(HapticPreset.Selection, silent.LastPreset);
        Assert.Equal("saw_buzz", silent.LastClip);

        haptics.Stop();
        Assert.False(silent.IsPlaying);
        // Stop ends the playing state but leaves the count of accepted requests alone.
        Assert.Equal(2, silent.PlayCount);
    }

    [Fact]
    public void Disabled_haptics_stop_and_ignore_requests()
    {
        var haptics = new SilentHaptics();
        haptics.Play(HapticPreset.Success);
        // Switching off also ends what is already playing, not just later requests.
        haptics.Enabled = false;
        Assert.False(haptics.IsPlaying);

        haptics.Play(HapticPreset.Failure);
        haptics.PlayClip("clip", HapticPreset.Warning);
        // Ignored requests leave no trace: the preset and the count still describe the call made
        // before disabling.
        Assert.Equal(HapticPreset.Success, haptics.LastPreset);
        Assert.False(haptics.IsPlaying);
        Assert.Equal(1, haptics.PlayCount);
    }

    [Fact]
    public void A_preset_outside_the_enumeration_is_rejected()
    {
        var haptics = new SilentHaptics();
        Assert.Throws<ArgumentOutOfRangeException>(() => haptics.Play((HapticPreset)99));
        // The fallback preset is validated too, even though a clip name is given.
        Assert.Throws<ArgumentOutOfRangeException>(() => haptics.PlayClip("c", (HapticPreset)(-1)));
    }
}
