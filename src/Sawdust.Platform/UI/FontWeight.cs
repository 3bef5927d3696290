namespace Sawdust.Platform.UI;

/// <summary>Which cut of the bundled rounded font a label uses.</summary>
public enum FontWeight
{
    /// <summary>The bold cut: titles, buttons, numbers (reads best in a casual game).</summary>
    Bold,

    /// <summary>The regular cut: longer body text.</summary>
    Regular,
}
