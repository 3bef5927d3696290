using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Testing;

/// <summary>
/// The test of one level as a chain: it spawns the chosen tester, runs the level's test sequences in hierarchy order,
/// times the wobble, plays the endings that match the decided outcome and ends the level once.
/// </summary>
public sealed class TestRun : Component
{
    /// <summary>Seconds before a test without staging (no sequences, or no ending for its outcome) ends the level.</summary>
    public const float NoStagingDelay = 0.5f;

    /// <summary>The outcome staged when no level cycle decides it (a demo scene).</summary>
    public bool demoSuccess = true;

    private readonly List<TestSequence> _sequences = new();
    private Level? _level;
    private Tester? _tester;
    private GameObject? _testerObject;
    private int _index;
    private bool _testStarted;
    private bool _finished;
    private bool _fellApart;
    private bool _levelOverReached;

    /// <summary>The level's test sequences in hierarchy order.</summary>
    public IReadOnlyList<TestSequence> Sequences
    {
        get
        {
            if (_sequences.Count == 0) Collect();
            return _sequences;
        }
    }

    /// <summary>The chosen option, once the test has started.</summary>
    public TesterDetails? Chosen
    {
        get
        {
            var level = Level;
            return _testStarted && level != null && _index >= 0 && _index < level.testers.Length ? level.testers[_index] : null;
        }
    }

    /// <summary>The tester of the chosen option (none for an earthquake).</summary>
    public Tester? Tester => _tester;

    /// <summary>The level being tested.</summary>
    public Level? Level => _level ??= GetComponent<Level>() ?? GetComponentInParent<Level>(true);

    /// <summary>The decided outcome: the level cycle's, or the demo outcome without one.</summary>
    public bool Success => GameController.Instance is { } gc ? gc.TestSuccess : demoSuccess;

    /// <summary>The endings have been played.</summary>
    public bool IsFinished => _finished;

    /// <summary>The level's end has been reached.</summary>
    public bool HasReachedLevelOver => _levelOverReached;

    /// <inheritdoc/>
    protected override void OnCreate() => Collect();

    /// <summary>Spawns the tester of option <paramref name="index"/> and starts the first sequence (once per level).</summary>
    public void StartTest(int index)
    {
        if (_testStarted) return;
        _testStarted = true;
        _index = index;
        var level = Level;
        if (level != null && index >= 0 && index < level.testers.Length)
        {
            var d = level.testers[index];
            // An earthquake shakes the object itself: whatever its option names, nothing is brought in.
            if (d.type != TesterType.Earthquake && d.testerTemplate != null)
            {
                _testerObject = Instantiate(d.testerTemplate, level.testerPos, MathX.Euler(level.testerRot.X, level.testerRot.Y, level.testerRot.Z), level.Transform);
                _tester = _testerObject.GetComponentInChildren<Tester>(true);
                _tester?.Setup(d);
                if (d.type == TesterType.Press && index < _testerObject.Transform.ChildCount)
                    _testerObject.Transform.GetChild(index).GameObject.SetActive(true);
                if (level.toggleDebug) _tester?.ToggleDebug();
            }
        }
        var seq = Sequences;
        if (seq.Count > 0) seq[0].Execute(false);
        // A level whose test stages nothing still ends, after a moment to see the chosen option go.
        else Call(nameof(TestFinished), NoStagingDelay);
    }

    /// <summary>Runs the first sequence that has not handed over; the endings are left to the end of the test.</summary>
    public void Next()
    {
        var seq = Sequences;
        for (int i = 0; i < seq.Count; i++)
        {
            var s = seq[i];
            if (s.IsCompleted || s.IsEnding) continue;
            s.Execute(false);
            return;
        }
        // Nothing is left to stage: a wobble that handed over times the endings itself, otherwise they follow now.
        Call(nameof(EndUnlessTimed), NoStagingDelay);
    }

    /// <summary>The chain ran out: the endings follow unless a wobble is already timing them.</summary>
    public void EndUnlessTimed()
    {
        if (_finished || IsCallPending(nameof(TestFinished))) return;
        TestFinished();
    }

