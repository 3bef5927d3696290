namespace Sawdust.Platform.Core;

/// <summary>Marks a non-public field as a template field: templates may set it and instantiation copies it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute
{
}
