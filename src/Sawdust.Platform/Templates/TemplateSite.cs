namespace Sawdust.Platform.Templates;

/// <summary>Where in a template a value is being read: the node path and the field label used in problems.</summary>
internal readonly record struct TemplateSite(string NodePath, string Field)
{
    /// <summary>The same node with a longer field label ("Piece.items" + "[2]").</summary>
    public TemplateSite With(string suffix) => new(NodePath, Field + suffix);
}
