using Sawdust.Game.Levels;
using Sawdust.Game.Tests.level;
using Sawdust.Game.Tools;

namespace Sawdust.Game.Tests.testing;

/// <summary>Builds a started level to its end without waiting for good moments.</summary>
internal static class QuickBuild
{
    /// <summary>Answers every wait at once: perfectly (as the auto purchase does), or with a tap wherever the piece happens to be.</summary>
    public static void Run(LevelPlay p, bool perfect)
    {
        var level = p.Level;
        Assert.True(p.T.Host.RunUntil(() =>
        {
            bool tap = false;
            foreach (var a in level.AllActions)
            {
                if (!a.WaitingForInput) continue;
                if (perfect) a.TapHappened(true);
                else tap = true;
            }
            if (level.Hammer is { CanTapNow: true } hammer)
            {
                if (perfect) hammer.Hit(true);
                else tap = true;
            }
            if (tap) p.Tap();
            return level.IsBuilt;
        }, 40f), "the build never ended");
    }

    /// <summary>Makes every scored piece of the level score 0 unless stopped exactly at its perfect value.</summary>
    public static void ScoreNothing(Level level)
    {
        foreach (var piece in level.Pieces)
            if (piece.CountAccuracy) piece.range = 1e-4f;
    }
}
