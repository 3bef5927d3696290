using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Particles;

/// <summary>
/// An emitter: particles born over time and in bursts from a shape, living a while under gravity, changing colour and
/// size over their life. <see cref="ParticleSimulation"/> moves them after the late updates. The transform's scale
/// scales the shape, the speeds and the sizes. In screen space particles live in window pixels over the user
/// interface (origin top left, y down; sizes and speeds in canvas units, scaled like the canvas) and can fly to a
/// <see cref="target"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Gravity of screen-space particles per unit of gravity modifier, in canvas units per second squared.</summary>
    public const float ScreenGravity = 981f;

    private static int s_seedCounter;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;

    /// <summary>Whether the cycle repeats until stopped.</summary>
    public bool looping = true;

    /// <summary>Whether the system starts playing when its object becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange startLifetime = new(2f);

    /// <summary>Speed at birth along the shape's direction.</summary>
    public FloatRange startSpeed = new(5f);

    /// <summary>Size at birth.</summary>
    public FloatRange startSize = new(1f);

    /// <summary>Turn at birth in degrees.</summary>
    public FloatRange startRotation = new(0f);

    /// <summary>Turning speed in degrees per second.</summary>
    public FloatRange startRotationSpeed = new(0f);

    /// <summary>Colour at birth.</summary>
    public ColorRange startColor = new(Color.White);

    /// <summary>Multiplier of gravity (0 floats, 1 falls like a body).</summary>
    public float gravityModifier;

    /// <summary>Whether live particles follow the transform (local) or stay in the world.</summary>
    public SimulationSpace simulationSpace = SimulationSpace.Local;

    /// <summary>Capacity: particles beyond it are not born.</summary>
    public int maxParticles = 1000;

    /// <summary>Particles born per second while playing.</summary>
    public float rateOverTime = 10f;

    /// <summary>Bursts of the cycle.</summary>
    public List<ParticleBurst> bursts = new();

    /// <summary>The emission shape.</summary>
    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Radius of the cone's base or of the sphere.</summary>
    public float shapeRadius = 1f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 shapeBoxSize = Vector3.One;

    /// <summary>Turn of the shape in Euler degrees (-90 about X points the cone up).</summary>
    public Vector3 shapeRotation;

    /// <summary>Colour over life, multiplied with the start colour.</summary>
    public ParticleGradient colorOverLifetime = new();

    /// <summary>Size over life, multiplied with the start size.</summary>
    public ParticleCurve sizeOverLifetime = new();

    /// <summary>The material particles are drawn with; it may be changed for each spawn of a pooled system.</summary>
    public Material? material;

    /// <summary>Billboards or meshes.</summary>
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    /// <summary>The mesh drawn per particle in mesh mode.</summary>
    public Mesh? mesh;

    /// <summary>Whether particles live in window pixels over the user interface.</summary>
    public bool screenSpace;

    /// <summary>Something the particles fly to over the rest of their life (a user-interface element in screen space).</summary>
    public Transform? target;

    /// <summary>Point of life (0 to 1) at which particles start flying to the target.</summary>
    public float targetStart = 0.3f;

    /// <summary>Whether the system runs on real time (it keeps going while game time is frozen).</summary>
    public bool unscaledTime;

    /// <summary>Seed of the system's own random numbers; 0 takes one from the engine's random source.</summary>
    public int seed;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitCarry;
    private bool _emitting;
    private bool _alive;
    private RandomSource? _random;
    private readonly List<IParticleStoppedHandler> _handlers = new();

    /// <summary>Raised when the system has stopped and its last particle has died.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Raised for each particle that reaches the <see cref="target"/> at the end of its life.</summary>
    public event Action<ParticleSystem>? ParticleArrived;

    /// <summary>Whether the system is emitting (from <see cref="Play"/> until <see cref="Stop"/> or a one-shot cycle's end).</summary>
    public bool IsPlaying => _emitting;

    /// <summary>Whether it is playing or still has live particles.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    /// <summary>Matrix from particle positions to the world: the transform's for local space, identity for world and screen space.</summary>
    public Matrix4x4 ParticleToWorld => simulationSpace == SimulationSpace.Local && !screenSpace ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>Factor from a particle's size to its drawn size: the transform's scale in local space (world-space sizes carry it from birth), 1 otherwise.</summary>
    public float SizeScale => simulationSpace == SimulationSpace.Local && !screenSpace ? UniformScale(Transform.LossyScale) : 1f;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        ParticleSimulation.For(Engine).Add(this);
        if (playOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        ParticleSimulation.For(Engine).Remove(this);
        _emitting = false;
        _count = 0;
        _alive = false;
    }

    /// <summary>Starts (or restarts after a stop) the emission cycle from its beginning.</summary>
    public void Play()
    {
        if (_emitting) return;
        EnsureCapacity();
        _emitting = true;
        _alive = true;
        _time = 0f;
        _emitCarry = 0f;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
        CheckStopped();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        CheckStopped();
    }

    /// <summary>Emits a number of particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        _alive = true;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>The live particles, to read or change in place.</summary>
    public Span<Particle> GetParticles() => _particles.AsSpan(0, _count);

    /// <summary>Replaces the live particles (as many as fit).</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        EnsureCapacity();
        int n = Math.Min(particles.Length, _particles.Length);
        particles[..n].CopyTo(_particles);
        _count = n;
        if (n > 0) _alive = true;
        else CheckStopped();
    }

    /// <summary>Advances the system by a time step: emission, motion, life (called by <see cref="ParticleSimulation"/>).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (_emitting) AdvanceEmission(dt);
        if (_count > 0) MoveParticles(dt);
        CheckStopped();
    }

    private void AdvanceEmission(float dt)
    {
        float cycle = duration > 1e-4f ? duration : 1e-4f;
        float from = _time;
        float to = _time + dt;
        if (rateOverTime > 0f && float.IsFinite(rateOverTime))
        {
            _emitCarry += rateOverTime * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            if (!looping && to > cycle) n = Math.Min(n, (int)MathF.Ceiling(rateOverTime * MathF.Max(cycle - from, 0f)));
            for (int i = 0; i < n && _count < _particles.Length; i++) Spawn();
        }
        if (to < cycle)
        {
            FireBursts(from, to);
            _time = to;
            return;
        }
        FireBursts(from, cycle);
        if (!looping)
        {
            _time = cycle;
            _emitting = false;
            return;
        }

        // A new cycle starts: its bursts from time zero fire again.
        to -= cycle;
        if (to >= cycle) to %= cycle;
        FireBursts(-1f, to);
        _time = to;
    }

    /// <summary>Fires the bursts whose time lies in (from, to].</summary>
    private void FireBursts(float from, float to)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.time <= from || burst.time > to) continue;
            for (int i = 0; i < burst.count && _count < _particles.Length; i++) Spawn();
        }
    }

    private void MoveParticles(float dt)
    {
        var gravity = screenSpace
            ? new Vector3(0f, ScreenGravity * CanvasScale(), 0f) * gravityModifier
            : new Vector3(0f, -9.81f, 0f) * gravityModifier;
        if (simulationSpace == SimulationSpace.Local && !screenSpace)
            gravity = Transform.InverseTransformVector(gravity);
        bool homing = target != null && !target.GameObject.IsDestroyed;
        var goal = homing ? TargetPosition() : Vector3.Zero;
        var particles = _particles;
        for (int i = 0; i < _count;)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                if (homing && targetStart < 1f) ParticleArrived?.Invoke(this);
                particles[i] = particles[--_count];
                continue;
            }
            float age = p.Age01;
            if (homing && age >= targetStart)
            {
                // Close the remaining gap evenly over the life left, so the particle lands on the target as it dies.
                var step = (goal - p.Position) * MathF.Min(1f, dt / p.RemainingLifetime);
                p.Velocity = step / dt;
                p.Position += step;
            }
            else
            {
                p.Velocity += gravity * dt;
                p.Position += p.Velocity * dt;
            }
            p.Rotation += p.AngularVelocity * dt;
            p.Size = p.StartSize * sizeOverLifetime.Evaluate(age);
            p.Color = p.StartColor * colorOverLifetime.Evaluate(age);
            i++;
        }
    }

    private void Spawn()
    {
        var random = _random ??= MakeRandom();
        var rot = MathX.Euler(shapeRotation);
        SampleShape(random, out var localPos, out var localDir);
        localPos = Vector3.Transform(localPos, rot);
        localDir = Vector3.Transform(localDir, rot);
        float speed = startSpeed.Draw(random);
        float size = startSize.Draw(random);
        Vector3 pos, vel;
        if (screenSpace)
        {
            float k = CanvasScale() * UniformScale(Transform.LossyScale);
            var origin = ScreenOrigin();
            pos = origin + new Vector3(localPos.X, -localPos.Y, 0f) * k;
            vel = new Vector3(localDir.X, -localDir.Y, 0f) * (speed * k);
            size *= k;
        }
        else if (simulationSpace == SimulationSpace.World)
        {
            pos = Transform.TransformPoint(localPos);
            vel = Transform.TransformVector(localDir * speed);
            size *= UniformScale(Transform.LossyScale);
        }
        else
        {
            pos = localPos;
            vel = localDir * speed;
        }
        var color = startColor.Draw(random);
        float life = MathF.Max(startLifetime.Draw(random), 1e-3f);
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            StartSize = size,
            Size = size * sizeOverLifetime.Evaluate(0f),
            StartColor = color,
            Color = color * colorOverLifetime.Evaluate(0f),
            Rotation = startRotation.Draw(random),
            AngularVelocity = startRotationSpeed.Draw(random),
            Lifetime = life,
            RemainingLifetime = life,
        };
    }

    private void SampleShape(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Cone:
                var disc = random.InsideUnitCircle;
                float r = disc.Length();
                float half = Math.Clamp(shapeAngle, 0f, 90f) * MathX.Deg2Rad;

                // Particles lean out in proportion to how far from the axis they start; a point source spreads at random.
                float lean = shapeRadius > 1e-5f ? half * r : half * MathF.Sqrt(random.Value);
                var around = r > 1e-6f ? disc / r : AngleOnCircle(random);
                position = new Vector3(disc * MathF.Max(shapeRadius, 0f), 0f);
                direction = new Vector3(around * MathF.Sin(lean), MathF.Cos(lean));
                break;
            case ParticleShape.Sphere:
                var inside = random.InsideUnitSphere;
                position = inside * MathF.Max(shapeRadius, 0f);
                direction = inside.LengthSquared() > 1e-10f ? Vector3.Normalize(inside) : random.OnUnitSphere;
                break;
            case ParticleShape.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f)) * shapeBoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown particle shape");
        }
    }

    private static Vector2 AngleOnCircle(RandomSource random)
    {
        float a = random.Range(0f, MathF.PI * 2f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private Vector3 TargetPosition()
    {
        var t = target!;
        if (screenSpace)
        {
            var rect = t.GameObject.GetComponent<RectTransform>();
            var p = rect != null ? rect.ScreenPosition : new Vector2(t.Position.X, t.Position.Y);
            return new Vector3(p, 0f);
        }
        var world = t.Position;
        return simulationSpace == SimulationSpace.Local ? Transform.InverseTransformPoint(world) : world;
    }

    private Vector3 ScreenOrigin()
    {
        var rect = GetComponent<RectTransform>();
        var p = rect != null ? rect.ScreenPosition : new Vector2(Transform.Position.X, Transform.Position.Y);
        return new Vector3(p, 0f);
    }

    private float CanvasScale()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        return canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
    }

    private static float UniformScale(Vector3 s)
    {
        float k = (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        return float.IsFinite(k) ? k : 0f;
    }

    private RandomSource MakeRandom()
    {
        if (seed != 0) return new RandomSource(seed);
        var shared = Engine.Services.Find<RandomSource>();
        return new RandomSource(shared?.Range(1, int.MaxValue) ?? 7919 + Interlocked.Increment(ref s_seedCounter));
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(maxParticles, 0);
        if (_particles.Length == cap) return;
        var grown = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, grown, _count);
        _particles = grown;
    }

    private void CheckStopped()
    {
        if (!_alive || _emitting || _count > 0) return;
        _alive = false;
        Stopped?.Invoke(this);
        _handlers.Clear();
        GameObject.GetComponents(_handlers);
        foreach (var h in _handlers)
        {
            try
            {
                h.OnParticleSystemStopped();
            }
            catch (Exception ex) when (!Engine.ThrowComponentErrors)
            {
                Engine.ReportError(ex, h as Component, "particle system stopped");
            }
        }
        _handlers.Clear();
    }
}
