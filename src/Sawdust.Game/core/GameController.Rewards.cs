namespace Sawdust.Game;

/// <summary>Money, earnings, the level-end reward screen and purchases of the level cycle.</summary>
public sealed partial class GameController
{
    private bool _noThanksBlock;

    /// <summary>An advert closed: a collect that waited for it goes on.</summary>
    public void CheckAdFinished()
    {
        if (!_noThanksBlock) return;
        _noThanksBlock = false;
        NoThanksAdsCheckFinished();
    }

    /// <summary>Collecting after a declined video waits for the advert the SDK opened.</summary>
    internal void WaitForAdvertBeforeCollect() => _noThanksBlock = true;

    partial void NoThanksAdsCheckFinished();
}
