using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Testing;

/// <summary>
/// One scripted stage of a level's test: a person walks up, body parts move onto the object, props drop, a ball is
/// thrown, a press comes down, the camera moves, or the object and tester wobble while the test bar fills; or one of
/// the two endings (success with confetti, failure with the fall).
/// </summary>
public sealed class TestSequence : Component
{
    /// <summary>This sequence is the failure ending.</summary>
    public bool onTestFail;

    /// <summary>This sequence is the success ending.</summary>
    public bool onTestSuccess;

    /// <summary>Where the confetti bursts (world position).</summary>
    public Vector3 confettiPos;

    /// <summary>Uniform scale of the confetti burst.</summary>
    public float confettiScale = 1f;

    /// <summary>Seconds from an ending's start to the level's end.</summary>
    public float levelOverInvoke;

    /// <summary>What the sequence does.</summary>
    public SequenceType sequenceType;

    /// <summary>"PropsFall": its children grow when the sequence starts.</summary>
    public Transform? growPlants;

    /// <summary>"Press": the world height the press moves down to.</summary>
    public float testY;

    /// <summary>"IntroHuman": where the person walks (world position).</summary>
    public Vector3 walkTo;

    /// <summary>"IntroHuman": the person's rotation after the walk (Euler degrees).</summary>
    public Vector3 rotateTo;

    /// <summary>A failure ending without the tester's fall.</summary>
    public bool skipFall;

    /// <summary>"Effectors": the body-part moves.</summary>
    public List<EffectorAnim> effectorAnims = new();

    /// <summary>The camera changes when the sequence starts.</summary>
    public bool cameraChanges;

    /// <summary>With <see cref="cameraChanges"/>: the camera moves to <see cref="camPos"/>.</summary>
    public bool moveCam;

    /// <summary>With <see cref="cameraChanges"/>: the camera turns to <see cref="camRot"/>.</summary>
    public bool rotateCam;

    /// <summary>Camera target position.</summary>
    public Vector3 camPos;

    /// <summary>Camera target rotation (Euler degrees).</summary>
    public Vector3 camRot;

    /// <summary>Seconds the camera takes.</summary>
    public float camD;

    /// <summary>This sequence ends the staging with the wobble and the test bar.</summary>
    public bool wobble;

    /// <summary>Seconds the wobble lasts.</summary>
    public float wobbleDuration;

    /// <summary>Shake strength of the wobble.</summary>
    public float wobbleStrength;

    /// <summary>Seconds before the wobble.</summary>
    public float wobbleInvoke;

    /// <summary>Shake vibrato of the wobble.</summary>
    public int wobbleVibrato;

    /// <summary>The tester's effectors shaken during the wobble.</summary>
    public List<EffectorType> wobbleEffectors = new();

    /// <summary>The sequence's main duration in seconds (walk, props, press, or pause).</summary>
    public float duration;

    private Level? _thisLevel;
    private TestRun? _run;
    private bool _completed;
    private float _wobbleDuration;
    private int _executions;

    /// <summary>
    /// One move of a body-part target: where it goes, how long it takes, after what delay, and whether it swings back
    /// and forth.
    /// </summary>
    [Serializable]
    public sealed class EffectorAnim
    {
        /// <summary>The body part moved.</summary>
        public EffectorType type;

        /// <summary>Where its target goes (world position).</summary>
        public Vector3 moveTo;

        /// <summary>Seconds of one move.</summary>
        public float duration;

        /// <summary>Seconds before the move (and before the body part follows).</summary>
        public float delay;

        /// <summary>The move goes back and forth <see cref="loopCount"/> times.</summary>
        public bool loop;

        /// <summary>Number of moves when looping.</summary>
        public int loopCount;

        /// <summary>Authoring: the next frame copies the target's current position into <see cref="moveTo"/>.</summary>
        public bool _copy;

        /// <summary>Asks for the target's position to be copied at the next frame.</summary>
        public void Copy() => _copy = true;

