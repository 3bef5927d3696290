using Sawdust.Platform.Services;

namespace Sawdust.Game.Tools;

/// <summary>
/// The random tool swaps a step makes when it hands out its tool: one drill step in ten takes the screwdriver, one
/// electric saw step in ten the hand saw. Each choice rewrites the step's own flag, so a replayed step keeps it.
/// </summary>
public static class ToolChoice
{
    /// <summary>Percent chance of a swap.</summary>
    public const int SwapPercent = 10;

    /// <summary>Unless <paramref name="screwdriver"/> is set already, sets it one time in ten; returns the flag.</summary>
    public static bool Screwdriver(ref bool screwdriver, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (!screwdriver && random.Range(0, 100) < SwapPercent) screwdriver = true;
        return screwdriver;
    }

    /// <summary>When <paramref name="isElectric"/> is set, clears it one time in ten; returns the flag.</summary>
    public static bool Electric(ref bool isElectric, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (isElectric && random.Range(0, 100) < SwapPercent) isElectric = false;
        return isElectric;
    }
}
