using System.Numerics;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game;

/// <summary>The auto and redo purchases of a level: they are charged to the level's money figure, which the store takes only when the earnings are shown.</summary>
public sealed partial class GameController
{
    /// <summary>Resets both purchase buttons for the level that has just started.</summary>
    public void InitPurchaseButtons()
    {
        _redoOfferPending = false;
        autoButton?.Init();
        redoButton?.Init();
    }

    /// <summary>
    /// An auto or redo purchase: the level's money figure drops by <paramref name="cost"/> and the counter shows it
    /// with a red flash; the store is not touched (a failed level never commits its purchases).
    /// </summary>
    public void PurchaseDone(int cost)
    {
        _levelsMoney = (int)Math.Clamp((long)_levelsMoney - cost, int.MinValue, int.MaxValue);
        var text = totalMoneyText;
        if (text == null) return;
        text.text = ShortScaleString.Money(_levelsMoney, 0);
        Tweens.Kill(text);
        Tweens.Kill(text.Transform);
        text.color = Constants.GetColor(Colors.WhiteOpaque);
        text.Transform.LocalScale = Vector3.One;
        text.ColorTo(Constants.GetColor(Colors.RedOpaque), 0.15f).SetLoops(2, LoopType.Yoyo);
        text.Transform.ScaleTo(1.05f, 0.2f).SetLoops(2, LoopType.Yoyo);
    }
}
