using Sawdust.Platform.Core;

namespace Sawdust.Game.Services;

/// <summary>Marks its object to survive scene loads.</summary>
public sealed class Persist : Component
{
    /// <inheritdoc/>
    protected override void OnCreate() => GameObject.MarkPersistent();
}
