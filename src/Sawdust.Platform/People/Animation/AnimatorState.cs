namespace Sawdust.Platform.People;

/// <summary>
/// A state of an animator: one clip, or a one-dimensional blend of clips along a float parameter (thresholds in
/// ascending order, any number of them), and optionally a property clip. Its playback speed can be bound to a float
/// parameter, and a state whose clip does not loop can move on to another state when it ends.
/// </summary>
public sealed class AnimatorState
{
    private readonly BlendMotion[] _motions;

    internal AnimatorState(string name, AnimationClip? clip, string? blendParameter, BlendMotion[] motions)
    {
        Name = name;
        Clip = clip;
        BlendParameter = blendParameter;
        _motions = motions;
        ParameterId = blendParameter == null ? 0 : Animator.ParameterId(blendParameter);
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The clip of a single-clip state, or null for a blend.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The float parameter a blend follows, or null for a single-clip state.</summary>
    public string? BlendParameter { get; }

    /// <summary>The clips of a blend with their thresholds, ascending.</summary>
    public IReadOnlyList<BlendMotion> Motions => _motions;

    /// <summary>Whether the state blends clips along a parameter.</summary>
    public bool IsBlend => BlendParameter != null;

    /// <summary>Playback speed of the state (before any parameter).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter { get; private set; }

    /// <summary>The state played when this state's clip ends, or null to hold the last pose.</summary>
    public string? NextState { get; private set; }

    /// <summary>Cross-fade into <see cref="NextState"/> in seconds.</summary>
    public float NextCrossFade { get; private set; } = 0.2f;

    /// <summary>A property clip played along with the state, or null.</summary>
    public PropertyClip? Properties { get; private set; }

    /// <summary>Whether the state's motion loops (a blend loops when its first clip does).</summary>
    public bool IsLooping => Clip?.IsLooping ?? (_motions.Length > 0 ? _motions[0].Clip.IsLooping : Properties?.IsLooping ?? true);

    internal int ParameterId { get; }

    internal int SpeedParameterId { get; private set; }

    internal BlendMotion[] MotionArray => _motions;

    /// <summary>Binds the speed to a float parameter (its value multiplies <see cref="Speed"/>).</summary>
    public AnimatorState WithSpeedParameter(string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        SpeedParameter = parameter;
        SpeedParameterId = Animator.ParameterId(parameter);
        return this;
    }

    /// <summary>Sets the playback speed.</summary>
    public AnimatorState WithSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    /// <summary>Moves on to another state when this state's clip ends.</summary>
    public AnimatorState Then(string state, float crossFade = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(state);
        NextState = state;
        NextCrossFade = crossFade;
        return this;
    }

    /// <summary>Plays a property clip along with the state.</summary>
    public AnimatorState WithProperties(PropertyClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Properties = clip;
        return this;
    }

    /// <summary>Every clip of the state.</summary>
    internal IEnumerable<AnimationClip> AllClips()
    {
        if (Clip != null) yield return Clip;
        foreach (var m in _motions) yield return m.Clip;
    }
}
