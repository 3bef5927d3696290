using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tests.People;

/// <summary>A stand-in interface element with an anchored position.</summary>
internal sealed class FakeAnchored : Component, IAnchoredTarget
{
    public Vector2 AnchoredPosition { get; set; } = new(0f, 7f);

    public Vector2 SizeDelta { get; set; }

    public bool IsAlive => !IsDestroyed;
}
