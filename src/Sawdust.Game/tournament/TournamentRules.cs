using System.Globalization;

namespace Sawdust.Game.Arena;

/// <summary>
/// The numbers of a tournament: what the trophy costs, what each place pays, how long the doors stay shut, and how a
/// tap on the bar and a swing of the axe turn into tilt and damage for the player and for the computer lumberjacks.
/// </summary>
public static class TournamentRules
{
    /// <summary>Trophy progress that unlocks tournaments, and the money unit of the prizes.</summary>
    public const int TournamentCost = 80;

    /// <summary>Money per coin fed to the trophy (each coin also adds this much progress).</summary>
    public const int UnlockPrice = 3;

    /// <summary>Tilt in degrees (race) or damage (final) beyond which a tree falls.</summary>
    public const float FellAt = 18f;

    /// <summary>Cooldown after a tournament interrupted by leaving the game.</summary>
    public const int InterruptedCooldown = 200;

    /// <summary>The first axe index a tournament may give (axes 13 to 19 are won, not bought).</summary>
    public const int FirstTournamentAxe = 13;

    /// <summary>The last axe index a tournament may give.</summary>
    public const int LastTournamentAxe = 19;

    /// <summary>The far ends of the tap bar's marker.</summary>
    public const float BarEnd = 195f;

    /// <summary>Cooldown in seconds after a collected prize: four seconds per tree still standing in the area, plus 190.</summary>
    public static int Cooldown(int standingTrees) => (4 * Math.Max(0, standingTrees)) + 190;

    /// <summary>
    /// The money and planks of a place (2 won the final, 1 lost it, 0 third) in the tournament after
    /// <paramref name="finished"/> finished ones, for a player at <paramref name="level"/>.
    /// </summary>
    public static (int Money, int Planks) Earnings(int rank, int finished, int level)
    {
        // Single precision on purpose: the first tournament pays 96, 72 and 56.
        float unit = TournamentCost * (float)(Math.Max(0, finished) + 1);
        return rank switch
        {
            2 => (Whole(unit * 1.2f), Math.Clamp(level / 2, 1, 25)),
            1 => (Whole(unit * 0.9f), Math.Clamp(level / 3, 1, 15)),
            0 => (Whole(unit * 0.7f), Math.Clamp(level / 4, 1, 10)),
            _ => throw new ArgumentOutOfRangeException(nameof(rank), rank, "a tournament place is 0, 1 or 2"),
        };
    }

    /// <summary>The cooldown label: minutes and seconds while it runs ("03:10"), a blank once the doors may open.</summary>
    public static string TimerLabel(float seconds)
    {
        if (!(seconds > 0f)) return " ";
        int whole = (int)MathF.Min(seconds, 99f * 60f + 59f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }

    /// <summary>Accuracy of a tap with the marker at <paramref name="markerX"/>: 100 near the centre, 11 at the ends.</summary>
    public static int Accuracy(float markerX) => Math.Clamp(110 - (int)(0.51f * MathF.Abs(markerX)), 0, 100);

    /// <summary>Playback speed of the player's chop after a tap of this accuracy: the better the tap, the faster the swing.</summary>
    public static float TapMultiplier(int accuracy) => (0.02f * accuracy) + 0.2f;

    /// <summary>How a tap reads on screen by where the marker was.</summary>
    public static TapGrade Grade(float markerX)
    {
        if (markerX < -148f || markerX > 148f) return TapGrade.Bad;
        if (markerX < -62f || markerX >= 62f) return TapGrade.Middle;
        return TapGrade.Good;
    }

    /// <summary>Tilt the player's swing adds to a race tree.</summary>
    public static float PlayerTilt(int accuracy) => 0.028f * accuracy;

    /// <summary>Damage the player's swing adds to the final's tree.</summary>
    public static float PlayerDamage(int accuracy) => 0.038f * accuracy;

    /// <summary>Tilt an opponent's swing adds to its tree.</summary>
    public static float OpponentTilt(int accuracy) => 0.04f * accuracy;

    /// <summary>Damage an opponent's swing adds to the final's tree; more once it has sped up.</summary>
    public static float OpponentDamage(int accuracy, bool spedUp) => accuracy * (spedUp ? 0.1f : 0.04f);

    /// <summary>The lowest accuracy an opponent draws (the highest is always 89).</summary>
    public static int OpponentMinAccuracy(bool final, bool spedUp) => final ? 45 : spedUp ? 70 : 25;

    /// <summary>The highest accuracy an opponent draws.</summary>
    public const int OpponentMaxAccuracy = 89;

    /// <summary>An opponent's swing speed for a chop of this accuracy.</summary>
    public static float OpponentMultiplier(int accuracy, bool spedUp) => (spedUp ? 1.25f : 0.1f) + (0.012f * accuracy);

    /// <summary>The pause an opponent takes between swings (seconds, least and most).</summary>
    public static (float Min, float Max) OpponentPause(bool final, bool spedUp) => final ? (0.75f, 1.2f) : spedUp ? (0.2f, 0.4f) : (1.7f, 2.8f);

    /// <summary>An angle in degrees brought into -180..180.</summary>
    public static float WrapAngle(float angle)
    {
        angle %= 360f;
        if (angle < 0f) angle += 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    private static int Whole(float value) => (int)value;
}
