namespace Sawdust.Platform.People;

/// <summary>
/// The states and float parameters an animator plays: a shared asset, so many people use one controller. The first
/// state added is the default one unless <see cref="DefaultState"/> names another.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<(string Name, float Value)> _parameters = new();

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The state an animator starts in.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The float parameters with their starting values.</summary>
    public IReadOnlyList<(string Name, float Value)> Parameters => _parameters;

    /// <summary>Adds a state that plays one clip.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Add(new AnimatorState(name, clip, null, []));
    }

    /// <summary>Adds a state that blends clips along a float parameter; thresholds must ascend.</summary>
    public AnimatorState AddBlendState(string name, string parameter, params BlendMotion[] motions)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(motions);
        if (motions.Length == 0) throw new ArgumentException("a blend needs at least one clip", nameof(motions));
        for (int i = 1; i < motions.Length; i++)
        {
            if (motions[i].Threshold <= motions[i - 1].Threshold) throw new ArgumentException("blend thresholds must ascend", nameof(motions));
        }
        AddParameter(parameter, motions[0].Threshold);
        return Add(new AnimatorState(name, null, parameter, (BlendMotion[])motions.Clone()));
    }

    /// <summary>Adds a state that plays only a property clip (a pointer sliding along a bar).</summary>
    public AnimatorState AddPropertyState(string name, PropertyClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Add(new AnimatorState(name, null, null, [])).WithProperties(clip);
    }

    /// <summary>Declares a float parameter with a starting value (a second declaration keeps the first value).</summary>
    public AnimatorController AddParameter(string name, float value = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var p in _parameters)
        {
            if (p.Name == name) return this;
        }
        _parameters.Add((name, value));
        return this;
    }

    /// <summary>Sets a parameter's starting value.</summary>
    public AnimatorController SetParameter(string name, float value)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Name == name)
            {
                _parameters[i] = (name, value);
                return this;
            }
        }
        _parameters.Add((name, value));
        return this;
    }

    /// <summary>The state of a name, or null.</summary>
    public AnimatorState? Find(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    private AnimatorState Add(AnimatorState state)
    {
        if (Find(state.Name) != null) throw new ArgumentException($"controller '{Name}' already has a state '{state.Name}'");
        _states.Add(state);
        DefaultState ??= state.Name;
        return state;
    }
}
