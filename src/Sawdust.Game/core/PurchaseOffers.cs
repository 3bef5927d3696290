using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Core;

/// <summary>
/// The auto and redo purchases of a level: when each is offered and withdrawn, and what a tap on one does. Both are
/// paid from the level's money figure (<see cref="Counters.PurchaseDone"/>); tutorial levels never offer them.
/// </summary>
public sealed class PurchaseOffers : Component
{
    /// <summary>The auto purchase button.</summary>
    public PurchaseButton? autoButton;

    /// <summary>The redo purchase button.</summary>
    public PurchaseButton? redoButton;

    private GameController? _game;
    private bool _redoOfferPending;

    private GameController Game => _game ??= GetComponent<GameController>() ?? throw new InvalidOperationException("the purchase offers sit beside the game controller");

    private bool TutorialLevel => Game.CurrentLevel?.ShowTut == true;

    /// <summary>Resets both purchase buttons for the level that has just started.</summary>
    public void InitPurchaseButtons()
    {
        _redoOfferPending = false;
        autoButton?.Init();
        redoButton?.Init();
    }

    /// <summary>A part other than a cut was scored: redo is offered once the next piece has joined.</summary>
    public void OfferRedoAfterNextPiece()
    {
        // Offering redo before the next piece joins would undo the part just scored (and could empty the build order).
        _redoOfferPending = true;
    }

    /// <summary>A piece joined the build order: a saw area takes the redo button off the screen, and a redo held back since the last scored part is offered now.</summary>
    public void NextPieceJoined(Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.IsSawArea) redoButton?.Exit();
        if (!_redoOfferPending) return;
        _redoOfferPending = false;
        redoButton?.MakeAvailable();
    }

    /// <summary>The auto and redo buttons leave the screen (the build is complete).</summary>
    public void ButtonsExit()
    {
        _redoOfferPending = false;
        autoButton?.Exit();
        redoButton?.Exit();
    }

    /// <summary>The level waits for the player on <paramref name="wPiece"/>: outside tutorial levels, auto is offered for it.</summary>
    public void CheckAutoAppear(WaitingPiece wPiece)
    {
        if (TutorialLevel) return;
        Game.CurrentLevel?.SetWaiting(wPiece);
        autoButton?.MakeAvailable();
    }

    /// <summary>The auto offer goes: a part was scored, or the player took a saw or an axe in hand.</summary>
    public void HideAuto() => autoButton?.Hide();

    /// <summary>The auto purchase: the level's money pays, and the level completes what it waits for; touches wait until the next wait for the player.</summary>
    public void Auto()
    {
        var game = Game;
        if (game.BlockTouch || autoButton == null || !autoButton.CanTap) return;
        var level = game.CurrentLevel;
        if (level == null) return;
        autoButton.Hide();
        game.Touch.Block(TouchBlockReason.Auto);
        AudioController.Instance?.PlayPurchaseButtonSound();
        game.Counters.PurchaseDone(autoButton.GetPrice);
        autoButton.Tapped();
        autoButton.SetPrice();
        redoButton?.SetPrice();
        level.Auto();
    }

    /// <summary>The redo purchase: the level's money pays, and the last part is undone and replayed.</summary>
    public void Redo()
    {
        var game = Game;
        if (game.BlockTouch || redoButton == null || !redoButton.CanTap) return;
        var level = game.CurrentLevel;
        if (level == null || level.pieceOrder.Count == 0) return;
        redoButton.Hide();
        autoButton?.Hide();
        game.Touch.Block(TouchBlockReason.Auto);
        AudioController.Instance?.PlayPurchaseButtonSound();
        game.Counters.PurchaseDone(redoButton.GetPrice);
        redoButton.Tapped();
        redoButton.SetPrice();
        autoButton?.SetPrice();
        level.Redo();
    }
}
