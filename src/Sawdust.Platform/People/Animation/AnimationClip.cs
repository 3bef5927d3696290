using System.Numerics;

namespace Sawdust.Platform.People;

/// <summary>
/// A named motion: keyframed rotations per bone name (relative to each bone's rest pose), an optional offset of the
/// hips, a length, a loop flag, and events at times. A looping clip's curves end on their first key so the loop is
/// seamless. Clips are shared assets: many animators play one clip.
/// </summary>
public sealed class AnimationClip : TimedClip
{
    private readonly List<BoneCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name, float length, bool loop)
        : base(name, length, loop)
    {
    }

    /// <summary>The bone curves.</summary>
    public IReadOnlyList<BoneCurve> Curves => _curves;

    /// <summary>The offset of the hips over the clip, or null when the hips stay at rest.</summary>
    public PositionCurve? HipsOffset { get; private set; }

    /// <summary>The events, ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds (or replaces) the rotation keys of a bone.</summary>
    public AnimationClip SetRotations(string bone, float[] times, Quaternion[] rotations)
    {
        var curve = new BoneCurve(bone, times, rotations);
        int i = _curves.FindIndex(c => c.Bone == bone);
        if (i >= 0) _curves[i] = curve;
        else _curves.Add(curve);
        return this;
    }

    /// <summary>Sets the keys of the hips offset.</summary>
    public AnimationClip SetHipsOffset(float[] times, Vector3[] offsets)
    {
        HipsOffset = new PositionCurve(times, offsets);
        return this;
    }

    /// <summary>Adds an event at a time (clamped into the clip), without or with a whole-number argument.</summary>
    public AnimationClip AddEvent(float time, string name, int? argument = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), name, argument);
        int i = 0;
        while (i < _events.Count && _events[i].Time <= e.Time) i++;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>The curve of a bone, or null when the clip leaves the bone at rest.</summary>
    public BoneCurve? Curve(string bone)
    {
        foreach (var c in _curves)
        {
            if (c.Bone == bone) return c;
        }
        return null;
    }

    /// <summary>The rotation of a bone (relative to its rest) at a time; identity when the clip has no curve for it.</summary>
    public Quaternion SampleRotation(string bone, float time) => Curve(bone)?.Sample(ClipTime(time), IsLooping, Length) ?? Quaternion.Identity;

    /// <summary>The hips offset at a time; zero when the clip has none.</summary>
    public Vector3 SampleHipsOffset(float time) => HipsOffset?.Sample(ClipTime(time), IsLooping, Length) ?? Vector3.Zero;

    /// <inheritdoc/>
    public override string ToString() => Name;

    private float ClipTime(float time)
    {
        if (!IsLooping) return Math.Clamp(time, 0f, Length);
        float t = time % Length;
        return t < 0f ? t + Length : t;
    }
}
