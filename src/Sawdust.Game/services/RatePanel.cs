using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Services;

/// <summary>
/// The rate panel offered once at the rate level: five stars, a rate button that opens the store page after four
/// or five stars, and a way to close it. Answering or closing it records that it was offered, so it never comes
/// back.
/// </summary>
public sealed class RatePanel : Component
{
    /// <summary>The store page opened after a good rating.</summary>
    public string androidStoreUrl = "";

    /// <summary>The store page of the other platform (not used on the desktop).</summary>
    public string iosStoreUrl = "";

    /// <summary>The emoji that rocks while the panel is open.</summary>
    public RectTransform? emoji;

    /// <summary>The dark backdrop behind the panel.</summary>
    public GameObject? fadeImage;

    /// <summary>The filled star images, one per star, in order.</summary>
    public List<Image> rateUsStars = new();

    /// <summary>The button that sends a five-star rating on; it stays off until a star is tapped.</summary>
    public Button? rateUsButton;

    /// <summary>The close button (the player declines to rate).</summary>
    public Button? notNowButton;

    private int _rateStarIndex = -1;


    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => Transform.LocalScale.X > 0f;

    /// <inheritdoc/>
    protected override void OnCreate() => rateUsButton?.AddListener(RateUsButtonTapped);

    /// <summary>Opens the panel over the start screen.</summary>
    public void ShowPanel()
    {
        GameController.Instance?.HideStartButton();
        GameController.Instance?.Block(TouchBlockReason.RatePanel);
        if (emoji != null)
        {
            Tweens.Kill(emoji.Transform);
            emoji.Transform.LocalEulerAngles = new Vector3(0f, 0f, 6f);
            emoji.Transform.RotateLocal(new Vector3(0f, 0f, -6f), 0.6f).SetLoops(-1, LoopType.Yoyo);
        }
        fadeImage?.SetActive(true);
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(0.6f);
        Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>A star button: selects a rating and lights the stars up to it.</summary>
    public void RateStarTapped(int starIndex)
    {
        AudioController.Instance?.PlayButtonSound();
        _rateStarIndex = starIndex;
        if (rateUsButton != null)
        {
            rateUsButton.interactable = true;
            var white = Constants.GetColor(Colors.WhiteOpaque);
            var image = rateUsButton.GameObject.GetComponent<Image>();
            if (image != null) image.color = white;
            var label = rateUsButton.GameObject.GetComponentInChildren<Text>(true);
            if (label != null) label.color = white;
        }
        for (int k = 0; k < rateUsStars.Count; k++)
        {
            var star = rateUsStars[k];
            if (star == null) continue;
            Tweens.Kill(star);
            star.Fade(k <= starIndex ? 1f : 0f, 0.125f);
        }
    }

    /// <summary>The rate button: closes the panel and, after four or five stars, opens the store page.</summary>
    public void RateUsButtonTapped()
    {
        AudioController.Instance?.PlayButtonSound();
        ClosePanel();
        if (_rateStarIndex > 2) Engine.Services.Find<IDevice>()?.OpenUrl(androidStoreUrl);
    }

    /// <summary>The close button: the player declines to rate.</summary>
    public void NotNowTapped()
    {
        AudioController.Instance?.PlayButtonSound();
        ClosePanel();
    }

    /// <summary>Closes the panel, brings the start screen back and records that the rating was offered.</summary>
    public void ClosePanel()
    {
        var gc = GameController.Instance;
        gc?.Unblock(TouchBlockReason.RatePanel);
        gc?.ShowStartButton();
        if (emoji != null) Tweens.Kill(emoji.Transform);
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        fadeImage?.SetActive(false);
        var store = Engine.Services.Find<SaveStore>();
        if (store != null && !store.HasKey(Constants.RateUsAppeared)) store.SetInt(Constants.RateUsAppeared, 1);
    }
}
