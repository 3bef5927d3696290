using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Testing;

/// <summary>
/// One test option shown when building is over: its picture, weight, expected accuracy and earnings. The first
/// option expects the build's final accuracy, harder ones less, and harder ones pay more.
/// </summary>
public sealed class TestButton : Component
{
    /// <summary>The option's picture.</summary>
    public Image? testObjectImage;

    /// <summary>Weight with unit.</summary>
    public Text? weightText;

    /// <summary>Expected accuracy.</summary>
    public Text? accuracyText;

    /// <summary>The text with what a pass of this option pays.</summary>
    public Text? earningsText;

    /// <summary>The circle behind the accuracy, coloured by the option's chance of passing.</summary>
    public Image? oddsImage;

    /// <summary>Coins beside the earnings: the option at index i shows i + 1 of them, so heavier options read as paying more.</summary>
    public Image[] earningsCoins = [];

    /// <summary>A chance of passing from this share up shows the circle green.</summary>
    public const float LikelyChance = 0.75f;

    /// <summary>A chance of passing from this share up (and below the green share) shows the circle amber; below it, red.</summary>
    public const float MaybeChance = 0.4f;

    private float _accuracy;
    private int _earnings;
    private int _index;

    /// <summary>The option's accuracy (percent), from which the test's success is decided.</summary>
    public float GetAccuracy => _accuracy;

    /// <summary>What the option pays on success.</summary>
    public int GetMoney => _earnings;

    /// <summary>The option's index.</summary>
    public int Index => _index;

    /// <summary>Sets the option up from the level's final accuracy and the tester entry, and pops it in after <paramref name="delay"/>.</summary>
    public void Setup(int index, float delay, TesterDetails td)
    {
        ArgumentNullException.ThrowIfNull(td);
        _index = index;
        float fa = GameController.Instance?.CurrentLevel?.FinalAccuracy ?? 0f;
        int storedLevel = DataController.Instance?.GetLevel ?? 0;
        _accuracy = index == 0 ? fa : CalculateMyAccuracy(fa, index);
        _earnings = Earnings(fa, storedLevel, index);
        if (earningsText != null) earningsText.text = "+" + ShortScaleString.ParseDouble(_earnings, 2, 1000, true) + "$";
        if (accuracyText != null) accuracyText.text = Math.Round(_accuracy, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + "%";
        if (testObjectImage != null)
        {
            testObjectImage.sprite = td.sprite;
            testObjectImage.Transform.LocalScale = new Vector3(td.scale);
            var rect = testObjectImage.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = td.anchoredPos;
        }
        if (weightText != null) weightText.text = td.weight.ToString(CultureInfo.InvariantCulture) + td.symbol;
        bool tutorial = GameController.Instance?.CurrentLevel?.ShowTut == true;
        float chance = TestChoice.PassChance(_accuracy, tutorial, storedLevel);
        if (oddsImage != null) oddsImage.color = Constants.GetColor(OddsColor(chance));
        for (int i = 0; i < earningsCoins.Length; i++)
        {
            if (earningsCoins[i] != null) earningsCoins[i].GameObject.SetActive(i <= index);
        }
        Tweens.Kill(Transform);
        Transform.ScaleTo(1f, 0.1f).SetDelay(delay);
        Transform.ScaleTo(1.06f, 0.125f).SetLoops(2, LoopType.Yoyo).SetDelay(delay + 0.1f);
    }

    /// <summary>The button's own click: chooses this option.</summary>
    public void SelectTap() => GameController.Instance?.TestOptionSelected(_index);

    /// <summary>The expected accuracy of a harder option (index 1, or 2 and higher) for a final accuracy.</summary>
    public static float CalculateMyAccuracy(float fa, int index)
    {
        bool second = index == 1;
        if (fa >= 90f) return fa - (second ? 3f : 6f);
        if (fa >= 70f) return fa - (second ? 8f : 15f);
        if (fa >= 40f) return fa - (second ? 20f : 35f);
        if (fa >= 20f) return fa - (second ? 8f : 15f);
        return Math.Min(100f, Math.Max(fa - 3f, second ? 3f : 1f));
    }

    /// <summary>The colour of the odds circle for a chance of passing (0 to 1): green when likely, amber when it may go either way, red when unlikely.</summary>
    public static Colors OddsColor(float chance)
        => chance >= LikelyChance ? Colors.StoryBgSuccess : chance >= MaybeChance ? Colors.StoryOuterDisabled : Colors.StoryBgFail;

    /// <summary>An option's earnings: the whole part of ((fa + 5) / 5 + (L + 1) x 0.5 x index + 2 x index), divided by 3 with the remainder dropped.</summary>
    public static int Earnings(float fa, int storedLevel, int index)
        => (int)((fa + 5f) / 5f + (storedLevel + 1) * 0.5f * index + 2f * index) / 3;
}
