/*
 * Checks the built sound library clip by clip: names, signal limits, durations, clean edges, loop
 * seams, strike envelopes and repeatability by seed. The class fixture supplies one library, which
 * the tests only read. Two hand-written name lists feed the theories through the member-data
 * properties, so a name added there is picked up by the general tests, while the duration and
 * strike theories have rows of their own. Measurements come from SoundSynth.Peak and ClipMeasure,
 * and a few tests synthesise further clips to compare with the shared ones.
 */
using Sawdust.Game.Services;
using Sawdust.Platform.Audio;

namespace Sawdust.Game.Tests.services;

/// <summary>
/// xUnit makes a new instance of this class for each test case but one fixture for the class, so
/// the library is built once and no test may write to a clip's samples.
/// </summary>
public sealed class SoundLibraryTests : IClassFixture<BuiltSoundLibrary>
{
    /// <summary>
    /// Each name here must also stand in GameClipNames. The list decides which clips get the seam
    /// test instead of the one-shot test, and it is compared with the clips' own IsLoop flags.
    /// </summary>
    private static readonly string[] LoopNames =
        ["DrillLoop", "ScrewdriverLoop", "HandSawLoop", "ElectricSawLoop", "GrinderLoop", "MusicLoop"];

    /// <summary>
    /// Written out by hand instead of read from SoundLibrary.Names, so that a clip dropped from or
    /// added to the library shows up as a difference.
    /// </summary>
    private static readonly string[] GameClipNames =
    [
        "WoodKnock", "HammerHit", "HammerHitPerfect", "NailSqueak", "DrillLoop", "ScrewdriverLoop", "HandSawLoop",
        "ElectricSawLoop", "GrinderLoop", "AxeChop", "TreeChop", "TreeFall", "Coin", "CoinBurst", "ConfettiPop",
        "ButtonClick", "Purchase", "MoneyCounter", "LevelComplete", "LevelFail", "CrowdCheer", "Scream", "ClockTick",
        "Footstep", "Whoosh", "Pop", "PlankStack", "Splash", "BallBounce", "PressSlam", "Earthquake", "Unlock",
        "Reward", "ErrorBuzz", "MusicLoop",
    ];

    private readonly SoundLibrary _library;

    public SoundLibraryTests(BuiltSoundLibrary built)
    {
        _library = built.Library;
    }

    public static TheoryData<string> AllNames => [.. GameClipNames];

    /// <summary>
    /// The set difference leaves 35 - 6 = 29 clips, so a name missing from LoopNames would be held
    /// to the rules for one-shots, which want silence at both ends.
    /// </summary>
    public static TheoryData<string> OneShotNames => [.. GameClipNames.Except(LoopNames)];

    public static TheoryData<string> Loops => [.. LoopNames];

