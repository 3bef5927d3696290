using Sawdust.Game.Services;
namespace Sawdust.Game.Core;

/// <summary>Why touches are blocked; touches stay blocked while any reason holds.</summary>
[Flags]
public enum TouchBlockReason
{
    /// <summary>Nothing blocks.</summary>
    None = 0,

    /// <summary>A level notice is with the SDK.</summary>
    Sdk = 1,

    /// <summary>A rewarded video or advert is showing.</summary>
    Video = 2,

    /// <summary>The no-connection panel is up.</summary>
    NoConnection = 4,

    /// <summary>The collect path waits for an advert after a declined video.</summary>
    Collect = 8,

    /// <summary>A purchase or panel holds the screen.</summary>
    Panel = 16,

    /// <summary>The auto purchase is running the current part.</summary>
    Auto = 32,

    /// <summary>The settings panel is open.</summary>
    Settings = 64,

    /// <summary>The rate panel is open.</summary>
    RatePanel = 128,
}
