using Sawdust.Platform.Services;

namespace Sawdust.Game.Arena;

/// <summary>
/// The item a top-two place may bring: the first tournament axe not yet owned, or a skin not yet owned drawn at random;
/// when both are possible a fair coin keeps one. Third place and a wardrobe and rack that are full bring nothing.
/// </summary>
public static class RewardPicker
{
    /// <summary>The skin and the axe of the prize for <paramref name="rank"/>, each -1 when none.</summary>
    public static (int Skin, int Axe) Choose(int rank, IReadOnlyList<int> skins, IReadOnlyList<int> axes, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(axes);
        ArgumentNullException.ThrowIfNull(random);
        if (rank <= 0) return (-1, -1);
        int axe = -1;
        for (int i = TournamentRules.FirstTournamentAxe; i <= TournamentRules.LastTournamentAxe && i < axes.Count; i++)
        {
            if (axes[i] != 1)
            {
                axe = i;
                break;
            }
        }
        int skin = -1;
        var missing = new List<int>();
        for (int i = 0; i < skins.Count; i++)
        {
            if (skins[i] != 1) missing.Add(i);
        }
        // Drawing among the missing ones is the same as drawing among all until a missing one comes up, without the loop.
        if (missing.Count > 0) skin = missing[random.Range(0, missing.Count)];
        if (skin >= 0 && axe >= 0)
        {
            if (random.Range(0, 2) == 0) axe = -1;
            else skin = -1;
        }
        return (skin, axe);
    }
}
