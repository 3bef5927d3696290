using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Testing;

/// <summary>
/// A group of signs that stand only while the lumberjack area's tournament door is open: they grow back to their
/// own sizes when the door opens and shrink away when it closes, their collider following.
/// </summary>
public sealed class SignRoot : Component
{
    /// <summary>The signs.</summary>
    public Transform[] signProps = [];

    /// <summary>The signs' own sizes have been recorded.</summary>
    public bool sizesSet;

    private readonly List<Vector3> _propSizes = new();
    private BoxCollider? _myCollider;
    private bool _visible;

    /// <summary>The signs are shown (or, in the redesigned meta, counted as shown).</summary>
    public bool IsVisible => _visible;


    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _propSizes.Clear();
        foreach (var sign in signProps) _propSizes.Add(sign != null ? sign.LocalScale : Vector3.One);
        _myCollider = GetComponent<BoxCollider>();
        _visible = true;
        sizesSet = true;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var data = DataController.Instance;
        if (data == null || !sizesSet) return;
        bool open = data.GetDoorOpen;
        if (open && !_visible)
        {
            // The redesigned meta keeps the signs away even with the door open.
            if (OrvaneController.Instance?.RedesignMeta == true) _visible = true;
            else Show();
        }
        else if (!open && _visible)
        {
            Hide();
        }
    }

    /// <summary>The signs grow back to their own sizes and the collider comes on.</summary>
    public void Show()
    {
        _visible = true;
        if (_myCollider != null) _myCollider.Enabled = true;
        var log = Engine.Services.Find<ILog>() ?? NullLog.Instance;
        for (int i = 0; i < signProps.Length; i++)
        {
            var sign = signProps[i];
            if (sign == null) continue;
            var size = i < _propSizes.Count ? _propSizes[i] : Vector3.One;
            log.Debug(string.Format(CultureInfo.InvariantCulture, "{0} {1}", sign.Name, size));
            Tweens.Kill(sign);
            sign.ScaleTo(size, 0.25f);
        }
    }

    /// <summary>The signs shrink to nothing and the collider goes off.</summary>
    public void Hide()
    {
        _visible = false;
        if (_myCollider != null) _myCollider.Enabled = false;
        foreach (var sign in signProps)
        {
            if (sign == null) continue;
            Tweens.Kill(sign);
            sign.ScaleTo(0f, 0.25f);
        }
    }
}