        /// <summary>Stores a position as the move's end.</summary>
        public void CopyMoveTo(Vector3 position)
        {
            moveTo = position;
            _copy = false;
        }
    }

    /// <summary>The sequence has handed over to the next one.</summary>
    public bool IsCompleted => _completed;

    /// <summary>The sequence is one of the endings.</summary>
    public bool IsEnding => onTestFail || onTestSuccess;

    /// <summary>How many times the sequence was run.</summary>
    public int Executions => _executions;

    /// <summary>The test chain of the level.</summary>
    public TestRun? Run => _run ??= FindRun();

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _thisLevel = GetComponentInParent<Level>(true);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (sequenceType != SequenceType.Effectors) return;
        var tester = Run?.Tester;
        if (tester == null) return;
        for (int i = 0; i < effectorAnims.Count; i++)
        {
            var a = effectorAnims[i];
            if (!a._copy) continue;
            var e = tester.RequestEffector(a.type);
            if (e != null) a.CopyMoveTo(e.Transform.Position);
        }
    }

    /// <summary>Runs the sequence; with <paramref name="final"/> (the end of the test) only endings and falling props do anything.</summary>
    public void Execute(bool final)
    {
        _executions++;
        var run = Run;
        var tester = run?.Tester;
        bool propsFall = sequenceType == SequenceType.PropsFall;
        if (propsFall)
        {
            _thisLevel?.CheckSAction();
            GrowPlants();
        }
        if (final && !IsEnding && !propsFall) return;

        if (IsEnding || propsFall)
        {
            if (sequenceType == SequenceType.Press && tester != null)
            {
                run!.KillTesterTweens();
                tester.Transform.MoveY(testY, duration / 2f);
            }
            if (onTestSuccess) _thisLevel?.CheckSAction();
            Call(nameof(LevelOver), levelOverInvoke);
        }
        if (onTestFail) run?.Fail(skipFall);

        switch (sequenceType)
        {
            case SequenceType.None:
                break;
            case SequenceType.IntroHuman:
                if (tester != null)
                {
                    tester.WalkHuman();
                    tester.Transform.MoveTo(walkTo, duration);
                }
                Call(nameof(StopHuman), duration - 0.3f);
                break;
            case SequenceType.Effectors:
                PlayEffectorAnims(tester);
                break;
            case SequenceType.PropsFall:
                tester?.MakePropsFall(duration);
                break;
            case SequenceType.Basketball:
                tester?.BasketballInit();
                break;
            case SequenceType.Press:
                if (tester != null)
                {
                    tester.Transform.MoveY(testY, duration).OnComplete(Next);
                    tester.Transform.MoveY(testY - 0.01f, 0.8f).SetDelay(duration);
                }
                else Call(nameof(Next), duration);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(sequenceType), sequenceType, "unknown test sequence type");
        }

        if (wobble)
        {
            _wobbleDuration = wobbleDuration;
            Call(nameof(WobbleAndTest), wobbleInvoke);
        }
        if (cameraChanges) MoveCamera();
        if (sequenceType == SequenceType.None && !IsEnding) Call(nameof(Next), duration);
    }

    /// <summary>Hands over: the sequence is completed and the level runs the next one.</summary>
    public void Next()
    {
        // A sequence hands over once, even when its pause and its wobble both end it.
        if (_completed) return;
        _completed = true;
        Run?.Next();
    }

    /// <summary>Marks the sequence as handed over without running the next one (its successor was started directly).</summary>
    public void MarkCompleted() => _completed = true;

    /// <summary>The walk ends: the person stops and turns, then lets go of the effectors.</summary>
    public void StopHuman()
    {
        var tester = Run?.Tester;
        if (tester == null)
        {
            ReleaseEffectors();
            return;
        }
        tester.StopHuman();
        tester.Transform.RotateTo(rotateTo, 0.5f).OnComplete(ReleaseEffectors);
    }

    /// <summary>The effectors stay where they are while the body moves on; the next sequence runs.</summary>
    public void ReleaseEffectors()
    {
        Run?.Tester?.ReleaseEffectors();
        Next();
    }

    /// <summary>The wobble: stronger before a failure; the chosen effectors shake, the test bar fills and the object shakes.</summary>
    public void WobbleAndTest()
    {
        var run = Run;
        if (run != null && !run.Success)
        {
            wobbleStrength *= 1.2f;
            wobbleVibrato += 1;
        }
        var tester = run?.Tester;
        if (tester != null)
        {
            for (int i = 0; i < wobbleEffectors.Count; i++)
                tester.RequestEffector(wobbleEffectors[i])?.Transform.ShakePosition(_wobbleDuration, wobbleStrength, wobbleVibrato, 90f, false, true);
        }
        GameController.Instance?.TestBuild(_wobbleDuration);
        Next();
        run?.Wobble(_wobbleDuration, wobbleStrength, wobbleVibrato);
    }

    /// <summary>An ending's end: the win or fail sound, confetti on a pass, and the level ends.</summary>
    public void LevelOver()
    {
        var run = Run;
        // A second ending of the same test (falling props end the level too) stays quiet.
        if (run is { HasReachedLevelOver: true }) return;
        bool success = run?.Success ?? false;
        if (success)
        {
            AudioController.Instance?.PlayLevelCompletedSound();
            Call(nameof(PlayConfetti), 0.3f);
        }
        else AudioController.Instance?.PlayLevelFailSound();
        run?.LevelOver();
    }

    /// <summary>The confetti bursts at its place with its scale and sound.</summary>
    public void PlayConfetti()
    {
        if (!Engine.Templates.Contains("ConfettiBlast")) return;
        var go = Engine.Pools.Spawn("Particles", "ConfettiBlast", confettiPos, MathX.Euler(270f, 0f, 0f));
        AudioController.Instance?.PlayConfettiSound();
        go.Transform.LocalScale = new Vector3(confettiScale);
        go.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>Moves the sequence's world positions with a level placed outdoors or in the first attic.</summary>
    public void ApplyLevelOffset(Story story, Vector3 offset)
    {
        if (story != Story.Outdoors && story != Story.Attic1) return;
        confettiPos += offset;
        walkTo += offset;
        camPos += offset;
        foreach (var a in effectorAnims) a.moveTo += offset;
    }

    /// <summary>Authoring: the main camera's pose becomes the sequence's camera target.</summary>
    public void CopyCam()
    {
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null) return;
        camPos = cam.Transform.Position;
        camRot = cam.Transform.EulerAngles;
    }

    private void PlayEffectorAnims(Tester? tester)
    {
        if (tester == null) return;
        for (int i = 0; i < effectorAnims.Count; i++)
        {
            var a = effectorAnims[i];
            var e = tester.RequestEffector(a.type);
            if (e == null) continue;
            e.BindWithDelay(a.delay);
            e.Transform.MoveTo(a.moveTo, a.duration).SetDelay(a.delay).SetLoops(a.loop ? a.loopCount : 1, LoopType.Yoyo);
        }
    }

    private void GrowPlants()
    {
        if (growPlants == null) return;
        var random = Engine.Services.Get<RandomSource>();
        for (int i = 0; i < growPlants.ChildCount; i++)
            growPlants.GetChild(i).ScaleTo(0.6f, 0.7f).SetDelay(random.Range(0.2f, 0.4f));
    }

    private void MoveCamera()
    {
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null) return;
        if (moveCam) cam.Transform.MoveTo(camPos, camD);
        if (rotateCam) cam.Transform.RotateTo(camRot, camD);
    }

    private TestRun? FindRun()
    {
        var found = GetComponentInParent<TestRun>(true);
        if (found != null || _thisLevel == null) return found;
        return _thisLevel.GetComponent<TestRun>() ?? _thisLevel.GameObject.AddComponent<TestRun>();
    }
}
