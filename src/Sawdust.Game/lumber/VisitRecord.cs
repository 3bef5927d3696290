using System.Globalization;

namespace Sawdust.Game.Lumber;

/// <summary>What the simulated player did on one visit to the lumberjack area: trees felled, planks stocked, seconds of game time.</summary>
public sealed record VisitRecord(int Visit, int TreesChopped, int PlanksStocked, double Seconds)
{
    /// <summary>The record as one JSON line.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        return "{\"visit\":" + Visit.ToString(c)
            + ",\"treesChopped\":" + TreesChopped.ToString(c)
            + ",\"planksStocked\":" + PlanksStocked.ToString(c)
            + ",\"seconds\":" + Math.Round(Seconds, 2).ToString(c) + "}";
    }
}
