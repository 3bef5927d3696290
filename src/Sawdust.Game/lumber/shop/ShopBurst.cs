using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The shop's upgrade sparkle: a ring of stars and sparkles bursts out from over the lumberjack's head, spins and
/// fades. The pieces are made once and reused.
/// </summary>
public sealed class ShopBurst : Component
{
    /// <summary>Pieces in one burst.</summary>
    public int pieces = 16;

    /// <summary>How far the pieces fly (interface units).</summary>
    public float reach = 360f;

    /// <summary>How long a burst lasts.</summary>
    public float duration = 0.8f;

    private readonly List<Image> _pieces = new();
    private int _bursts;

    /// <summary>Bursts played since the shop was made.</summary>
    public int Bursts => _bursts;

    /// <summary>Plays one burst.</summary>
    public void Play()
    {
        _bursts++;
        Build();
        var random = Engine.Services.Get<RandomSource>();
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            var rect = p.GameObject.GetComponent<RectTransform>()!;
            Tweens.Kill(p);
            Tweens.Kill(rect);
            Tweens.Kill(rect.Transform);
            p.GameObject.SetActive(true);
            float a = (MathF.Tau * i / _pieces.Count) + random.Range(-0.15f, 0.15f);
            float d = reach * random.Range(0.55f, 1f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.Transform.LocalScale = new Vector3(0.3f);
            rect.Transform.LocalEulerAngles = Vector3.Zero;
            p.color = p.color.WithAlpha(1f);
            rect.AnchorTo(new Vector2(MathF.Cos(a) * d, (MathF.Sin(a) * d) + 60f), duration).SetEase(Ease.OutCubic);
            rect.Transform.ScaleTo(random.Range(0.8f, 1.3f), duration * 0.4f).SetEase(Ease.OutBack);
            rect.Transform.RotateLocal(new Vector3(0f, 0f, random.Range(-180f, 180f)), duration);
            p.Fade(0f, duration * 0.45f).SetDelay(duration * 0.55f);
        }
    }

    private void Build()
    {
        if (_pieces.Count > 0) return;
        string[] colours = ["#FFD54A", "#FFFFFF", "#7CE08A", "#FF9D5C"];
        for (int i = 0; i < pieces; i++)
        {
            var go = new GameObject("Spark" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            go.Transform.SetParent(Transform, keepWorldPose: false);
            var rect = go.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(i % 2 == 0 ? 70f : 48f);
            var image = go.AddComponent<Image>();
            image.sprite = Engine.Services.Get<Platform.Assets.AssetRegistry>().Get<Sprite>(i % 2 == 0 ? "Star" : "Sparkle");
            image.color = Color.FromHex(colours[i % colours.Length]);
            image.raycastTarget = false;
            image.preserveAspect = true;
            go.SetActive(false);
            _pieces.Add(image);
        }
    }
}
