using System.Globalization;
using System.Text;
using Sawdust.Platform.Debugging;

namespace Sawdust.Game.Core;

/// <summary>What one level played by <see cref="Autoplay"/> came to.</summary>
/// <param name="Level">The level number the player sees (stored level + 1) when it was played.</param>
/// <param name="FinalAccuracy">The build's final accuracy (percent).</param>
/// <param name="Parts">Scored parts of the level.</param>
/// <param name="Passed">Whether the test passed (bonus levels have no test and count as passed).</param>
/// <param name="Earnings">What the chosen test option pays on a pass.</param>
/// <param name="Money">The player's stored money after the level.</param>
/// <param name="Planks">The player's stored planks after the level.</param>
/// <param name="AutoPurchases">Auto purchases made during the level.</param>
/// <param name="SimulatedSeconds">Game time the level took.</param>
/// <param name="RealSeconds">Wall-clock time the level took.</param>
/// <param name="Census">What the engine held once the level was over (objects, delayed calls, tweens, bodies, memory; every hundredth level also the memory kept after a full collection).</param>
public sealed record AutoplayRecord(int Level, float FinalAccuracy, int Parts, bool Passed, int Earnings, int Money, int Planks, int AutoPurchases, double SimulatedSeconds, double RealSeconds, EngineCensus Census)
{
    /// <summary>The record as one JSON line.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(192);
        sb.Append("{\"level\":").Append(Level.ToString(c));
        sb.Append(",\"accuracy\":").Append(Math.Round(FinalAccuracy, 2).ToString(c));
        sb.Append(",\"parts\":").Append(Parts.ToString(c));
        sb.Append(",\"passed\":").Append(Passed ? "true" : "false");
        sb.Append(",\"earnings\":").Append(Earnings.ToString(c));
        sb.Append(",\"money\":").Append(Money.ToString(c));
        sb.Append(",\"planks\":").Append(Planks.ToString(c));
        sb.Append(",\"autos\":").Append(AutoPurchases.ToString(c));
        sb.Append(",\"simSeconds\":").Append(Math.Round(SimulatedSeconds, 2).ToString(c));
        sb.Append(",\"realSeconds\":").Append(Math.Round(RealSeconds, 3).ToString(c));
        sb.Append(",\"objects\":").Append(Census.Objects.ToString(c));
        sb.Append(",\"calls\":").Append(Census.Calls.ToString(c));
        sb.Append(",\"tweens\":").Append(Census.Tweens.ToString(c));
        sb.Append(",\"bodies\":").Append(Census.Bodies.ToString(c));
        sb.Append(",\"heapMB\":").Append(Megabytes(Census.ManagedBytes));
        if (Census.SettledBytes is long settled) sb.Append(",\"settledMB\":").Append(Megabytes(settled));
        sb.Append('}');
        return sb.ToString();
    }

    private static string Megabytes(long bytes) => Math.Round(bytes / (1024.0 * 1024.0), 1).ToString(CultureInfo.InvariantCulture);
}
