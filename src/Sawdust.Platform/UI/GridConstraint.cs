namespace Sawdust.Platform.UI;

/// <summary>How a grid decides its number of columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns (or rows) as fit the rectangle.</summary>
    Flexible,

    /// <summary>A fixed number of columns (<see cref="GridLayoutGroup.constraintCount"/>).</summary>
    FixedColumnCount,

    /// <summary>A fixed number of rows (<see cref="GridLayoutGroup.constraintCount"/>).</summary>
    FixedRowCount,
}
