namespace Sawdust.Platform.UI;

/// <summary>Where the on-screen joystick's centre is.</summary>
public enum JoystickMode
{
    /// <summary>The stick appears where a drag starts inside its area.</summary>
    Floating,

    /// <summary>The stick stays where its background is placed.</summary>
    Fixed,
}
