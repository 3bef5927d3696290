using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Lumber;

/// <summary>
/// Sits on the lumberjack's person and takes the animation events of his clips: the hit and the end of each chop,
/// footsteps, grunts and the axe's whoosh, and the shop poses' hand-overs.
/// </summary>
public sealed class LumberjackEvents : Component
{
    /// <summary>The lumberjack the events belong to.</summary>
    public Lumberjack? lumberjack;

    /// <summary>A grunt with the effort of a swing.</summary>
    public void Grunt() => AudioController.Instance?.MaleGruntSound(true);

    /// <summary>The battle cry after an upgrade.</summary>
    public void BattleCrySound() => AudioController.Instance?.MaleUpgradeSound();

    /// <summary>A taunt in the shop.</summary>
    public void Taunt() => AudioController.Instance?.MaleTauntSound();

    /// <summary>A step of the walk (0) or the run (1): heard only once he is really moving, and only from the clip that leads the blend.</summary>
    public void FootStep(int value)
    {
        var l = lumberjack;
        if (l == null || l.Offset <= 0.05f) return;
        float b = l.BlendValue;
        bool walking = (b > 0.62f && b <= 0.95f) || (b > 0.1f && b <= 0.38f);
        bool running = b > 0.95f || b < 0.1f;
        if ((value == 0 && walking) || (value == 1 && running)) AudioController.Instance?.PlayFootstepSound();
    }

    /// <summary>The first whoosh of a swing (while standing).</summary>
    public void Woosh1()
    {
        if (lumberjack is { Moving: false }) AudioController.Instance?.PlayAxeWoosh1Sound();
    }

    /// <summary>The second whoosh of a swing (while standing).</summary>
    public void Woosh2()
    {
        if (lumberjack is { Moving: false }) AudioController.Instance?.PlayAxeWoosh2Sound();
    }

    /// <summary>The end of a shop clip: back to the shop idle.</summary>
    public void ShopGoToIdle()
    {
        if (lumberjack != null && lumberjack.CurrentState != PlayerStates.ShopIdle) lumberjack.CurrentState = PlayerStates.ShopIdle;
    }

    /// <summary>The end of the shop idle: a taunt now and then.</summary>
    public void ShopIdleFinished()
    {
        if (lumberjack == null || Engine.Services.Get<RandomSource>().Range(0, 100) <= 50) return;
        if (lumberjack.CurrentState != PlayerStates.ShopTaunt) lumberjack.CurrentState = PlayerStates.ShopTaunt;
    }

    /// <summary>The hit frame of a chop.</summary>
    public void SliceTree() => lumberjack?.SliceTree();

    /// <summary>The end of a chop: the next swing, or the end of the loop.</summary>
    public void ChopFinished() => lumberjack?.CheckForTrees();
}