    [Fact]
    public void The_library_holds_every_clip_the_game_plays_once_and_nothing_else()
    {
        // Sorting both sides takes the order out of the comparison, but a duplicate still fails
        // because the sequences would differ in length.
        Assert.Equal(GameClipNames.Order(StringComparer.Ordinal), SoundLibrary.Names.Order(StringComparer.Ordinal));
        // Unsorted on purpose: Clips must follow the order of Names.
        Assert.Equal(SoundLibrary.Names, _library.Clips.Select(c => c.Name));
        Assert.Equal(LoopNames.Order(StringComparer.Ordinal), _library.Clips.Where(c => c.IsLoop).Select(c => c.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Get_finds_clips_by_exact_name_and_rejects_unknown_ones()
    {
        Assert.Same(_library.Clips[0], _library.Get(_library.Clips[0].Name));
        Assert.Equal("Coin", _library.Get("Coin").Name);
        // Only the case differs from the clip found above, so a lookup that ignored case would
        // fail here.
        Assert.Throws<KeyNotFoundException>(() => _library.Get("coin"));
        Assert.Throws<KeyNotFoundException>(() => _library.Get("Trumpet"));
        Assert.False(_library.TryGet("Trumpet", out _));
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Build("Trumpet"));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_mono_audible_and_never_beyond_full_scale(string name)
    {
        AudioClip clip = _library.Get(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // One channel means one sample per frame, so seconds are simply samples divided by the
        // rate: 22050 samples last 0.5 s.
        Assert.Equal(clip.Samples.Length / 44100f, clip.Length, 4);
        // The finite check has to be separate, because a NaN compares false with everything and
        // would slip past the limit of 1.
        Assert.DoesNotContain(clip.Samples, x => !float.IsFinite(x) || MathF.Abs(x) > 1f);
        Assert.InRange(SoundSynth.Peak(clip.Samples), 0.3f, 1f);
        // A single spike is enough to satisfy the peak check above; the RMS over the whole clip
        // shows that there is sound around it.
        Assert.True(ClipMeasure.Rms(clip.Samples) > 0.02f, $"{name} is nearly silent (RMS {ClipMeasure.Rms(clip.Samples)})");
    }

    /// <summary>
    /// Bounds are in seconds and inclusive. Rows are kept by hand, so a new clip needs one here as
    /// well as a name in the list.
    /// </summary>
    [Theory]
    [InlineData("ButtonClick", 0.03f, 0.2f)]
    [InlineData("MoneyCounter", 0.02f, 0.12f)]
    [InlineData("ClockTick", 0.02f, 0.2f)]
    [InlineData("Pop", 0.05f, 0.3f)]
    [InlineData("Footstep", 0.05f, 0.35f)]
    [InlineData("BallBounce", 0.1f, 0.5f)]
    [InlineData("ErrorBuzz", 0.15f, 0.6f)]
    [InlineData("WoodKnock", 0.15f, 0.8f)]
    [InlineData("HammerHit", 0.15f, 0.8f)]
    [InlineData("PlankStack", 0.2f, 0.9f)]
    [InlineData("AxeChop", 0.2f, 1f)]
    [InlineData("NailSqueak", 0.2f, 0.8f)]
    [InlineData("Whoosh", 0.3f, 0.8f)]
    [InlineData("Coin", 0.3f, 1f)]
    [InlineData("HammerHitPerfect", 0.6f, 1.8f)]
    [InlineData("TreeChop", 0.4f, 1.5f)]
    [InlineData("Unlock", 0.5f, 1.5f)]
    [InlineData("Purchase", 0.6f, 1.6f)]
    [InlineData("ConfettiPop", 0.5f, 1.5f)]
    [InlineData("CoinBurst", 0.8f, 2f)]
    [InlineData("Splash", 0.6f, 2f)]
    [InlineData("Scream", 0.5f, 1.6f)]
    [InlineData("PressSlam", 0.6f, 2f)]
    [InlineData("Reward", 0.8f, 2.2f)]
    [InlineData("LevelComplete", 1.2f, 2.2f)]
    [InlineData("LevelFail", 1.2f, 3f)]
    [InlineData("CrowdCheer", 1.5f, 3.5f)]
    [InlineData("Earthquake", 1.5f, 4f)]
    [InlineData("TreeFall", 2f, 4.5f)]
    [InlineData("DrillLoop", 0.5f, 3f)]
    [InlineData("ScrewdriverLoop", 0.5f, 3f)]
    [InlineData("HandSawLoop", 0.5f, 3f)]
    [InlineData("ElectricSawLoop", 0.5f, 3f)]
    [InlineData("GrinderLoop", 0.5f, 3f)]
    [InlineData("MusicLoop", 14f, 20f)]
    public void Each_clip_lasts_as_long_as_its_use_needs(string name, float minSeconds, float maxSeconds)
    {
        Assert.InRange(_library.Get(name).Length, minSeconds, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_promptly_end_at_rest_and_carry_no_silent_tail(string name)
    {
        float[] samples = _library.Get(name).Samples;
        // Playback comes from silence and returns to it, so a first or last sample far from zero
        // would be heard as a click.
        Assert.True(MathF.Abs(samples[0]) < 0.01f, $"{name} starts with a click ({samples[0]})");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{name} ends with a click ({samples[^1]})");

        // Silence is judged against the clip's own peak: with a peak of 0.5, whatever stays within
        // 0.0005 counts as quiet.
        float quiet = SoundSynth.Peak(samples) * 0.001f;
        int first = Array.FindIndex(samples, x => MathF.Abs(x) > quiet);
        int last = Array.FindLastIndex(samples, x => MathF.Abs(x) > quiet);
        // The limit is 1323 samples, or 30 ms. Dividing a sample index by 44.1 turns it into
        // milliseconds for the message.
        Assert.True(first < 44100 * 0.03f, $"{name} waits {first / 44.1f:F0} ms before making a sound");
        // Counts the samples after the last audible one; up to 11025 of them, a quarter of a
        // second, are let through.
        Assert.True(samples.Length - 1 - last < 44100 * 0.25f, $"{name} ends in {(samples.Length - 1 - last) / 44.1f:F0} ms of silence");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_run_on_from_their_last_sample_into_their_first_without_a_jump(string name)
    {
        AudioClip clip = _library.Get(name);
        float[] samples = clip.Samples;
        Assert.True(clip.IsLoop);

        // When the loop wraps, the last sample is followed directly by the first, so this
        // difference is the step the listener hears.
        float seamStep = MathF.Abs(samples[0] - samples[^1]);
        // The waveform's own steps set the limit, so a bright, noisy loop may have a larger seam
        // step than a smooth one. The 99th percentile keeps a few extreme steps from loosening it.
        float typicalStep = ClipMeasure.StepPercentile(samples, 0.99f);
        Assert.True(seamStep <= typicalStep, $"{name}: the seam jumps {seamStep}, neighbouring steps stay below {typicalStep}");

        // Nor does the loudness change across the seam more than it does from moment to moment inside the loop.
        const int window = 882;
        // A window of 882 samples is 20 ms. The n windows give n - 1 changes between neighbours.
        float[] levels = ClipMeasure.Windows(samples, window);
        var changes = new float[levels.Length - 1];
        for (int i = 0; i < changes.Length; i++)
        {
            changes[i] = LevelChange(levels[i], levels[i + 1]);
        }

        Array.Sort(changes);
        // After the ascending sort this index picks the 99th percentile: of 100 changes it takes
        // index 98, the second largest. The floor of 1.2 keeps a very even loop from failing over
        // a difference in level that is small in itself.
        float typicalChange = MathF.Max(changes[(int)(0.99f * (changes.Length - 1))], 1.2f);
        // Compares the last 20 ms with the first 20 ms, the two stretches that meet when the loop
        // wraps.
        float seamChange = LevelChange(ClipMeasure.Rms(samples.AsSpan(samples.Length - window)), ClipMeasure.Rms(samples.AsSpan(0, window)));
        Assert.True(seamChange <= typicalChange, $"{name}: the level changes {seamChange:F2}x at the seam, {typicalChange:F2}x inside");
    }

    [Theory]
    [InlineData("WoodKnock")]
    [InlineData("HammerHit")]
    [InlineData("AxeChop")]
    [InlineData("PlankStack")]
    [InlineData("ClockTick")]
    [InlineData("ButtonClick")]
    [InlineData("MoneyCounter")]
    [InlineData("Footstep")]
    [InlineData("BallBounce")]
    [InlineData("PressSlam")]
    public void Strikes_peak_at_once_and_die_away(string name)
    {
        // 220 samples are about 5 ms, which is why window indexes are multiplied by 5 to get
        // milliseconds below.
        float[] levels = ClipMeasure.Windows(_library.Get(name).Samples, 220);
        int loudest = Array.IndexOf(levels, levels.Max());
        // Passes for window indexes 0 to 4, so the loudest window has to begin within the first 20
        // ms or so.
        Assert.True(loudest * 5 < 25, $"{name} peaks after {loudest * 5} ms");
        // With 90 windows this takes the loudest from index 60 on, so a late second hit fails as
        // surely as a long ring.
        float lastThird = levels[(levels.Length * 2 / 3)..].Max();
        Assert.True(lastThird < levels[loudest] * 0.15f, $"{name} still rings at {lastThird / levels[loudest]:P0} of its peak");
    }

    [Fact]
    public void The_saw_loop_has_the_rhythm_of_its_strokes()
    {
        // Four strokes in 1.6 s: the level dips to near nothing where the blade turns round.
        float[] levels = ClipMeasure.Windows(_library.Get("HandSawLoop").Samples, 441);
        float loudest = levels.Max();
        int dips = 0;
        for (int i = 1; i < levels.Length; i++)
        {
            // Counts only the step from loud to quiet, so a turn that stays quiet over several 10
            // ms windows is one dip.
            if (levels[i] < loudest * 0.2f && levels[i - 1] >= loudest * 0.2f)
            {
                dips++;
            }
        }

        // Three is allowed beside four because a quiet stretch at the very start of the loop has
        // no louder window before it and is not counted.
        Assert.InRange(dips, 3, 4);
    }

    [Fact]
    public void The_same_seed_always_gives_the_same_sounds_and_clips_do_not_depend_on_each_other()
    {
        // The comparison is sample for sample, so the fixture's library has to be built with seed
        // 1 too.
        IReadOnlyList<AudioClip> again = SoundLibrary.BuildAll(1);
        for (int i = 0; i < again.Count; i++)
        {
            Assert.Equal(_library.Clips[i].Samples, again[i].Samples);
        }

        // Built alone, the clip must equal the one made in the full run. That fails if synthesis
        // draws on random state left behind by the clips before it.
        Assert.Equal(_library.Get("CrowdCheer").Samples, SoundLibrary.Build("CrowdCheer", 1).Samples);
        Assert.Equal(_library.Get("MusicLoop").Samples, SoundLibrary.Build("MusicLoop", 1).Samples);
    }

    [Theory]
    [InlineData("HammerHit")]
    [InlineData("MusicLoop")]
    public void A_clip_made_on_first_use_is_the_clip_the_library_synthesises(string name)
    {
        AudioClip deferred = SoundLibrary.Deferred(name, 1);
        Assert.False(deferred.IsSynthesised);
        // The loop flag is compared before any samples are asked for, so it has to be right on a
        // clip that is not yet synthesised.
        Assert.Equal(_library.Get(name).IsLoop, deferred.IsLoop);

        // Several threads asking at once (the background warm-up and a first play) get one synthesis.
        var seen = new float[4][];
        // Each thread writes only its own slot of the array, so the collection itself needs no
        // lock.
        Parallel.For(0, seen.Length, i => seen[i] = deferred.Samples);
        // Reference equality is the point here: two syntheses would give equal samples in
        // different arrays.
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(_library.Get(name).Samples, deferred.Samples);
        Assert.Equal(_library.Get(name).Length, deferred.Length);
        // The unknown name has to fail when the deferred clip is requested, not later when its
        // samples are first read.
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Deferred("NoSuchSound"));
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("CrowdCheer")]
    [InlineData("HandSawLoop")]
    public void Another_seed_gives_another_take_of_the_same_sound(string name)
    {
        AudioClip first = _library.Get(name);
        AudioClip second = SoundLibrary.Build(name, 2);
        Assert.NotEqual(first.Samples, second.Samples);
        // The two factors are reciprocals, so the check is the same whichever take is the longer.
        Assert.InRange(second.Length, first.Length * 0.8f, first.Length * 1.25f);
    }

    /// <summary>
    /// The larger level over the smaller, so 0.1 to 0.2 and 0.2 to 0.1 both give 2. The floor under
    /// the divisor keeps a silent window from dividing by zero.
    /// </summary>
    private static float LevelChange(float a, float b) => MathF.Max(a, b) / MathF.Max(MathF.Min(a, b), 1e-6f);
}
