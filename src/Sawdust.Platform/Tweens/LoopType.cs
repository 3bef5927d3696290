namespace Sawdust.Platform.Tweens;

/// <summary>How a looping tween or sequence plays its loops.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start to the end again.</summary>
    Restart,

    /// <summary>Loops go back and forth; each direction counts as one loop.</summary>
    Yoyo,
}
