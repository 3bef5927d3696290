namespace Sawdust.Game;

/// <summary>Money, earnings, the level-end reward screen and purchases of the level cycle.</summary>
public sealed partial class GameController
{
    private bool _noThanksBlock;
    private int _levelsMoney;

    /// <summary>The money figure of the running level: the stored money at its start less its purchases.</summary>
    public double LevelsMoney => _levelsMoney;

    /// <summary>The money counter shows the stored money ("0$" when not positive) with a number of decimals.</summary>
    public void SetTotalMoneyText(int precision)
    {
        if (totalMoneyText == null) return;
        totalMoneyText.text = ShortScaleString.Money(DataController.Instance?.GetTotalMoney ?? 0, precision);
    }

    /// <summary>An advert closed: a collect that waited for it goes on.</summary>
    public void CheckAdFinished()
    {
        if (!_noThanksBlock) return;
        _noThanksBlock = false;
        NoThanksAdsCheckFinished();
    }

    /// <summary>Collecting after a declined video waits for the advert the SDK opened.</summary>
    internal void WaitForAdvertBeforeCollect() => _noThanksBlock = true;

    // The level's money figure starts from the stored money; purchases during the level count against it.
    private void TakeMoneySnapshot() => _levelsMoney = DataController.Instance?.GetTotalMoney ?? 0;

    partial void NoThanksAdsCheckFinished();
}
