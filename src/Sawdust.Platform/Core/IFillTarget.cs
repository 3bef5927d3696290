namespace Sawdust.Platform.Core;

/// <summary>An image whose fill amount tweens can change.</summary>
public interface IFillTarget
{
    /// <summary>Fill amount from 0 to 1.</summary>
    float FillAmount { get; set; }

    /// <summary>Whether the target still exists.</summary>
    bool IsAlive { get; }
}
