/*
 * Checks particle emission, scaling, stopping, changes over life, homing, buffer access and
 * allocation on a headless host. Each test builds its own host and gets a configured but idle
 * system from the System helper, then starts it with Play or adds particles directly with Emit.
 * Simulated time moves through Tick, or through Simulate in the allocation test, so the expected
 * counts and values follow from the configured rates, durations and lifetimes.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Particles;

namespace Sawdust.Platform.Tests.Particles;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with
/// AnimatorTests, which carries the same attribute.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// Returns an active system that has not started, because playOnAwake is off. The defaults are
    /// written before setup runs, so a test may override them, and the fixed seed keeps random
    /// shapes, speeds and lifetimes repeatable.
    /// </summary>
    private static ParticleSystem System(HeadlessHost host, Action<ParticleSystem> setup)
    {
        // Set up while inactive, as a template would be, so nothing plays before the fields are in place.
        var go = host.Engine.CreateObject("Sparks");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.seed = 42;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// The 10 s lifetime outlasts the whole test, so nothing dies and the count is the running sum
    /// of the bursts fired.
    /// </summary>
    [Fact]
    public void Bursts_emit_exactly_their_count_once_per_cycle()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p =>
        {
            p.rateOverTime = 0f;
            p.startLifetime = new FloatRange(10f);
            p.duration = 1f;
            p.bursts.Add(new ParticleBurst(0f, 37));
            p.bursts.Add(new ParticleBurst(0.5f, 5));
        });
        // Play fires the burst due at time 0 at once, before any tick.
        ps.Play();
        Assert.Equal(37, ps.ParticleCount);
        host.Tick(0.4f);
        Assert.Equal(37, ps.ParticleCount);
        // The clock reaches 0.6 s and passes the second burst at 0.5 s: 37 + 5 = 42.
        host.Tick(0.2f);
        Assert.Equal(42, ps.ParticleCount);
        // At 0.95 s the cycle is nearly over, and neither burst may have fired again.
        host.Tick(0.35f);
        Assert.Equal(42, ps.ParticleCount);

        // The next cycle fires both bursts again, each once.
        host.Tick(0.1f);
        Assert.Equal(79, ps.ParticleCount);
        // At 1.55 s the second cycle has passed its own 0.5 s mark: 79 + 5 = 84.
        host.Tick(0.5f);
        Assert.Equal(84, ps.ParticleCount);
    }

    [Fact]
    public void Emission_over_time_and_by_hand_respects_the_rate_and_the_capacity()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p =>
        {
            p.rateOverTime = 50f;
            p.startLifetime = new FloatRange(5f);
            p.maxParticles = 60;
        });
        ps.Play();
        // 50 per second for one second gives 50, with one particle of slack for how the steps add
        // up. None has reached its 5 s lifetime yet.
        host.Tick(1f);
        Assert.InRange(ps.ParticleCount, 49, 51);
        // A plain Stop ends emission but keeps the living particles, and Emit still works
        // afterwards: about 50 + 7 = 57.
        ps.Stop();
        ps.Emit(7);
        Assert.InRange(ps.ParticleCount, 56, 58);
        // Only the room left under maxParticles is filled, so a request for 100 ends at 60.
        ps.Emit(100);
        Assert.Equal(60, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// Both spaces must give the same world result. Positions and velocities go through
    /// ParticleToWorld and sizes through SizeScale, so the checks do not depend on the space in
    /// which particles are stored.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.World)]
    [InlineData(SimulationSpace.Local)]
    public void Particles_honour_the_transforms_scale(SimulationSpace space)
    {
        using var host = new HeadlessHost();
        var ps = System(host, p =>
        {
            p.simulationSpace = space;
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 1f;
            p.startSpeed = new FloatRange(2f);
            p.startSize = new FloatRange(0.5f);
            p.startLifetime = new FloatRange(10f);
        });
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        ps.Transform.LocalScale = new Vector3(3f);
        ps.Emit(400);
        float furthest = 0f;
        foreach (ref readonly var p in ps.GetParticles())
        {
            var world = Vector3.Transform(p.Position, ps.ParticleToWorld);
            float d = Vector3.Distance(world, new Vector3(10f, 0f, 0f));
            furthest = MathF.Max(furthest, d);
            // Scale 3 turns radius 1 into 3, size 0.5 into 1.5 and speed 2 into 6.
            Assert.True(d <= 3f + 1e-3f);
            Assert.Equal(1.5f, p.StartSize * ps.SizeScale, 3);
            Assert.Equal(6f, Vector3.TransformNormal(p.Velocity, ps.ParticleToWorld).Length(), 2);
        }
        // The upper bound alone would also pass if the scale were ignored, so one of the 400
        // particles must lie well beyond the unscaled radius of 1.
        Assert.True(furthest > 2.5f, "the shape reaches out to the scaled radius");
    }

    [Fact]
    public void A_one_shot_system_stops_by_itself_and_says_so_once()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.rateOverTime = 20f;
            p.startLifetime = new FloatRange(0.4f);
        });
        var recorder = ps.GameObject.AddComponent<StopRecorder>();
        int events = 0;
        ps.Stopped += _ => events++;
        ps.Play();
        host.Tick(0.3f);
        Assert.True(ps.IsPlaying);
        // At 0.6 s the 0.5 s duration is over, but particles born near its end live 0.4 s longer.
        // The system is therefore no longer playing yet still alive, and the stop is not announced
        // until the last one dies.
        host.Tick(0.3f);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        Assert.Equal(0, events);
        host.Tick(1f);
        Assert.False(ps.IsAlive);
        Assert.Equal(1, events);
        Assert.Equal(1, recorder.Stops);
        // A further second on the dead system must not raise the event again.
        host.Tick(1f);
        Assert.Equal(1, events);
    }

    [Fact]
    public void Colour_and_size_change_over_life_and_gravity_pulls()
    {
        // A fine step keeps the error of stepwise integration below the rounding used in the
        // checks.
        using var host = new HeadlessHost(step: 0.01f);
        var ps = System(host, p =>
        {
            p.startLifetime = new FloatRange(1f);
            p.startSpeed = new FloatRange(0f);
            p.startSize = new FloatRange(2f);
            p.startColor = new ColorRange(new Color(1f, 0.5f, 0.5f));
            p.gravityModifier = 1f;
            p.simulationSpace = SimulationSpace.World;
            p.colorOverLifetime = ParticleGradient.Of(new GradientKey(0f, Color.White), new GradientKey(1f, new Color(0f, 0f, 0f, 0f)));
            p.sizeOverLifetime = ParticleCurve.Of(new CurveKey(0f, 1f), new CurveKey(0.5f, 0.5f), new CurveKey(1f, 0f));
        });
        ps.Emit(1);
        host.Tick(0.5f);
        var p = ps.GetParticles()[0];
        // Half of the 1 s life has passed. Size is 2 * 0.5 = 1, green is the start 0.5 times the
        // gradient's 0.5 = 0.25, and falling speed is about 9.8 * 0.5 = 4.9.
        Assert.Equal(0.5f, p.Age01, 1);
        Assert.Equal(1f, p.Size, 1);
        Assert.Equal(0.5f, p.Color.R, 1);
        Assert.Equal(0.25f, p.Color.G, 2);
        Assert.Equal(0.5f, p.Color.A, 1);
        Assert.Equal(-4.9f, p.Velocity.Y, 1);
    }

    [Fact]
    public void A_screen_space_burst_flies_every_particle_to_its_target()
    {
        using var host = new HeadlessHost();
        var goal = host.Engine.CreateObject("Coin Counter");
        goal.Transform.Position = new Vector3(900f, 120f, 0f);
        var ps = System(host, p =>
        {
            p.screenSpace = true;
            p.looping = false;
            p.duration = 0.1f;
            p.rateOverTime = 0f;
            p.bursts.Add(new ParticleBurst(0f, 12));
            p.startSpeed = new FloatRange(300f, 600f);
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 40f;
            p.startLifetime = new FloatRange(1f, 1.2f);
            p.target = goal.Transform;
        });
        ps.Transform.Position = new Vector3(300f, 1500f, 0f);
        int arrived = 0;
        ps.ParticleArrived += _ => arrived++;
        ps.Play();
        Assert.Equal(12, ps.ParticleCount);
        foreach (var p in ps.GetParticles()) Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), new Vector2(300f, 1500f)) <= 40.01f);
        // Once homing, the gap shrinks in step with the life left: it is gone when the coin dies.
        host.Tick(1.05f);
        Assert.NotEqual(0, ps.ParticleCount);
        foreach (var p in ps.GetParticles())
        {
            // Runs from 1 when homing begins, at the targetStart fraction of the life, down to 0
            // at death. Start and goal are about 1505 px apart, so 1600 leaves room for the spawn
            // radius and the initial drift.
            float homingLeft = p.RemainingLifetime / (p.Lifetime * (1f - ps.targetStart));
            float gap = Vector3.Distance(p.Position, goal.Transform.Position);
            Assert.True(gap <= 1600f * homingLeft + 5f, $"a coin {gap} px away with {p.RemainingLifetime} s left");
        }
        // At 1.35 s even the longest lifetime of 1.2 s is over, so all 12 coins must have reported
        // their arrival.
        host.Tick(0.3f);
        Assert.Equal(12, arrived);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Live_particles_can_be_read_and_written()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p => p.startLifetime = new FloatRange(3f));
        ps.Emit(5);
        // The span is a view of the live buffer: a write through it shows up in the next
        // GetParticles call.
        var span = ps.GetParticles();
        span[2].Position = new Vector3(7f, 7f, 7f);
        Assert.Equal(new Vector3(7f, 7f, 7f), ps.GetParticles()[2].Position);
        var replacement = new Particle[2];
        replacement[0] = new Particle { Position = Vector3.One, Lifetime = 1f, RemainingLifetime = 1f, StartSize = 1f, Size = 1f };
        replacement[1] = replacement[0];
        // Replaces the whole population, so the count drops from 5 to 2.
        ps.SetParticles(replacement);
        Assert.Equal(2, ps.ParticleCount);
        Assert.Equal(Vector3.One, ps.GetParticles()[1].Position);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p =>
        {
            p.rateOverTime = 200f;
            p.bursts.Add(new ParticleBurst(0.1f, 50));
            p.duration = 0.5f;
            p.gravityModifier = 1f;
            p.colorOverLifetime = ParticleGradient.Of(new GradientKey(0f, Color.White), new GradientKey(1f, Color.Clear));
            p.sizeOverLifetime = ParticleCurve.Of(new CurveKey(0f, 1f), new CurveKey(1f, 0f));
        });
        ps.Play();
        // One step before the measurement lets first-use allocations happen outside it.
        ps.Simulate(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 steps cover about 3.3 s, or more than six 0.5 s cycles, so emission, bursts and both
        // curves all run while measured.
        for (int i = 0; i < 200; i++) ps.Simulate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a pass in which nothing was simulated.
        Assert.True(ps.ParticleCount > 100);
    }
}
