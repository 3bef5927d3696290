namespace Sawdust.Game.Arena;

/// <summary>
/// The standings of one qualifying race between the player (0) and two opponents (1 and 2). A competitor's score is
/// its bar's fill after each chop, plus 3, 2 or 1 when its tree is the first, second or third to fall, so the order
/// of fall decides the places. The race is settled once: by the last tree falling or by the game being left.
/// </summary>
public sealed class RaceStandings
{
    /// <summary>The player's index.</summary>
    public const int Player = 0;

    /// <summary>The first opponent's index.</summary>
    public const int Opponent1 = 1;

    /// <summary>The second opponent's index.</summary>
    public const int Opponent2 = 2;

    private readonly float[] _scores = new float[3];
    private readonly bool[] _down = new bool[3];
    private readonly int[] _fellAs = new int[3];

    /// <summary>A fresh race: scores 0, -0.1 and -0.2, so that before any chop the player leads, then opponent 1.</summary>
    public RaceStandings() => Reset();

    /// <summary>Trees felled so far (0 to 3).</summary>
    public int PlayersFinished { get; private set; }

    /// <summary>The race has been settled (all three trees down and counted, or the game was left mid-race).</summary>
    public bool Settled { get; private set; }

    /// <summary>Every tree is down.</summary>
    public bool AllDown => PlayersFinished == 3;

    /// <summary>A competitor's score.</summary>
    public float Score(int who) => _scores[Check(who)];

    /// <summary>A competitor's tree is down.</summary>
    public bool IsDown(int who) => _down[Check(who)];

    /// <summary>The order in which a competitor's tree fell (1 to 3), 0 while it stands.</summary>
    public int FellAs(int who) => _fellAs[Check(who)];

    /// <summary>Starts the race over.</summary>
    public void Reset()
    {
        _scores[Player] = 0f;
        _scores[Opponent1] = -0.1f;
        _scores[Opponent2] = -0.2f;
        Array.Clear(_down);
        Array.Clear(_fellAs);
        PlayersFinished = 0;
        Settled = false;
    }

    /// <summary>A chop filled a competitor's bar to <paramref name="fill"/>; a tree already down keeps its score.</summary>
    public void Progress(int who, float fill)
    {
        Check(who);
        if (_down[who] || Settled) return;
        _scores[who] = fill;
    }

    /// <summary>
    /// A competitor's tree fell: it takes the next place in the order of fall and 4 less that place on its score.
    /// Returns the place (1 to 3), or 0 when its tree was already counted or the race is settled (a late chop).
    /// </summary>
    public int Fell(int who)
    {
        Check(who);
        if (_down[who] || Settled) return 0;
        _down[who] = true;
        PlayersFinished++;
        _fellAs[who] = PlayersFinished;
        _scores[who] += 4 - PlayersFinished;
        return PlayersFinished;
    }

    /// <summary>Settles the race; true only the first time, so a race is paid once.</summary>
    public bool Settle()
    {
        if (Settled) return false;
        Settled = true;
        return true;
    }

    /// <summary>The player's qualifying place: 1 above both opponents, 3 below both, else 2.</summary>
    public int PlayerPlace()
    {
        float p = _scores[Player], a = _scores[Opponent1], b = _scores[Opponent2];
        if (p > a && p > b) return 1;
        if (p < a && p < b) return 3;
        return 2;
    }

    /// <summary>The opponent who meets the player in the final: opponent 1 only when ahead of opponent 2, so a tie sends opponent 2.</summary>
    public int Finalist() => _scores[Opponent1] > _scores[Opponent2] ? Opponent1 : Opponent2;

    /// <summary>The row a competitor's bar takes on the ranking panel: 0 at the top (the highest score), 1 the middle, 2 the bottom.</summary>
    public int Row(int who)
    {
        float s = _scores[Check(who)];
        float high = MathF.Max(_scores[0], MathF.Max(_scores[1], _scores[2]));
        float low = MathF.Min(_scores[0], MathF.Min(_scores[1], _scores[2]));
        if (s == high) return 0;
        return s == low ? 2 : 1;
    }

    private static int Check(int who) => who is >= 0 and <= 2 ? who : throw new ArgumentOutOfRangeException(nameof(who), who, "a race has competitors 0, 1 and 2");
}
