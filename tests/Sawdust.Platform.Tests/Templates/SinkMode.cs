namespace Sawdust.Platform.Tests.Templates;

/// <summary>An enumeration set by name or number in templates.</summary>
public enum SinkMode
{
    Idle,
    Sawing,
    Nailing,
}
