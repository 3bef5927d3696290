/*
 * Checks the effects that accompany a payout: the coin burst flying to the money icon, the extra
 * coin, the bonus coin that sends a plank icon, and pooled particle effects. Most tests build a
 * RewardScene, trigger one effect and step the host to times on either side of an expected change.
 * Credits are checked against the effect's timing, since the extra coin pays at once and the bonus
 * coin only when its icon lands.
 */
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.shop;

public sealed class CollectEffectsTests
{
    /// <summary>
    /// The start distance is 300 pixels, so pTime 1 gives 300 a second or 30 per 100 ms, and pTime
    /// 0.5 gives twice that.
    /// </summary>
    [Theory]
    [InlineData(1f, 30f)]
    [InlineData(0.5f, 60f)]
    public void Burst_coins_spread_for_half_a_second_then_fly_at_their_start_distance_per_pTime_and_the_flight_ends_after_a_second(float pTime, float per100ms)
    {
        using var s = new RewardScene();
        var burst = s.Gc.Rewards.moneyP!;
        var ps = burst.System!;
        // With no speed and no radius the coins stay exactly where they were emitted, so the
        // distance to the icon is known until the flight begins.
        ps.startSpeed = new FloatRange(0f);
        ps.shapeRadius = 0f;
        burst.pTime = pTime;
        burst.coinsCount = 3;
        var target = s.Gc.Counters.moneyCounter!.icon!.RectTransform;
        // The burst starts 180 and 240 pixels away from this point along the two axes, a right
        // triangle with a long side of exactly 300.
        var goal = target.ScreenPosition;

        // 300 pixels from the money icon.
        burst.PlayControlledParticles(new Vector3(goal.X - 180f, goal.Y + 240f, 0f), target, true, false);
        s.T.Host.Tick(0.45f);
        Assert.Equal(3, ps.ParticleCount);
        Assert.False(burst.IsFlying);
        Assert.Equal(300f, Vector2.Distance(At(ps), goal), 1);

        Assert.True(s.T.Host.RunUntil(() => burst.IsFlying, 0.2f));
        var before = At(ps);
        s.T.Host.Tick(0.1f);
        Assert.Equal(per100ms, Vector2.Distance(before, At(ps)), 1);

        // Starts at 0.1 because the tick above already flew that long. The 2 s cap in the loop
        // ends the test if the burst never stops.
        float flown = 0.1f;
        bool vanished = false;
        while (burst.IsRunning && flown < 2f)
        {
            s.T.Host.Frame();
            flown += s.T.Host.Step;
            if (ps.ParticleCount > 0 && ps.GetParticles()[0].Color.A == 0f) vanished = true;
        }
        Assert.InRange(flown, 0.95f, 1.05f);
        // At pTime 0.5 a coin arrives halfway through the one-second flight and must be invisible
        // for the rest of it. At pTime 1 it arrives as the flight ends, so no such wait is seen.
        Assert.Equal(pTime < 0.9f, vanished);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_collect_bursts_as_many_coins_as_it_pays_up_to_80()
    {
        using var s = new RewardScene();
        var ps = s.Gc.Rewards.moneyP!.System!;
        s.Gc.CollectMoneyInit(7, true);
        s.T.Host.Frame();
        Assert.Equal(7, ps.ParticleCount);
        // Lets the first burst finish, so that its 7 coins are not counted with the next 80.
        s.T.Host.Tick(2f);
        s.Gc.CollectMoneyInit(500, true);
        s.T.Host.Frame();
        Assert.Equal(80, ps.ParticleCount);
    }

    [Fact]
    public void An_extra_coin_credits_its_amount_at_once_and_goes_back_to_its_pool_after_its_rise()
    {
        using var s = new RewardScene();
        s.Start();
        s.Build(87.5f);
        var go = s.T.Engine.Pools.Spawn("Generic", "ExtraCoin", new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var coin = go.GetComponent<ExtraCoin>()!;

        coin.Spawned(10);
        // The level passed at 87.5 % is worth 6, and the coin adds its 10 as soon as it is
        // spawned.
        Assert.Equal(16, s.Gc.Rewards.Money);
        Assert.Equal("+10", coin.Label!.text);
        s.T.Host.Tick(0.9f);
        Assert.True(coin.Label.color.A < 0.05f);
        Assert.True(go.ActiveSelf);
        s.T.Host.Tick(0.2f);
        Assert.False(go.ActiveSelf);

        // The pool hands back the same object, which had faded out, so Spawned must restore the
        // label's alpha as well as credit the amount.
        var again = s.T.Engine.Pools.Spawn("Generic", "ExtraCoin", Vector3.Zero, Quaternion.Identity);
        Assert.Same(go, again);
        coin.Spawned(5);
        Assert.Equal(1f, coin.Label.color.A);
        Assert.Equal(21, s.Gc.Rewards.Money);
    }

    [Fact]
    public void A_bonus_coin_hops_then_falls_and_collected_twice_sends_one_plank_icon()
    {
        using var s = new RewardScene(planks: 8);
        var go = s.T.Engine.CreateObject("Coin");
        // Kept inactive while it is put together, so that the renderer and the kinematic body are
        // in place before the coin goes live.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        go.AddComponent<MeshRenderer>();
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var coin = go.AddComponent<BonusCoin>();
        go.SetActive(true);
        s.T.Host.Tick(1.4f);
        Assert.False(body.IsKinematic);

        coin.Collect();
        // The second call stands for a repeated touch; the coin still exists then, so it must
        // itself remember that it was collected.
        coin.Collect();
        var icons = s.Gc.canvas!.GameObject.GetComponentsInChildren<CollectUI>(includeInactive: true);
        Assert.Single(icons);
        Assert.False(go.GetComponent<MeshRenderer>()!.Enabled);
        s.T.Host.Tick(0.15f);
        Assert.True(go.IsDestroyed);

        // Read while the icon is still under way. The plank is added on landing, not on
        // collection.
        int planks = s.Gc.GetPlanks;
        Assert.True(s.T.Host.RunUntil(() => icons[0].Landed, 2f));
        Assert.Equal(planks + 1, s.Gc.GetPlanks);
        Assert.Equal((planks + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Get<Text>("Canvas/Hud/PlankCounter/Text").text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_particle_effect_goes_back_to_the_particles_pool(bool isChild)
    {
        using var s = new RewardScene();
        var proto = s.T.Engine.CreatePrototype("Puff");
        var holder = proto;
        // In this variant the particle system sits on a child, and it is still the root, the
        // object that was spawned, that must return to the pool.
        if (isChild)
        {
            holder = s.T.Engine.CreatePrototype("Sparks");
            holder.Transform.SetParent(proto.Transform, false);
        }
        var ps = holder.AddComponent<ParticleSystem>();
        ps.looping = false;
        // Emission lasts 0.1 s and a particle lives 0.2 s, so the effect is over well within the
        // 0.5 s waited below.
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 4));
        ps.startLifetime = new FloatRange(0.2f);
        holder.AddComponent<ParticleDestroyer>().isChild = isChild;
        s.T.Engine.Templates.Register("Puff", proto);

        var go = s.T.Engine.Pools.Spawn("Particles", "Puff", Vector3.Zero, Quaternion.Identity);
        s.T.Host.Frame();
        Assert.True(go.ActiveSelf);
        s.T.Host.Tick(0.5f);

        Assert.False(go.ActiveSelf);
        Assert.True(s.T.Engine.Pools.IsPooled(go));
        Assert.Same(go, s.T.Engine.Pools.Spawn("Particles", "Puff", Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Position of the first particle on the screen plane, with depth dropped. At least one
    /// particle must be alive.
    /// </summary>
    private static Vector2 At(ParticleSystem ps)
    {
        var p = ps.GetParticles()[0].Position;
        return new Vector2(p.X, p.Y);
    }
}
