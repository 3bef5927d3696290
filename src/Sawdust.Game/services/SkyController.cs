using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Services;

/// <summary>
/// The slowly turning sky: its children are the moon, the stars, the sun and the clouds, in that order. The moon,
/// the stars and the clouds each make a full turn about the vertical over their time, again and again; the sun stays.
/// Nothing turns in a scene opened without the player data store.
/// </summary>
public sealed class SkyController : Component
{
    private static readonly Vector3 FullTurn = new(0f, 359f, 0f);

    /// <summary>Seconds per turn of the moon.</summary>
    public float moonRotateSpeed;

    /// <summary>Seconds per turn of the stars.</summary>
    public float starsRotateSpeed;

    /// <summary>Seconds per turn of the sun (the sun is not turned).</summary>
    public float sunRotateSpeed;

    /// <summary>Seconds per turn of the clouds.</summary>
    public float cloudRotateSpeed;

    private Transform? _moon;
    private Transform? _stars;
    private Transform? _sun;
    private Transform? _cloud;
    private bool _turning;

    /// <summary>The moon (child 0), once the sky has started turning.</summary>
    public Transform? Moon => _moon;

    /// <summary>The stars (child 1), once the sky has started turning.</summary>
    public Transform? Stars => _stars;

    /// <summary>The sun (child 2), once the sky has started turning.</summary>
    public Transform? Sun => _sun;

    /// <summary>The clouds (child 3), once the sky has started turning.</summary>
    public Transform? Cloud => _cloud;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // The turns loop for ever, so enabling the sky again must not stack a second set on top.
        if (_turning || DataController.Instance == null || Transform.ChildCount < 4) return;
        _turning = true;
        _moon = Transform.GetChild(0);
        _stars = Transform.GetChild(1);
        _sun = Transform.GetChild(2);
        _cloud = Transform.GetChild(3);
        Turn(_moon, moonRotateSpeed);
        Turn(_stars, starsRotateSpeed);
        Turn(_cloud, cloudRotateSpeed);
    }

    private static void Turn(Transform part, float secondsPerTurn)
        => part.RotateTo(FullTurn, secondsPerTurn, RotateMode.Beyond360).SetLoops(-1, LoopType.Restart);
}
