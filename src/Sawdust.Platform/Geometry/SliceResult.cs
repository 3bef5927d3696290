namespace Sawdust.Platform.Geometry;

/// <summary>The two pieces a plane cuts a mesh into; a side the mesh does not reach is null.</summary>
public sealed class SliceResult
{
    private Mesh? _smaller;
    private bool _compared;

    /// <summary>Creates a result from the pieces on each side of the plane.</summary>
    public SliceResult(Mesh? positive, Mesh? negative)
    {
        Positive = positive;
        Negative = negative;
    }

    /// <summary>The piece on the side the plane's normal points to, or null when the mesh has nothing there.</summary>
    public Mesh? Positive { get; }

    /// <summary>The piece on the side opposite the plane's normal, or null when the mesh has nothing there.</summary>
    public Mesh? Negative { get; }

    /// <summary>Whether the plane went through the mesh, leaving a piece on each side.</summary>
    public bool IsCut => Positive is not null && Negative is not null;

    /// <summary>The piece with less volume (the one that falls off), or null when nothing was cut.</summary>
    public Mesh? Smaller
    {
        get
        {
            Compare();
            return _smaller;
        }
    }

    /// <summary>The piece with more volume, or the whole mesh when nothing was cut.</summary>
    public Mesh? Larger
    {
        get
        {
            Compare();
            if (!IsCut)
            {
                return Positive ?? Negative;
            }

            return ReferenceEquals(_smaller, Positive) ? Negative : Positive;
        }
    }

    private void Compare()
    {
        if (_compared)
        {
            return;
        }

        _compared = true;
        if (Positive is not null && Negative is not null)
        {
            _smaller = Positive.Volume() <= Negative.Volume() ? Positive : Negative;
        }
    }
}
