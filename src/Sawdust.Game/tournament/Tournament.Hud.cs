using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Arena;

/// <summary>The tournament's screen: its buttons, the ranking and final panels, the tap bar's feedback and the prize.</summary>
public sealed partial class Tournament
{
    /// <summary>Goes into the arena.</summary>
    public Button? enterButton;

    /// <summary>Starts the race or the final.</summary>
    public Button? startButton;

    /// <summary>Opens the chest.</summary>
    public Button? openChestButton;

    /// <summary>Collects the prize.</summary>
    public Button? collectButton;

    /// <summary>The race's ranking panel.</summary>
    public RectTransform? ranking;

    /// <summary>Ranking rows of the player, opponent 1 and opponent 2.</summary>
    public List<RectTransform> barsP = new();

    /// <summary>The race's progress bars.</summary>
    public Image? playerBar;

    /// <summary>The race's progress bars.</summary>
    public Image? opponent1Bar;

    /// <summary>The race's progress bars.</summary>
    public Image? opponent2Bar;

    /// <summary>The final's panel.</summary>
    public RectTransform? oneVSOneRanking;

    /// <summary>The final's progress bars.</summary>
    public Image? playerFinishBar;

    /// <summary>The final's progress bars.</summary>
    public Image? opponentFinishBar;

    /// <summary>Opponent names on the panels.</summary>
    public Text? opponent1Text;

    /// <summary>Opponent names on the panels.</summary>
    public Text? opponent2Text;

    /// <summary>The finalist's name on the final's panel.</summary>
    public Text? opponentFinishText;

    /// <summary>The place won: a ribbon with its text.</summary>
    public RectTransform? medal;

    /// <summary>The place's text.</summary>
    public Text? medalText;

    /// <summary>The tap bar.</summary>
    public TapBar? tapBar;

    /// <summary>The first tournament's tap hint.</summary>
    public RectTransform? tournamentTap;

    /// <summary>Accuracy feedback.</summary>
    public Text? feedbackText;

    /// <summary>Emoji feedback.</summary>
    public Image? emoji;

    /// <summary>The prize panel.</summary>
    public RectTransform? rewards;

    /// <summary>The prize's money counter.</summary>
    public Text? moneyEarnedText;

    /// <summary>The prize's plank counter.</summary>
    public Text? planksEarnedText;

    /// <summary>The prize's skin or axe panel.</summary>
    public RectTransform? skinEarned;

    /// <summary>"+ Skin" or "+ Axe".</summary>
    public Text? skinEarnedText;

    /// <summary>The prize's skin or axe picture.</summary>
    public Image? skinIcon;

    /// <summary>Picture of a skin prize.</summary>
    public Sprite? skinSprite;

    /// <summary>Picture of an axe prize.</summary>
    public Sprite? axeSprite;

    private static readonly Vector2[] RowPlaces = [new(0f, 90f), new(0f, 0f), new(0f, -90f)];

    private void HideAllUi()
    {
        foreach (var b in (Button?[])[enterButton, startButton, openChestButton, collectButton]) HideButton(b, instant: true);
        foreach (var r in (RectTransform?[])[ranking, oneVSOneRanking, medal, rewards, skinEarned, tournamentTap])
        {
            if (r == null) continue;
            Tweens.KillTransformTweensOf(r.Transform);
            r.GameObject.SetActive(false);
        }
        tapBar?.Kill();
        if (feedbackText != null) feedbackText.color = feedbackText.color.WithAlpha(0f);
        if (emoji != null) emoji.Transform.LocalScale = Vector3.Zero;
    }

    private static void ShowButton(Button? b)
    {
        if (b == null) return;
        var t = b.Transform;
        if (b.GameObject.ActiveSelf && t.LocalScale.X > 0.5f) return;
        b.GameObject.SetActive(true);
        Tweens.KillTransformTweensOf(t);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(() => t.ScaleTo(1.06f, 0.5f).SetLoops(-1, LoopType.Yoyo));
        b.interactable = true;
    }

    private static void HideButton(Button? b, bool instant = false)
    {
        if (b == null) return;
        b.interactable = false;
        var t = b.Transform;
        Tweens.KillTransformTweensOf(t);
        if (instant || !b.GameObject.ActiveSelf)
        {
            t.LocalScale = Vector3.Zero;
            b.GameObject.SetActive(false);
            return;
        }
        t.ScaleTo(0f, 0.15f).OnComplete(() => b.GameObject.SetActive(false));
    }

    private static void ShowPanel(RectTransform? r)
    {
        if (r == null) return;
        r.GameObject.SetActive(true);
        Tweens.KillTransformTweensOf(r.Transform);
        r.Transform.LocalScale = new Vector3(0.8f);
        r.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
    }

    private static void HidePanel(RectTransform? r)
    {
        if (r == null || !r.GameObject.ActiveSelf) return;
        Tweens.KillTransformTweensOf(r.Transform);
        r.Transform.ScaleTo(0f, 0.15f).OnComplete(() => r.GameObject.SetActive(false));
    }

    // The ranking rows follow the scores: the leader's on top, in gold, then silver, then bronze.
    private void UpdateBars()
    {
        if (barsP.Count < 3) return;
        for (int who = 0; who < 3; who++)
        {
            var row = barsP[who];
            if (row == null) continue;
            int place = _standings.Row(who);
            Tweens.Kill(row);
            row.AnchorTo(RowPlaces[place], 0.25f);
            var bar = who == 0 ? playerBar : who == 1 ? opponent1Bar : opponent2Bar;
            if (bar != null) bar.color = RowColor(place);
        }
    }

    private static Color RowColor(int place) => place switch
    {
        0 => Color.FromHex("#FFC53D"),
        1 => Color.FromHex("#B9C3CF"),
        _ => Color.FromHex("#D9905A"),
    };

    private void ShowMedal(string text)
    {
        if (medal == null) return;
        if (medalText != null) medalText.text = text;
        medal.GameObject.SetActive(true);
        var t = medal.Transform;
        Tweens.KillTransformTweensOf(t);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, 0.15f).OnComplete(() => t.ScaleTo(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo).SetDelay(0.15f));
    }
}
