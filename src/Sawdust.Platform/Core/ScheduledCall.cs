namespace Sawdust.Platform.Core;

/// <summary>One pending delayed call of a component's operation.</summary>
internal sealed class ScheduledCall
{
    public Component Owner = null!;
    public string Name = "";
    public Action? Action;
    public double Due;
    public float Interval;
    public bool Unscaled;
    public bool Cancelled;
    public long Sequence;
}
