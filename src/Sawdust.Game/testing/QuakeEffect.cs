using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Testing;

/// <summary>
/// The earthquake of a quake test, on the level's quake object, which the level switches on as the object starts to
/// shake: the room trembles (the camera shakes and rolls a little on top of wherever it is going, calming down as
/// the quake ends), cracks run out across the floor one after another, and dust puffs up round the object and
/// trickles from above. The level wakes every quake object up to the chosen option, so a quake object listed before
/// another kind of test is woken by that test too: then it stays still and shows nothing.
/// </summary>
public sealed class QuakeEffect : Component
{
    /// <summary>The cracks in the order they open; each grows along its local x from nothing to its own length.</summary>
    public Transform[] cracks = [];

    /// <summary>Seconds between one crack starting to open and the next.</summary>
    public float crackDelay = 0.22f;

    /// <summary>Seconds a crack takes to open fully.</summary>
    public float crackGrow = 0.3f;

    /// <summary>The dust the quake raises, played when it starts.</summary>
    public ParticleSystem[] dust = [];

    /// <summary>Seconds the room trembles.</summary>
    public float duration = 2.6f;

    /// <summary>How far the camera trembles at first, in metres.</summary>
    public float shake = 0.018f;

    /// <summary>How far the camera rolls at first, in degrees.</summary>
    public float roll = 1.2f;

    /// <summary>Seeds the tremble's own rhythm, so a quake never draws from the game's random numbers.</summary>
    public int seed = 7;

    private Vector3[] _lengths = [];
    private Vector4 _phase;
    private float _time;
    private bool _applied;
    private Vector3 _offset;
    private Quaternion _tilt = Quaternion.Identity;
    private Vector3 _leftAt;
    private Quaternion _leftTurned;
    private Transform? _camera;

    /// <summary>The quake is still trembling.</summary>
    public bool IsTrembling => _time < duration;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (!QuakeChosen())
        {
            _time = duration;
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
            return;
        }
        _time = 0f;
        var random = new RandomSource(seed);
        _phase = new Vector4(random.Range(0f, 6.3f), random.Range(0f, 6.3f), random.Range(0f, 6.3f), random.Range(0f, 6.3f));
        if (_lengths.Length != cracks.Length)
        {
            _lengths = new Vector3[cracks.Length];
            for (int i = 0; i < cracks.Length; i++) _lengths[i] = cracks[i] != null ? cracks[i].LocalScale : Vector3.One;
        }
        for (int i = 0; i < cracks.Length; i++)
        {
            var c = cracks[i];
            if (c == null) continue;
            Tweens.Kill(c);
            c.LocalScale = new Vector3(0f, _lengths[i].Y, _lengths[i].Z);
            c.ScaleTo(_lengths[i], crackGrow).SetDelay(i * crackDelay).SetEase(Ease.OutQuad);
        }
        foreach (var d in dust) d?.Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Settle();

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (!IsTrembling)
        {
            Settle();
            return;
        }
        _time += Time.DeltaTime;
        var cam = _camera ??= RenderRegistry.Of(Engine).MainCamera?.Transform;
        if (cam == null) return;

        // The tremble is added to where the camera is this frame: a move that set it anew since is kept, otherwise
        // the last frame's tremble is taken off first.
        var at = cam.Position;
        var turned = cam.Rotation;
        if (_applied && at == _leftAt) at -= _offset;
        if (_applied && turned == _leftTurned) turned *= Quaternion.Inverse(_tilt);
        float calm = MathX.Clamp01(1f - (_time / duration));
        calm *= calm;
        float t = _time;
        _offset = new Vector3(MathF.Sin((t * 61f) + _phase.X), 0.6f * MathF.Sin((t * 53f) + _phase.Y), MathF.Sin((t * 47f) + _phase.Z)) * (shake * calm);
        _tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin((t * 23f) + _phase.W) * roll * calm * MathX.Deg2Rad);
        cam.Position = at + _offset;
        cam.Rotation = turned * _tilt;
        _leftAt = cam.Position;
        _leftTurned = cam.Rotation;
        _applied = true;
    }

    // Whether the test being run is an earthquake (a quake object outside a level's test always is).
    private bool QuakeChosen()
    {
        var run = GetComponentInParent<Levels.Level>(true)?.GetComponent<TestRun>();
        return run?.Chosen is not { } chosen || chosen.type == TesterType.Earthquake;
    }

    // Takes the last tremble off the camera, where nothing has moved it since.
    private void Settle()
    {
        if (!_applied) return;
        _applied = false;
        var cam = _camera;
        if (cam == null || cam.GameObject.IsDestroyed) return;
        if (cam.Position == _leftAt) cam.Position -= _offset;
        if (cam.Rotation == _leftTurned) cam.Rotation *= Quaternion.Inverse(_tilt);
    }
}
