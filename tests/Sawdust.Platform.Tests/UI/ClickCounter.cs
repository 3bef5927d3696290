using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tests.UI;

/// <summary>A component a template binding can call.</summary>
internal sealed class ClickCounter : Component
{
    public List<string> Calls { get; } = new();

    public void Count() => Calls.Add("binding");
}
