namespace Sawdust.Platform.Core;

/// <summary>Frame time: scaled and unscaled delta and totals, time scale, frame count and the fixed physics step.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time the last frame advanced (unscaled delta times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds the last frame took, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of frames run.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 freezes game time, delayed calls and tweens on game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 1f;
    }

    /// <summary>Length of one physics step in seconds (50 steps a second).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest real frame the clock accepts; a longer hitch is counted as this much.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Fraction of a fixed step elapsed since the last physics step (for interpolation).</summary>
    public float FixedAlpha { get; internal set; }

    /// <summary>Frames per second the game asks the host for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the host should wait for the display's vertical sync.</summary>
    public bool VSync { get; set; }

    /// <summary>Game seconds since the engine started, as a float (for animation phases).</summary>
    public float TimeF => (float)Time;

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
