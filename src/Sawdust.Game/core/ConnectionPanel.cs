using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// The no-connection panel: it comes over everything (and blocks touches) while the device is offline, its eyes
/// looking from side to side, and goes when the device is online again.
/// </summary>
public sealed class ConnectionPanel : Component
{
    private static readonly Vector2[] EyeRest = [new(-42.3f, 148.4f), new(44.6f, 148.4f)];
    private static readonly float[] EyeLook = [-58.6f, 28.3f];

    /// <summary>The no-connection panel.</summary>
    public GameObject? noConnection;

    /// <summary>The two eyes of the no-connection panel.</summary>
    public RectTransform[] noCeyes = [];

    private GameController? _game;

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
        LookAround(true);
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
