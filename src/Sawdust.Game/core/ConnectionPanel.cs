using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// The no-connection panel: it comes over everything (and blocks touches) while the device is offline, its eyes
/// looking from side to side, and goes when the device is online again, either at the next periodic check or when
/// the player taps its retry button and the device reaches the internet; a retry still offline says so and shakes
/// the card.
/// </summary>
public sealed class ConnectionPanel : Component
{
    /// <summary>What the caption says after a retry that found the device still offline.</summary>
    public const string StillOfflineText = "Still no connection. Check your Wi-Fi or mobile data and try again.";

    private static readonly Vector2[] EyeRest = [new(-42.3f, 148.4f), new(44.6f, 148.4f)];
    private static readonly float[] EyeLook = [-58.6f, 28.3f];

    /// <summary>The no-connection panel.</summary>
    public GameObject? noConnection;

    /// <summary>The card of the panel (it shakes when a retry finds the device still offline).</summary>
    public RectTransform? card;

    /// <summary>The caption under the panel's title.</summary>
    public Text? caption;

    /// <summary>The two eyes of the no-connection panel.</summary>
    public RectTransform[] noCeyes = [];

    private GameController? _game;
    private string? _captionText;
    private Vector2 _cardRest;

    private GameController Game => _game ??= GetComponent<GameController>() ?? throw new InvalidOperationException("the no-connection panel sits beside the game controller");

    /// <summary>The device is online again: lift the no-connection panel.</summary>
    public void GameIsConnected()
    {
        if (noConnection == null || !noConnection.ActiveSelf) return;
        noConnection.SetActive(false);
        Game.Touch.Unblock(TouchBlockReason.NoConnection);
        LookAround(false);
    }

    /// <summary>The device went offline: show the no-connection panel over everything.</summary>
    public void GameDisconnected()
    {
        if (noConnection == null || noConnection.ActiveSelf) return;
        Game.Touch.Block(TouchBlockReason.NoConnection);
        noConnection.SetActive(true);
        if (caption != null) caption.text = _captionText ??= caption.text;
        if (card != null)
        {
            Tweens.Kill(card.Transform);
            card.AnchoredPosition = _cardRest;
        }
        LookAround(true);
    }

    /// <summary>The panel's retry button: asks the device again whether it reaches the internet; online, the panel goes.</summary>
    public void RetryConnection()
    {
        if (noConnection == null || !noConnection.ActiveSelf) return;
        AudioController.Instance?.PlayButtonSound();
        if (Engine.Services.Find<IDevice>()?.IsInternetReachable == true)
        {
            GameIsConnected();
            return;
        }
        if (caption != null) caption.text = StillOfflineText;
        if (card == null) return;
        Tweens.Kill(card.Transform);
        card.AnchoredPosition = _cardRest;
        card.Transform.PunchPosition(new Vector3(24f, 0f, 0f), 0.4f, 8, 0.6f);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (card != null) _cardRest = card.AnchoredPosition;
        _captionText = caption?.text;
    }

    private void LookAround(bool shown)
    {
        for (int i = 0; i < noCeyes.Length && i < EyeRest.Length; i++)
        {
            var eye = noCeyes[i];
            if (eye == null) continue;
            Tweens.Kill(eye);
            if (!shown) continue;
            eye.AnchoredPosition = EyeRest[i];
            eye.AnchorX(EyeLook[i], 0.85f).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
