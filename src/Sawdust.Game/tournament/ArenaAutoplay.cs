using Sawdust.Game.Core;
using Sawdust.Game.Lumber;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Arena;

/// <summary>
/// The simulated player's side of the arena: with the trophy unlocked and the doors open it heads for the gate, goes
/// in and plays the tournament through the screen as a player does: it presses the buttons where they are and taps
/// the bar when the marker is as near the centre as its skill lets it wait for.
/// </summary>
public sealed class ArenaAutoplay(HeadlessHost host, Tournament tournament, float skill)
{
    private const float GiveUpAfter = 25f;

    private float _aim = float.NaN;
    private float _walking;

    /// <summary>Tournaments this player has played to the end.</summary>
    public int Finished { get; private set; }

    /// <summary>The place of each finished tournament (1 first, 2 second, 3 third).</summary>
    public List<int> Places { get; } = new();

    /// <summary>
    /// One frame's decision. True when the arena has the frame (the caller does nothing else); <paramref name="walkTo"/>
    /// is the gate when the player should walk there first.
    /// </summary>
    public bool Step(Lumberjack lj, out Transform? walkTo)
    {
        ArgumentNullException.ThrowIfNull(lj);
        walkTo = null;
        var data = DataController.Instance;
        if (data == null) return false;
        if (lj.InTournament || tournament.Phase != ArenaPhase.Outside)
        {
            _walking = 0f;
            Drive();
            return true;
        }
        // A gate it cannot reach (a dense field in the way) is left alone for the rest of the visit.
        if (_walking > GiveUpAfter || lj.CarryingPlanks || lj.Blocked || data.GetTournamentStarted) return false;
        // A locked trophy is fed while the money lasts; an unlocked one is entered while the doors are open.
        bool feed = !tournament.TrophyUnlocked && data.GetTotalMoney >= TournamentRules.UnlockPrice;
        if (!feed && (!tournament.TrophyUnlocked || !data.GetDoorOpen)) return false;
        if (tournament.enterButton is { } enter && Ready(enter))
        {
            Press(enter);
            return true;
        }
        walkTo = tournament.entrance;
        _walking += host.Step;
        return walkTo != null;
    }

    private void Drive()
    {
        switch (tournament.Phase)
        {
            case ArenaPhase.Waiting when tournament.startButton is { } start && Ready(start):
                Press(start);
                break;
            case ArenaPhase.Race or ArenaPhase.Final when tournament.tapBar is { CanTap: true } bar:
                TapWhenNear(bar);
                break;
            case ArenaPhase.Chest when tournament.openChestButton is { } open && Ready(open):
                Press(open);
                break;
            case ArenaPhase.Rewards when tournament.collectButton is { } collect && Ready(collect):
                Places.Add(3 - tournament.Rank);
                Finished++;
                Press(collect);
                break;
        }
    }

    // The better the skill, the nearer the centre it waits for; a wait too long (the marker never that near) taps anyway.
    private void TapWhenNear(TapBar bar)
    {
        if (float.IsNaN(_aim))
        {
            float spread = (1f - Math.Clamp(skill, 0f, 1f)) * 160f;
            _aim = host.Engine.Services.Get<Platform.Services.RandomSource>().Range(0f, spread) + 8f;
        }
        if (MathF.Abs(bar.MarkerX) > _aim) return;
        _aim = float.NaN;
        host.Tap();
    }

    private static bool Ready(Button b) => b.GameObject.ActiveInHierarchy && b.CanClick && b.Transform.LocalScale.X > 0.9f && ButtonReach.Reachable(b);

    private void Press(Button b)
    {
        if (ButtonReach.WhyNot(b, b.GameObject.Name) != null) return;
        host.TapAt(ButtonReach.Centre(b));
    }
}
