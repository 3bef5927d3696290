using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Platform.People;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: one state at a time with cross-fades,
/// float parameters that drive blends and speeds, and clip events raised to the operations of the object's
/// components (an operation of the event's name taking an int, or nothing). Playing the state already playing does
/// not restart it; a state change drops the old clip's pending events. A person's rig is used when the object has
/// one; otherwise bones are found by the clips' bone names. The <see cref="AnimationSystem"/> advances every enabled
/// animator after the tweens.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The states and parameters played (a shared asset).</summary>
    public AnimatorController? controller;

    /// <summary>Speed of everything this animator plays.</summary>
    public float speed = 1f;

    /// <summary>Whether clips may move the hips (sitting, hopping, bobbing); off keeps the hips at rest.</summary>
    public bool applyHipsOffset = true;

    /// <summary>The bone that clips' hips offsets move when the object has no person rig.</summary>
    public string rootBone = "Hips";

    private readonly StatePlayback _current = new();
    private readonly StatePlayback _previous = new();
    private readonly List<AnimationEvent> _fired = new();
    private readonly Dictionary<AnimationEvent, Receivers> _receivers = new(ReferenceEqualityComparer.Instance);
    private int[] _paramIds = new int[8];
    private float[] _paramValues = new float[8];
    private int _paramCount;
    private AnimatorController? _bound;
    private HumanRig? _rig;
    private Transform?[] _bones = [];
    private Quaternion[] _rest = [];
    private int _restFat = -1;
    private int _hipsSlot = -1;
    private Vector3 _hipsRest;
    private int[][][] _slots = [];
    private Action<float>[][] _setters = [];
    private Quaternion[] _pose = [];
    private Quaternion[] _blend = [];
    private Quaternion[] _source = [];
    private Vector3 _poseHips;
    private Vector3 _sourceHips;
    private bool _fading;
    private bool _frozenSource;
    private float _fadeTime;
    private float _fadeDuration;
    private int _serial;
    private int _systemIndex = -1;

    /// <summary>Raised for every clip event after it reached the object's operations.</summary>
    public event Action<AnimationEvent>? EventRaised;

    /// <summary>The name of the state playing, or "" before any.</summary>
    public string CurrentStateName => _current.State?.Name ?? "";

    /// <summary>The name of the clip that weighs most in the state playing, or "" when none.</summary>
    public string CurrentClipName => _current.Dominant?.Name ?? "";

    /// <summary>The clip that weighs most in the state playing, or null.</summary>
    public AnimationClip? CurrentClip => _current.Dominant;

    /// <summary>How far through its cycle the state playing is, 0..1.</summary>
    public float NormalizedTime => _current.Phase;

    /// <summary>How many times the state playing has looped.</summary>
    public int LoopCount => _current.Loops;

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool IsInTransition => _fading;

    /// <summary>Whether a state that does not loop has reached its end.</summary>
    public bool IsFinished => _current.Finished;

    internal int SystemIndex
    {
        get => _systemIndex;
        set => _systemIndex = value;
    }

    /// <summary>The identifier of a parameter name (stable for the game's lifetime; look it up once and keep it).</summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => AnimationSystem.For(Engine).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => AnimationSystem.For(Engine).Remove(this);

    /// <summary>Sets a float parameter by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    /// <summary>Sets a float parameter by identifier.</summary>
    public void SetFloat(int id, float value)
    {
        for (int i = 0; i < _paramCount; i++)
        {
            if (_paramIds[i] == id)
            {
                _paramValues[i] = value;
                return;
            }
        }
        if (_paramCount == _paramIds.Length)
        {
            Array.Resize(ref _paramIds, _paramCount * 2);
            Array.Resize(ref _paramValues, _paramCount * 2);
        }
        _paramIds[_paramCount] = id;
        _paramValues[_paramCount] = value;
        _paramCount++;
    }

    /// <summary>A float parameter by name (0 when never set).</summary>
    public float GetFloat(string name) => GetFloat(ParameterId(name));

    /// <summary>A float parameter by identifier (0 when never set).</summary>
    public float GetFloat(int id)
    {
        for (int i = 0; i < _paramCount; i++)
        {
            if (_paramIds[i] == id) return _paramValues[i];
        }
        return 0f;
    }

    /// <summary>Whether the state of a name is the one playing.</summary>
    public bool IsPlaying(string state) => _current.State != null && _current.State.Name == state;

    /// <summary>
    /// Plays a state, cross-fading from the current pose over <paramref name="crossFade"/> seconds (0 cuts). The
    /// state already playing keeps playing undisturbed. Throws naming a state the controller lacks.
    /// </summary>
    public void Play(string state, float crossFade = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(state);
        EnsureBound();
        var c = _bound ?? throw new InvalidOperationException($"animator on '{Name}' has no controller");
        if (_current.State != null && _current.State.Name == state) return;
        int index = IndexOf(c, state);
        if (index < 0) throw new ArgumentException($"controller '{c.Name}' has no state '{state}'", nameof(state));
        _serial++;
        if (_current.State == null || !(crossFade > 0f))
        {
            _fading = false;
        }
        else if (_fading)
        {
            // Interrupting a fade: fade on from the pose shown last.
            Array.Copy(_pose, _source, _pose.Length);
            _sourceHips = _poseHips;
            _frozenSource = true;
        }
        else
        {
            _previous.CopyFrom(_current);
            _frozenSource = false;
            _fading = true;
        }
        _fadeTime = 0f;
        _fadeDuration = crossFade;
        _current.Start(c.States[index], index);
        UpdateWeights(_current);
    }

    /// <summary>Plays a state from its beginning even when it is the one playing (another swing of the same chop).</summary>
    public void PlayFromStart(string state, float crossFade = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(state);
        EnsureBound();
        if (_current.State != null && _current.State.Name == state)
        {
            // Leaving the state for a moment makes the next Play start it afresh with a fade from the pose shown.
            _serial++;
            Array.Copy(_pose, _source, _pose.Length);
            _sourceHips = _poseHips;
            _frozenSource = true;
            _fading = crossFade > 0f;
            _fadeTime = 0f;
            _fadeDuration = crossFade;
            _current.Start(_current.State, _current.StateIndex);
            UpdateWeights(_current);
            return;
        }
        Play(state, crossFade);
    }

    /// <summary>Advances playback by game seconds, poses the bones, drives the properties and raises the events due.</summary>
    public void Advance(float seconds)
    {
        EnsureBound();
        var c = _bound;
        if (c == null) return;
        if (_current.State == null)
        {
            int start = c.DefaultState == null ? -1 : IndexOf(c, c.DefaultState);
            if (start < 0) return;
            _current.Start(c.States[start], start);
        }
        int serial = _serial;
        _fired.Clear();
        UpdateWeights(_current);
        Step(_current, seconds, collect: true);
        if (_fading)
        {
            if (!_frozenSource)
            {
                UpdateWeights(_previous);
                Step(_previous, seconds, collect: false);
            }
            _fadeTime += seconds;
            if (_fadeTime >= _fadeDuration) _fading = false;
        }

        Sample(_current, _pose, out _poseHips);
        if (_fading)
        {
            if (!_frozenSource) Sample(_previous, _source, out _sourceHips);
            float w = _fadeTime / _fadeDuration;
            w = w * w * (3f - (2f * w));
            for (int i = 0; i < _pose.Length; i++) _pose[i] = Quaternion.Slerp(_source[i], _pose[i], w);
            _poseHips = Vector3.Lerp(_sourceHips, _poseHips, w);
        }
        WritePose();
        WriteProperties(_current);

        for (int i = 0; i < _fired.Count && _serial == serial; i++) Raise(_fired[i]);
        _fired.Clear();
        if (_serial == serial && _current.Finished && _current.State?.NextState is { } next)
        {
            Play(next, _current.State.NextCrossFade);
        }
    }

    private void EnsureBound()
    {
        if (ReferenceEquals(_bound, controller) && (_bound == null || _slots.Length == _bound.States.Count)) return;
        Bind();
    }

    private void Bind()
    {
        _bound = controller;
        _current.Start(null, -1);
        _previous.Start(null, -1);
        _fading = false;
        _receivers.Clear();
        var c = controller;
        if (c == null) return;
        foreach (var (name, value) in c.Parameters)
        {
            int id = ParameterId(name);
            bool known = false;
            for (int i = 0; i < _paramCount; i++) known |= _paramIds[i] == id;
            if (!known) SetFloat(id, value);
        }

        var slotOf = new Dictionary<string, int>(StringComparer.Ordinal);
        var bones = new List<Transform?>();
        var rest = new List<Quaternion>();
        _rig = GameObject.GetComponent<HumanRig>();
        if (_rig != null)
        {
            for (int i = 0; i < HumanBones.Count; i++)
            {
                slotOf[HumanBones.Name((HumanBone)i)] = i;
                bones.Add(_rig.bones.Length > i ? _rig.bones[i] : null);
                rest.Add(Quaternion.Identity);
            }
            _hipsSlot = (int)HumanBone.Hips;
        }
        else
        {
            foreach (var state in c.States)
            {
                foreach (var clip in state.AllClips())
                {
                    foreach (var curve in clip.Curves)
                    {
                        if (slotOf.ContainsKey(curve.Bone)) continue;
                        var t = curve.Bone == Name ? Transform : Transform.FindDeep(curve.Bone);
                        slotOf[curve.Bone] = bones.Count;
                        bones.Add(t);
                        rest.Add(t?.LocalRotation ?? Quaternion.Identity);
                    }
                }
            }
            if (!slotOf.TryGetValue(rootBone, out _hipsSlot))
            {
                var t = Transform.FindDeep(rootBone);
                _hipsSlot = t == null ? -1 : bones.Count;
                if (t != null)
                {
                    slotOf[rootBone] = bones.Count;
                    bones.Add(t);
                    rest.Add(t.LocalRotation);
                }
            }
            _hipsRest = _hipsSlot >= 0 ? bones[_hipsSlot]!.LocalPosition : Vector3.Zero;
        }
        _bones = [.. bones];
        _rest = [.. rest];
        _restFat = -1;
        _pose = new Quaternion[_bones.Length];
        _blend = new Quaternion[_bones.Length];
        _source = new Quaternion[_bones.Length];
        Array.Fill(_pose, Quaternion.Identity);

        _slots = new int[c.States.Count][][];
        _setters = new Action<float>[c.States.Count][];
        for (int s = 0; s < c.States.Count; s++)
        {
            var state = c.States[s];
            var clips = state.Clip != null ? [state.Clip] : Array.ConvertAll(state.MotionArray, m => m.Clip);
            _slots[s] = new int[clips.Length][];
            for (int k = 0; k < clips.Length; k++)
            {
                var curves = clips[k].Curves;
                var map = new int[curves.Count];
                for (int i = 0; i < curves.Count; i++) map[i] = slotOf.TryGetValue(curves[i].Bone, out int slot) && _bones[slot] != null ? slot : -1;
                _slots[s][k] = map;
            }
            var props = state.Properties;
            _setters[s] = props == null ? [] : Array.ConvertAll([.. props.Curves], p => PropertyBinder.Bind(GameObject, p.Property));
        }
    }

    private static int IndexOf(AnimatorController c, string state)
    {
        var states = c.States;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Name == state) return i;
        }
        return -1;
    }

    private void UpdateWeights(StatePlayback p)
    {
        var s = p.State;
        if (s == null || !s.IsBlend) return;
        var m = s.MotionArray;
        float v = GetFloat(s.ParameterId);
        if (m.Length == 1 || v <= m[0].Threshold)
        {
            p.MotionA = p.MotionB = 0;
            p.WeightB = 0f;
            return;
        }
        if (v >= m[^1].Threshold)
        {
            p.MotionA = p.MotionB = m.Length - 1;
            p.WeightB = 0f;
            return;
        }
        int i = 0;
        while (i < m.Length - 2 && v >= m[i + 1].Threshold) i++;
        p.MotionA = i;
        p.MotionB = i + 1;
        p.WeightB = (v - m[i].Threshold) / (m[i + 1].Threshold - m[i].Threshold);
    }

    private float LengthOf(StatePlayback p)
    {
        var s = p.State!;
        if (s.Clip != null) return s.Clip.Length;
        var m = s.MotionArray;
        if (m.Length > 0) return m[p.MotionA].Clip.Length + ((m[p.MotionB].Clip.Length - m[p.MotionA].Clip.Length) * p.WeightB);
        return s.Properties?.Length ?? 1f;
    }

    private void Step(StatePlayback p, float seconds, bool collect)
    {
        var s = p.State;
        if (s == null || p.Finished) return;
        float rate = s.Speed * speed;
        if (s.SpeedParameter != null) rate *= GetFloat(s.SpeedParameterId);
        float length = LengthOf(p);
        float advance = seconds * rate / length;
        // A stopped state (speed 0) holds its pose and raises nothing.
        if (!float.IsFinite(advance) || advance <= 0f) return;
        float from = p.Phase;
        float to = from + advance;
        bool loop = s.IsLooping;
        bool inclusive = p.StartInclusive;
        int guard = 0;
        while (true)
        {
            float end = MathF.Min(to, 1f);
            if (collect) Collect(p, from, end, inclusive);
            if (to < 1f) break;
            if (!loop)
            {
                to = 1f;
                p.Finished = true;
                break;
            }
            to -= 1f;
            from = 0f;
            inclusive = true;
            p.Loops++;
            if (++guard >= 4)
            {
                to %= 1f;
                break;
            }
        }
        p.Phase = to;
        p.StartInclusive = false;
    }

    private void Collect(StatePlayback p, float from, float to, bool inclusive)
    {
        var clip = p.Dominant;
        if (clip == null) return;
        var events = clip.Events;
        float length = clip.Length;
        for (int i = 0; i < events.Count; i++)
        {
            float u = events[i].Time / length;
            if ((u > from || (inclusive && u >= from)) && u <= to) _fired.Add(events[i]);
        }
    }

    private void Sample(StatePlayback p, Quaternion[] into, out Vector3 hips)
    {
        Array.Fill(into, Quaternion.Identity);
        hips = Vector3.Zero;
        var s = p.State;
        if (s == null) return;
        var slots = _slots[p.StateIndex];
        if (s.Clip != null)
        {
            hips = SampleClip(s.Clip, slots[0], p.Phase, into);
            return;
        }
        var m = s.MotionArray;
        if (m.Length == 0) return;
        hips = SampleClip(m[p.MotionA].Clip, slots[p.MotionA], p.Phase, into);
        if (p.MotionB == p.MotionA || p.WeightB <= 0f) return;
        Array.Fill(_blend, Quaternion.Identity);
        var hipsB = SampleClip(m[p.MotionB].Clip, slots[p.MotionB], p.Phase, _blend);
        float w = p.WeightB;
        for (int i = 0; i < into.Length; i++) into[i] = Quaternion.Slerp(into[i], _blend[i], w);
        hips = Vector3.Lerp(hips, hipsB, w);
    }

    private static Vector3 SampleClip(AnimationClip clip, int[] slots, float phase, Quaternion[] into)
    {
        float t = phase * clip.Length;
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            int slot = slots[i];
            if (slot >= 0) into[slot] = curves[i].Sample(t, clip.IsLooping, clip.Length);
        }
        return clip.HipsOffset?.Sample(t, clip.IsLooping, clip.Length) ?? Vector3.Zero;
    }

    private void WritePose()
    {
        var rig = _rig;
        float scale = 1f;
        if (rig != null)
        {
            if (_restFat != rig.BodyFat)
            {
                _restFat = rig.BodyFat;
                for (int i = 0; i < _rest.Length; i++) _rest[i] = rig.RestRotation((HumanBone)i);
            }
            _hipsRest = rig.HipsRestPosition;
            scale = rig.Measure.Scale;
        }
        for (int i = 0; i < _bones.Length; i++)
        {
            var t = _bones[i];
            if (t == null) continue;
            var q = _rest[i] * _pose[i];
            if (i == _hipsSlot)
            {
                var pos = applyHipsOffset ? _hipsRest + (_poseHips * scale) : _hipsRest;
                t.SetLocalPositionAndRotation(pos, q);
            }
            else
            {
                t.LocalRotation = q;
            }
        }
    }

    private void WriteProperties(StatePlayback p)
    {
        var props = p.State?.Properties;
        if (props == null) return;
        var setters = _setters[p.StateIndex];
        float t = p.Phase * props.Length;
        for (int i = 0; i < setters.Length; i++) setters[i](props.Curves[i].Sample(t));
    }

    private void Raise(AnimationEvent e)
    {
        var go = GameObject;
        if (!_receivers.TryGetValue(e, out var r) || r.ComponentCount != go.Components.Count)
        {
            r = FindReceivers(e);
            _receivers[e] = r;
        }
        foreach (var b in r.Bindings) b.Invoke();
        EventRaised?.Invoke(e);
    }

    private Receivers FindReceivers(AnimationEvent e)
    {
        var list = new List<EventBinding>();
        foreach (var c in GameObject.Components)
        {
            if (c.IsDestroyed) continue;
            if (e.HasArgument && EventBinding.FindOperation(c.GetType(), e.Name, typeof(int)) != null) list.Add(new EventBinding(c, e.Name, e.Argument));
            else if (EventBinding.FindOperation(c.GetType(), e.Name, null) != null) list.Add(new EventBinding(c, e.Name));
        }
        return new Receivers([.. list], GameObject.Components.Count);
    }

    private sealed record Receivers(EventBinding[] Bindings, int ComponentCount);
}
