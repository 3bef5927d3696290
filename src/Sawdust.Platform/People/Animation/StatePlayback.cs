namespace Sawdust.Platform.People;

/// <summary>Where an animator is in one state: the phase through the cycle, loops done, the blend's two clips and weight.</summary>
internal sealed class StatePlayback
{
    /// <summary>The state, or null when nothing plays.</summary>
    public AnimatorState? State;

    /// <summary>Index of the state in its controller (its bindings).</summary>
    public int StateIndex = -1;

    /// <summary>The fraction of the current cycle played, 0..1.</summary>
    public float Phase;

    /// <summary>How many times a looping state has started again.</summary>
    public int Loops;

    /// <summary>A non-looping state that reached its end.</summary>
    public bool Finished;

    /// <summary>Whether events at the very start of the cycle are still due.</summary>
    public bool StartInclusive;

    /// <summary>The blend's lower clip index, or the only clip (0).</summary>
    public int MotionA;

    /// <summary>The blend's upper clip index.</summary>
    public int MotionB;

    /// <summary>The weight of <see cref="MotionB"/>, 0..1.</summary>
    public float WeightB;

    /// <summary>Starts a state from its beginning.</summary>
    public void Start(AnimatorState? state, int index)
    {
        State = state;
        StateIndex = index;
        Phase = 0f;
        Loops = 0;
        Finished = false;
        StartInclusive = true;
        MotionA = MotionB = 0;
        WeightB = 0f;
    }

    /// <summary>Copies another playback.</summary>
    public void CopyFrom(StatePlayback other)
    {
        State = other.State;
        StateIndex = other.StateIndex;
        Phase = other.Phase;
        Loops = other.Loops;
        Finished = other.Finished;
        StartInclusive = other.StartInclusive;
        MotionA = other.MotionA;
        MotionB = other.MotionB;
        WeightB = other.WeightB;
    }

    /// <summary>The clip that weighs most (the one whose events are raised), or null.</summary>
    public AnimationClip? Dominant
    {
        get
        {
            var s = State;
            if (s == null) return null;
            if (s.Clip != null) return s.Clip;
            var m = s.MotionArray;
            if (m.Length == 0) return null;
            return WeightB > 0.5f ? m[MotionB].Clip : m[MotionA].Clip;
        }
    }
}
