namespace Sawdust.Platform.Physics;

/// <summary>Which sides of a character touched something during a <see cref="CharacterController.Move"/>.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>The move met nothing.</summary>
    None = 0,

    /// <summary>Something blocked the character sideways.</summary>
    Sides = 1,

    /// <summary>Something blocked the character from above.</summary>
    Above = 2,

    /// <summary>The character stood on or landed on something.</summary>
    Below = 4,
}
