using System.Numerics;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game;

/// <summary>The no-connection panel's eyes, which look from side to side while the device is offline.</summary>
public sealed partial class GameController
{
    private static readonly Vector2[] EyeRest = [new(-42.3f, 148.4f), new(44.6f, 148.4f)];
    private static readonly float[] EyeLook = [-58.6f, 28.3f];

    partial void OnConnectionPanel(bool shown)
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
