using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Platform.Sdk;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The simulated player in the lumberjack's shop: on every other visit it buys the upgrade levels and the sold axes
/// its money covers, cheapest first, pressing the buttons at their place on the screen; then it presses the chop
/// button to walk back out.
/// </summary>
public sealed class ShopAutoplay(HeadlessHost host, LumberjackArea area)
{
    /// <summary>Upgrade levels bought since the simulated player began.</summary>
    public int LevelsBought { get; private set; }

    /// <summary>Axes bought since the simulated player began.</summary>
    public int AxesBought { get; private set; }

    /// <summary>When visit <paramref name="number"/> opened in the shop: shops (on odd visits) and leaves; false when the shop would not let it out.</summary>
    public bool Visit(int number)
    {
        var shop = area.shop;
        host.RunUntil(() => shop?.IsOpen == true, 0.5f);
        if (shop == null || !shop.IsOpen) return true;
        if (!host.RunUntil(() => shop.ChopButton?.interactable == true, 3f)) return false;
        if (number % 2 == 1)
        {
            BuyLevels(shop);
            BuyAxes(shop);
        }
        var chop = shop.ChopButton;
        if (chop == null || !Tap(chop)) return false;
        return host.RunUntil(() => !shop.IsOpen, 1f);
    }

    private void BuyLevels(LumberShopPanel shop)
    {
        var data = DataController.Instance;
        if (data == null) return;
        for (int i = 0; i < 2 * LumberShopPanel.MaxLevel; i++)
        {
            host.RunUntil(() => shop.SpeedButton?.interactable == true || shop.PowerButton?.interactable == true, 1f);
            int speed = data.GetLumberjackSpeed, power = data.GetLumberjackPower;
            int speedCost = speed < shop.speedCosts.Count ? shop.speedCosts[speed] : int.MaxValue;
            int powerCost = power < shop.powerCosts.Count ? shop.powerCosts[power] : int.MaxValue;
            var (button, cost) = speedCost <= powerCost ? (shop.SpeedButton, speedCost) : (shop.PowerButton, powerCost);
            if (button == null || cost > data.GetTotalMoney || !button.GameObject.ActiveInHierarchy) return;
            if (!Tap(button)) return;
            LevelsBought++;
            host.Tick(0.6f);
        }
    }

    private void BuyAxes(LumberShopPanel shop)
    {
        var data = DataController.Instance;
        if (data == null || shop.AxesButton == null || !Tap(shop.AxesButton)) return;
        host.Tick(0.4f);
        foreach (var tile in shop.AxeTiles)
        {
            var axe = tile.Axe;
            if (axe == null || !axe.HasCost || tile.Loader?.Locked != true || axe.cost > data.GetTotalMoney) continue;
            if (tile.Button == null || ButtonReach.WhyNot(tile.Button, "axe") != null) continue;
            if (Tap(tile.Button)) AxesBought++;
            host.Tick(0.3f);
        }
        var close = shop.CloseButton?.GetComponent<Button>();
        if (close != null) Tap(close);
        host.Tick(0.4f);
    }

    /// <summary>While the shop is open (walking over the marker opens it) the chop button is pressed once it takes taps; true while the shop holds him.</summary>
    public bool LeaveIfOpen()
    {
        var shop = area.shop;
        if (shop == null || !shop.IsOpen) return area.lumberjack?.InShop == true;
        if (shop.ChopButton?.interactable == true) Tap(shop.ChopButton);
        return true;
    }

    /// <summary>A video on screen (the viking pick-up's) is closed once it has run, as a player would close it.</summary>
    public void CloseFinishedVideo()
    {
        if (host.Engine.Services.Find<IPublisherSdk>() is not LocalSdk { Presenter: RewardClipPresenter clip }) return;
        if (!clip.IsShowing || !clip.CanClose || clip.closeButton == null || !clip.closeButton.interactable) return;
        Tap(clip.closeButton);
    }

    private bool Tap(Button button)
    {
        if (ButtonReach.WhyNot(button, button.Name) != null) return false;
        host.TapAt(ButtonReach.Centre(button));
        return true;
    }
}