    /// <summary>A throw went off: the throw's sequence is done and the second sequence starts directly.</summary>
    public void FirstSequenceComplete()
    {
        var seq = Sequences;
        if (seq.Count == 0) return;
        // The throw's sequence never hands over by itself; marked done, the chain does not run it a second time.
        seq[0].MarkCompleted();
        if (seq.Count > 1) seq[1].Execute(false);
    }

    /// <summary>
    /// The object shakes (the parts of its base piece, which stands for the whole object); the endings follow after the
    /// wobble on a pass, or earlier at a random moment on a fail.
    /// </summary>
    public void Wobble(float duration, float strength, int vibrato)
    {
        var level = Level;
        if (level != null)
        {
            level.ObjectPiece?.Wobble(duration, strength, vibrato);
            if (level.quakeObjects.Length > 0)
            {
                // The room shakes at half the object's strength; every quake object up to the chosen option joins in.
                RenderRegistry.Of(Engine).MainCamera?.Transform.ShakePosition(duration + 0.25f, strength * 0.5f, vibrato / 2, 90f, false, true);
                for (int i = 0; i <= _index && i < level.quakeObjects.Length; i++) level.quakeObjects[i]?.SetActive(true);
            }
        }
        Call(nameof(TestFinished), EndingDelay(duration, Success, Engine.Services.Get<RandomSource>()));
    }

    /// <summary>Seconds from the start of a wobble to the endings: its whole length on a pass, a draw between length/2.2 and length/1.2 on a fail.</summary>
    public static float EndingDelay(float duration, bool success, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return success ? duration : random.Range(duration / 2.2f, duration / 1.2f);
    }

    /// <summary>
    /// The test is over: on a fail the test bar turns to its failure grade, the tester stops and, on a level whose
    /// first option drops props, the object falls apart; then the matching endings run (once).
    /// </summary>
    public void TestFinished()
    {
        if (_finished) return;
        _finished = true;
        bool success = Success;
        if (!success)
        {
            GameController.Instance?.levelBar?.TestResults();
            _tester?.StopAllAnims();
            var level = Level;
            if (level != null && level.testers.Length > 0 && level.testers[0].type == TesterType.FallingProp)
            {
                FallApart();
                level.camFollow = true;
            }
        }
        RunEndings(success);
    }

    /// <summary>A level without test options plays its matching endings (or simply ends when it has none).</summary>
    public void NoTesterFinish()
    {
        if (_finished) return;
        _finished = true;
        RunEndings(Success);
    }

    /// <summary>The failure: the tester collapses (and the camera follows) unless the fall is skipped, and the object falls apart.</summary>
    public void Fail(bool skipFall)
    {
        if (!skipFall)
        {
            _tester?.PuppetFall();
            if (Level != null) Level.camFollow = true;
        }
        FallApart();
    }

    /// <summary>Ends the level, once: later calls from other endings do nothing.</summary>
    public void LevelOver()
    {
        if (_levelOverReached) return;
        _levelOverReached = true;
        GameController.Instance?.LevelOver();
    }

    /// <summary>Kills the tweens of the tester (the press and ball move by tweens).</summary>
    public void KillTesterTweens()
    {
        if (_tester != null) Tweens.KillTransformTweensOf(_tester.Transform);
    }

    private void RunEndings(bool success)
    {
        var seq = Sequences;
        bool ended = false;
        for (int i = 0; i < seq.Count; i++)
        {
            var s = seq[i];
            if ((success && s.onTestSuccess) || (!success && s.onTestFail)) s.Execute(true);
            // Falling props end the level by themselves, from when they started.
            ended |= s.IsCallPending(nameof(TestSequence.LevelOver));
        }
        // Without an ending for this outcome nothing would ever end the level, so it ends here.
        if (!ended) Call(nameof(LevelOver), NoStagingDelay);
    }

    private void FallApart()
    {
        if (_fellApart) return;
        _fellApart = true;
        Level?.FallApart();
    }

    private void Collect()
    {
        _sequences.Clear();
        var root = Level?.GameObject ?? GameObject;
        root.GetComponentsInChildren(_sequences, includeInactive: true);
    }
}
