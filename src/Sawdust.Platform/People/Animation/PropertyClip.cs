namespace Sawdust.Platform.People;

/// <summary>
/// A generic animation of float properties (see <see cref="PropertyCurve.Property"/> for what a curve can drive), played
/// by an animator state; the reward pointer sliding along its bar is one, its speed bound to "pointerSpeed".
/// </summary>
public sealed class PropertyClip : TimedClip
{
    private readonly List<PropertyCurve> _curves = new();

    /// <summary>Creates an empty property clip.</summary>
    public PropertyClip(string name, float length, bool loop)
        : base(name, length, loop)
    {
    }

    /// <summary>The property curves.</summary>
    public IReadOnlyList<PropertyCurve> Curves => _curves;

    /// <summary>A looping clip that moves a property from one value to another and back, once per period.</summary>
    public static PropertyClip PingPong(string name, string property, float from, float to, float period)
        => new PropertyClip(name, period, loop: true).AddCurve(property, [0f, period * 0.5f, period], [from, to, from]);

    /// <summary>Adds a curve for a property.</summary>
    public PropertyClip AddCurve(string property, float[] times, float[] values)
    {
        _curves.Add(new PropertyCurve(property, times, values));
        return this;
    }
}
