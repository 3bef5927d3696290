using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Services;

/// <summary>
/// Tells the player, once each time it starts, that progress is not being saved (the disk refuses the save file):
/// a card drops in at the top of the screen over everything, stays a few seconds and slides away. It takes no
/// touches, so play goes on beneath it while the save store keeps trying.
/// </summary>
public sealed class SaveTroubleNotice : Component
{
    /// <summary>The card's title.</summary>
    public const string TitleText = "PROGRESS NOT SAVED";

    /// <summary>The card's caption.</summary>
    public const string CaptionText = "The game cannot write its save file. It keeps trying, but what you play now may be lost.";

    /// <summary>Seconds the card stays in full view.</summary>
    public const float HoldSeconds = 6f;

    private const float SlideSeconds = 0.35f;
    private const float ShownY = -70f;
    private const float HiddenY = 260f;

    private RectTransform? _card;
    private bool _wasFailing;
    private float _age = -1f;

    /// <summary>Whether the card is on screen (sliding or still).</summary>
    public bool IsShown => _card != null && _card.GameObject.ActiveSelf;

    /// <summary>How many times the card has come up in this run.</summary>
    public int TimesShown { get; private set; }

    /// <summary>Creates the notice on its own canvas, outside the scenes, above the game's panels and the loading screen.</summary>
    public static SaveTroubleNotice Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.CreateObject("SaveTroubleNotice");
        go.MarkPersistent();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = 250;
        return go.AddComponent<SaveTroubleNotice>();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        var root = UiFactory.Fill(Transform, "Root");
        var card = UiFactory.Element(root.Transform, "Card", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, HiddenY), new Vector2(900f, 230f));
        var back = UiFactory.Panel(card, UiFactory.Cream, 48f, true);
        back.borderWidth = 8f;
        back.borderColor = Color.White;
        back.raycastTarget = false;

        var stripe = UiFactory.Element(card.Transform, "Stripe", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(14f, 150f));
        UiFactory.Panel(stripe, Color.FromHex("#D9822B"), 7f, false).raycastTarget = false;

        var title = UiFactory.Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(20f, -30f), new Vector2(760f, 72f));
        var titleText = UiFactory.Label(title, TitleText, 56f, Color.FromHex("#B36A2E"));
        titleText.raycastTarget = false;

        var caption = UiFactory.Element(card.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(20f, 28f), new Vector2(760f, 100f));
        var captionText = UiFactory.Label(caption, CaptionText, 36f, Color.FromHex("#7A5A3E"));
        captionText.weight = FontWeight.Regular;
        captionText.wrap = true;
        captionText.minFontSize = 28f;
        captionText.raycastTarget = false;

        _card = card;
        card.GameObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        bool failing = Engine.Services.Find<SaveStore>()?.IsFailing == true;
        if (failing && !_wasFailing) Show();
        _wasFailing = failing;
        if (_age < 0f || _card == null) return;

        _age += Time.UnscaledDeltaTime;
        float total = SlideSeconds + HoldSeconds + SlideSeconds;
        if (_age >= total)
        {
            _age = -1f;
            _card.GameObject.SetActive(false);
            return;
        }

        float t = _age < SlideSeconds ? _age / SlideSeconds : _age > SlideSeconds + HoldSeconds ? (total - _age) / SlideSeconds : 1f;
        float eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        _card.AnchoredPosition = new Vector2(_card.AnchoredPosition.X, HiddenY + ((ShownY - HiddenY) * eased));
    }

    private void Show()
    {
        if (_card == null) return;
        TimesShown++;
        _age = 0f;
        _card.AnchoredPosition = new Vector2(_card.AnchoredPosition.X, HiddenY);
        _card.GameObject.SetActive(true);
    }
}
