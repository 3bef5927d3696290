using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Levels;

/// <summary>Fades its object's outline in whenever the object is switched on (the ghost of a part still to come).</summary>
public sealed class OutlineObj : Component
{
    private Outline? _outLinAble;

    /// <inheritdoc/>
    protected override void OnCreate() => _outLinAble = GetComponent<Outline>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _outLinAble ??= GetComponent<Outline>();
        if (_outLinAble == null) return;
        Tweens.Kill(_outLinAble);
        _outLinAble.Color = Constants.GetColor(Colors.WhiteTransparent);
        _outLinAble.ColorTo(Constants.GetColor(Colors.WhiteOpaque), 0.4f);
    }
}
