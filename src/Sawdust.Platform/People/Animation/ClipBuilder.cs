using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// Builds a clip from key poses at times: every bone any pose turns gets a curve through all keys (at rest where a
/// pose leaves it out), the hips get an offset curve when any pose moves them, and a looping clip ends on its first
/// pose.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly List<(float Time, Pose Pose)> _keys = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>Starts a clip of a name, length and loop flag.</summary>
    public ClipBuilder(string name, float length, bool loop)
    {
        _name = name;
        _length = length;
        _loop = loop;
    }

    /// <summary>Adds a key pose at a time.</summary>
    public ClipBuilder Key(float time, Pose pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        int i = 0;
        while (i < _keys.Count && _keys[i].Time <= time) i++;
        _keys.Insert(i, (time, pose));
        return this;
    }

    /// <summary>Adds an event at a time, without or with a whole-number argument.</summary>
    public ClipBuilder Event(float time, string name, int? argument = null)
    {
        _events.Add(new AnimationEvent(time, name, argument));
        return this;
    }

    /// <summary>Makes the clip.</summary>
    public AnimationClip Build()
    {
        if (_keys.Count == 0) throw new InvalidOperationException($"clip '{_name}' has no key poses");
        var keys = new List<(float Time, Pose Pose)>(_keys);
        if (keys[0].Time > 0f) keys.Insert(0, (0f, keys[0].Pose));
        if (_loop)
        {
            if (keys[^1].Time >= _length) keys[^1] = (_length, keys[0].Pose);
            else keys.Add((_length, keys[0].Pose));
        }
        else if (keys[^1].Time < _length)
        {
            keys.Add((_length, keys[^1].Pose));
        }

        var clip = new AnimationClip(_name, _length, _loop);
        var times = new float[keys.Count];
        for (int k = 0; k < keys.Count; k++) times[k] = keys[k].Time;
        for (int b = 0; b < HumanBones.Count; b++)
        {
            var bone = (HumanBone)b;
            bool used = false;
            foreach (var k in keys) used |= k.Pose.Angles(bone).HasValue;
            if (!used) continue;
            var rotations = new Quaternion[keys.Count];
            for (int k = 0; k < keys.Count; k++) rotations[k] = MathX.Euler(keys[k].Pose.Angles(bone) ?? Vector3.Zero);
            clip.SetRotations(HumanBones.Name(bone), times, rotations);
        }
        bool moves = false;
        foreach (var k in keys) moves |= k.Pose.Hips != Vector3.Zero;
        if (moves)
        {
            var offsets = new Vector3[keys.Count];
            for (int k = 0; k < keys.Count; k++) offsets[k] = keys[k].Pose.Hips;
            clip.SetHipsOffset(times, offsets);
        }
        foreach (var e in _events)
        {
            if (e.HasArgument) clip.AddEvent(e.Time, e.Name, e.Argument);
            else clip.AddEvent(e.Time, e.Name);
        }
        return clip;
    }
}
