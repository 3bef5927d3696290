using Sawdust.Game.Levels;
using Sawdust.Platform.Sdk;

namespace Sawdust.Game.Tests.shop;

/// <summary>A video the player closes before it has run: the SDK raises closed without rewarded.</summary>
internal sealed class ClosedUnwatchedPresenter : IAdPresenter
{
    public void Present(string placement, bool rewarded, Action watched, Action closed) => closed();
}
