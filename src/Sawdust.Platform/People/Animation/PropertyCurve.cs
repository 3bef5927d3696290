namespace Sawdust.Platform.People;

/// <summary>Keyframed values of one float property, straight lines between keys (a pointer moves at an even speed).</summary>
public sealed class PropertyCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Creates a curve of a property path from key times (ascending) and values.</summary>
    public PropertyCurve(string property, float[] times, float[] values)
    {
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(values);
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("a curve needs one value per key time and at least one key");
        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1]) throw new ArgumentException("key times must ascend", nameof(times));
        }
        Property = property;
        _times = (float[])times.Clone();
        _values = (float[])values.Clone();
    }

    /// <summary>
    /// What the curve drives: "anchoredPosition.x" or ".y" of an interface element, "localPosition.x/y/z",
    /// "localEulerAngles.x/y/z", "localScale" or "localScale.x/y/z" of the transform, or "Component.member" for a
    /// float field or property of a component; "Child/Path:" in front picks an object below the animated one.
    /// </summary>
    public string Property { get; }

    /// <summary>The value at a time.</summary>
    public float Sample(float time)
    {
        int n = _times.Length;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int k = 0;
        while (k < n - 2 && time >= _times[k + 1]) k++;
        float span = _times[k + 1] - _times[k];
        float u = span > 0f ? (time - _times[k]) / span : 1f;
        return _values[k] + ((_values[k + 1] - _values[k]) * u);
    }
}
