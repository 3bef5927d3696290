using System.Globalization;
using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Core;

/// <summary>
/// The money and plank figures at the top of the screen. The money counter shows the stored money, or during a level
/// the level's own money figure (the stored money at its start less its auto and redo purchases, committed only when
/// the level pays); the plank counter shows the plank figure, which is authoritative between level spawns.
/// </summary>
public sealed class Counters : Component
{
    /// <summary>The counter pill at the top that shows the money and flashes when it changes.</summary>
    public CounterWidget? moneyCounter;

    /// <summary>The counter pill under the money that shows the stored planks.</summary>
    public CounterWidget? plankCounter;

    private int _currentPlanks;
    private int _levelsMoney;
    private bool _levelsMoneyOpen;

    /// <summary>The plank figure on the plank counter.</summary>
    public int GetPlanks => _currentPlanks;

    /// <summary>The money figure of the running level: the stored money at its start less its purchases.</summary>
    public double LevelsMoney => _levelsMoney;

    /// <summary>The money counter shows the stored money ("0$" when not positive) with a number of decimals.</summary>
    public void SetTotalMoneyText(int precision) => moneyCounter?.Show(ShortScaleString.Money(DataController.Instance?.GetTotalMoney ?? 0, precision));

    /// <summary>The level's money figure starts from the stored money; purchases during the level count against it.</summary>
    public void TakeMoneySnapshot()
    {
        _levelsMoney = DataController.Instance?.GetTotalMoney ?? 0;
        _levelsMoneyOpen = true;
    }

    /// <summary>The level's purchases become real: the store takes the level's money figure, once per level.</summary>
    public void CommitLevelMoney()
    {
        if (!_levelsMoneyOpen) return;
        _levelsMoneyOpen = false;
        DataController.Instance?.UpdateMoney(_levelsMoney);
    }

    /// <summary>A failed level never commits its purchases: the figure is dropped and the counter goes back to the stored money.</summary>
    public void DropLevelMoney()
    {
        _levelsMoneyOpen = false;
    }

    /// <summary>
    /// An auto or redo purchase: the level's money figure drops by <paramref name="cost"/> and the counter shows it
    /// with a red flash; the store is not touched (a failed level never commits its purchases).
    /// </summary>
    public void PurchaseDone(int cost)
    {
        _levelsMoney = (int)Math.Clamp((long)_levelsMoney - cost, int.MinValue, int.MaxValue);
        if (moneyCounter == null) return;
        moneyCounter.Show(ShortScaleString.Money(_levelsMoney, 0));
        moneyCounter.Flash(Colors.RedOpaque, 0.15f);
        moneyCounter.Swell(0.2f);
    }

    /// <summary>A purchase outside a level: the money drops by <paramref name="cost"/>, written at once, and the counter flashes red.</summary>
    public void PurchaseMade(int cost)
    {
        AudioController.Instance?.PlayPurchaseButtonSound();
        var data = Data;
        data.UpdateMoney((int)Math.Clamp((long)data.GetTotalMoney - cost, int.MinValue, int.MaxValue));
        SetTotalMoneyText(0);
        moneyCounter?.Flash(Colors.RedOpaque, 0.15f);
        moneyCounter?.Swell(0.2f);
    }

    /// <summary>A tree coin reached the counter: one coin more, written at once, with a green flash.</summary>
    public void AddCoin()
    {
        AudioController.Instance?.PlayCoinSound();
        var data = Data;
        data.UpdateMoney(SaturatingAdd(data.GetTotalMoney, 1));
        SetTotalMoneyText(2);
        moneyCounter?.Flash(Colors.Grade1, 0.1f);
    }

    /// <summary>The money count-up began: the figure flashes green as the coins land and the icon pulses as they hit it.</summary>
    public void CountUpFlash()
    {
        moneyCounter?.Flash(Colors.Grade1, 0.1f, 4, 0.5f);
        moneyCounter?.PulseIcon(1.22f, 0.05f, 6, 0.75f);
    }

    /// <summary>A purchase that cannot be afforded: the money counter jumps and swells.</summary>
    public void NoMoneyEffect()
    {
        var rect = moneyCounter?.Rect;
        if (rect == null) return;
        Tweens.Kill(rect);
        Tweens.Kill(rect.Transform);
        rect.AnchoredPosition = new Vector2(-162f, -106.4f);
        rect.Transform.LocalScale = new Vector3(1.1f);
        rect.AnchorTo(new Vector2(-194f, -132f), 0.15f).SetLoops(2, LoopType.Yoyo);
        rect.Transform.ScaleTo(1.25f, 0.15f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The plank counter shows the stored planks.</summary>
    public void SetPlanksText()
    {
        _currentPlanks = DataController.Instance?.Planks ?? 0;
        plankCounter?.Show(_currentPlanks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A flying plank icon reached the counter: one plank more, with a green flash.</summary>
    public void AddPlank()
    {
        _currentPlanks++;
        if (plankCounter == null) return;
        plankCounter.Show(_currentPlanks.ToString(CultureInfo.InvariantCulture));
        plankCounter.Flash(Colors.Grade1, 0.15f);
        plankCounter.Swell(0.15f);
    }

    /// <summary>The gate stores the plank figure as the player's planks, and the plank counter slides back to its place.</summary>
    public void StorePlanks()
    {
        Data.UpdatePlanks(_currentPlanks);
        plankCounter?.SlideTo(-165f, 0.25f);
    }

    /// <summary>
    /// A level charging <paramref name="cost"/> planks started: the figure drops with a red flash and the counter
    /// slides aside. The stored planks change only at the next spawn, so a quit mid-level keeps the old figure.
    /// </summary>
    public void ChargePlanks(int cost)
    {
        _currentPlanks = Data.Planks - cost;
        if (plankCounter != null)
        {
            plankCounter.Show(_currentPlanks.ToString(CultureInfo.InvariantCulture));
            plankCounter.Flash(Colors.RedOpaque, 0.15f, fromWhite: false);
            plankCounter.Swell(0.15f, fromRest: false);
        }
        plankCounter?.SlideTo(165f, 0.25f, 0.3f);
    }

    /// <summary>The collect slides the plank counter back to its place.</summary>
    public void PlanksBack() => plankCounter?.SlideTo(-165f, 0.25f);

    /// <summary>Both counters show at a uniform scale (0 hides them, for a tournament).</summary>
    public void SetScale(float scale)
    {
        moneyCounter?.SetScale(scale);
        plankCounter?.SetScale(scale);
    }

    private static DataController Data => DataController.Instance ?? throw new InvalidOperationException("the game scene runs without the player data");

    internal static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
