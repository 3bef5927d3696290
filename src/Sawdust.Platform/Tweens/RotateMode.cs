namespace Sawdust.Platform.Tweens;

/// <summary>How a rotation tween given in Euler angles travels from its start to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest path between the start and the end rotation (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Each Euler angle moves numerically from the start's read-back angles to the given ones, so full turns are possible.</summary>
    Beyond360,
}
