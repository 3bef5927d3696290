namespace Sawdust.Platform.Physics;

/// <summary>The local axis along which a capsule collider's height runs.</summary>
public enum CapsuleAxis
{
    /// <summary>Along local X.</summary>
    X,

    /// <summary>Along local Y (upright).</summary>
    Y,

    /// <summary>Along local Z.</summary>
    Z,
}
