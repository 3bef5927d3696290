using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Shop;

/// <summary>
/// A floating "+N" money label with a coin, spawned where extra money is caught during a test: it credits its
/// amount at once, rises, flashes and fades, and goes back to its pool.
/// </summary>
public sealed class ExtraCoin : Component, IPoolable
{
    private SpriteRenderer? _myRenderer;
    private Text? _myText;
    private Color _spriteColor = Color.White;
    private Color _textColor = Color.White;
    private Vector3 _textScale = Vector3.One;

    /// <summary>The label's text.</summary>
    public Text? Label => _myText;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _myRenderer = GetComponent<SpriteRenderer>();
        _myText = GetComponentInChildren<Text>(includeInactive: true);
        if (_myRenderer != null) _spriteColor = _myRenderer.color;
        if (_myText == null) return;
        _textColor = _myText.color;
        _textScale = _myText.Transform.LocalScale;
    }

    /// <summary>Shows "+" <paramref name="amount"/> and credits it to the level's earnings at once.</summary>
    public void Spawned(int amount)
    {
        Restore();
        Transform.MoveLocalY(Transform.LocalPosition.Y + 0.2f, 1f).OnComplete(Despawn);
        if (_myText != null)
        {
            _myText.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
            _myText.ColorTo(Constants.GetColor(Colors.Grade1), 0.25f).SetDelay(0.2f).SetLoops(2, LoopType.Yoyo);
            _myText.Transform.ScaleTo(_textScale * 1.05f, 0.2f).SetDelay(0.2f).SetLoops(2, LoopType.Yoyo);
            _myText.Fade(0f, 0.2f).SetDelay(0.7f);
        }
        _myRenderer?.Fade(0f, 0.2f).SetDelay(0.7f);
        GameController.Instance?.MoneyIncrease(amount);
    }

    /// <inheritdoc/>
    public void OnSpawned()
    {
    }

    /// <inheritdoc/>
    public void OnDespawned()
    {
        Tweens.Kill(Transform);
        if (_myRenderer != null) Tweens.Kill(_myRenderer);
        if (_myText == null) return;
        Tweens.Kill(_myText);
        Tweens.Kill(_myText.Transform);
    }

    /// <summary>The label goes back to its pool.</summary>
    public void Despawn() => Engine.Pools.Despawn(GameObject);

    // A label taken from the pool again starts fully visible at its normal size.
    private void Restore()
    {
        OnDespawned();
        if (_myRenderer != null) _myRenderer.color = _spriteColor;
        if (_myText == null) return;
        _myText.color = _textColor;
        _myText.Transform.LocalScale = _textScale;
    }
}
