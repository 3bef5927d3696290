using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Core;

/// <summary>
/// Planks that rewards send flying into the plank counter: a gift with the level-end video, and the out-of-planks
/// video's whole plank need, after which the plank gate tries the level again.
/// </summary>
public sealed class PlankGifts : Component
{
    private GameController? _game;
    private bool _extraPlanksPending;
    private int _giftPlanksInFlight;
    private Action? _giftPlankArrived;

    /// <summary>Plank icons sent by rewards that have not reached the counter yet.</summary>
    public int GiftPlanksInFlight => _giftPlanksInFlight;

    private GameController Game => _game ??= GetComponent<GameController>() ?? throw new InvalidOperationException("the plank gifts sit beside the game controller");

    /// <summary>Sends <paramref name="planksToSpawn"/> plank icons flying from just in front of the camera to the plank counter, one plank each.</summary>
    public void EndLevelGiftReward(int planksToSpawn)
    {
        var game = Game;
        var collectUI = game.collectUI;
        var canvas = game.canvas;
        if (collectUI == null || canvas == null)
        {
            // Nothing to fly: the planks go straight onto the counter.
            for (int i = 0; i < planksToSpawn; i++) game.Counters.AddPlank();
            return;
        }
        var random = Engine.Services.Get<RandomSource>();
        var from = GiftOrigin();
        for (int i = 0; i < planksToSpawn; i++)
        {
            var go = Instantiate(collectUI, canvas);
            var icon = go.GetComponent<CollectUI>();
            if (icon == null)
            {
                go.Destroy();
                throw new InvalidOperationException($"the flying plank template '{collectUI.Name}' has no CollectUI");
            }
            var offset = new Vector3(random.Range(-0.06f, 0.06f), random.Range(0.08f, 0.15f), random.Range(-0.06f, 0.06f));
            _giftPlanksInFlight++;
            icon.Arrived += _giftPlankArrived ??= GiftPlankArrived;
            icon.Setup(from + offset);
        }
    }

    /// <summary>The out-of-planks video paid: the panel goes and the level's whole plank need flies in; the gate runs again once every plank has arrived.</summary>
    public void ExtraPlanksReward()
    {
        if (_extraPlanksPending) return;
        var game = Game;
        game.OutOfPlanks.DisableOutOfPlanks();
        _extraPlanksPending = true;
        EndLevelGiftReward(game.OutOfPlanks.PlanksFromRv);
        if (_giftPlanksInFlight == 0) ExtraPlanksCollected();
    }

    /// <summary>The video's planks are on the counter: the gate stores them and tries the level again.</summary>
    private void ExtraPlanksCollected()
    {
        _extraPlanksPending = false;
        Game.Cycle.SpawnLevel(false);
    }

    private void GiftPlankArrived()
    {
        if (_giftPlanksInFlight > 0) _giftPlanksInFlight--;
        if (_giftPlanksInFlight == 0 && _extraPlanksPending) ExtraPlanksCollected();
    }

    // Gift planks start at the camera's first child (a point just in front of the lens), or half a unit ahead of it.
    private Vector3 GiftOrigin()
    {
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null) return Vector3.Zero;
        var t = cam.Transform;
        return t.ChildCount > 0 ? t.GetChild(0).Position : t.Position + Vector3.Transform(new Vector3(0f, 0f, 0.5f), t.Rotation);
    }
}
