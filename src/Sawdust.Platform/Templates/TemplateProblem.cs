namespace Sawdust.Platform.Templates;

/// <summary>
/// One thing wrong with a template: the file, the node path relative to the file root ("." is the root,
/// "Pieces/Piece1" a descendant), the field ("position", "Piece.wood", "components[2]"; empty for the whole file)
/// and what is wrong.
/// </summary>
public sealed record TemplateProblem(string File, string NodePath, string Field, string Message)
{
    /// <summary>The problem as one line: "file: node path field: message".</summary>
    public override string ToString()
    {
        var where = NodePath.Length == 0 ? File : $"{File}: {NodePath}";
        return Field.Length == 0 ? $"{where}: {Message}" : $"{where} {Field}: {Message}";
    }
}
