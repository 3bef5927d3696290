using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tests.Templates.ClashB;

/// <summary>A component whose simple name is also used in another namespace.</summary>
public sealed class Widget : Component
{
}
