using System.Numerics;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tests.testing;

public sealed class QuakeEffectTests
{
    // Switched on as the object starts to shake, the quake opens its cracks one after another, raises its dust and
    // trembles the camera on top of a move the test makes, which still ends exactly where it was going.
    [Fact]
    public void A_quake_opens_its_cracks_in_turn_raises_dust_and_trembles_the_camera_without_spoiling_its_move()
    {
        using var t = new GameTestHost();
        var cam = t.Engine.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var quake = t.Engine.CreateObject("Quake");
        quake.SetActive(false);
        var cracks = new Transform[2];
        for (int i = 0; i < cracks.Length; i++)
        {
            cracks[i] = t.Engine.CreateObject("Crack" + i).Transform;
            cracks[i].SetParent(quake.Transform, keepWorldPose: false);
            cracks[i].LocalScale = new Vector3(1f, 1f, 1f);
        }
        var dust = t.Engine.CreateObject("Dust");
        dust.Transform.SetParent(quake.Transform, keepWorldPose: false);
        var puff = dust.AddComponent<ParticleSystem>();
        puff.playOnAwake = false;
        puff.looping = false;
        puff.rateOverTime = 20f;
        var effect = quake.AddComponent<QuakeEffect>();
        effect.cracks = cracks;
        effect.dust = [puff];
        effect.crackDelay = 0.3f;
        effect.crackGrow = 0.2f;
        effect.duration = 1f;

        var goal = new Vector3(1f, 1.5f, -2f);
        quake.SetActive(true);
        cam.Transform.MoveTo(goal, 0.6f);
        cam.Transform.RotateTo(new Vector3(10f, -20f, 0f), 0.6f);
        Assert.True(puff.IsPlaying);

        t.Host.Tick(0.15f);
        Assert.InRange(cracks[0].LocalScale.X, 0.05f, 0.99f);
        Assert.Equal(0f, cracks[1].LocalScale.X);
        float trembled = 0f;
        var last = cam.Transform.Position;
        for (int i = 0; i < 20; i++)
        {
            t.Host.Frame();
            // Along the move's straight line a point only moves towards the goal; a tremble also moves it sideways.
            var step = cam.Transform.Position - last;
            var along = Vector3.Normalize(goal - last);
            trembled = MathF.Max(trembled, (step - (along * Vector3.Dot(step, along))).Length());
            last = cam.Transform.Position;
        }
        Assert.True(trembled > 0.002f, "the camera did not tremble: " + trembled);

        t.Host.Tick(1.2f);
        Assert.False(effect.IsTrembling);
        Assert.All(cracks, c => Assert.Equal(1f, c.LocalScale.X, 3));
        Assert.True(Vector3.Distance(goal, cam.Transform.Position) < 1e-4f, "the camera ended at " + cam.Transform.Position);
        var turned = cam.Transform.EulerAngles;
        Assert.Equal(10f, turned.X, 1);
        Assert.Equal(340f, turned.Y, 1);
        Assert.Equal(0f, MathF.Abs(turned.Z) % 360f, 1);
    }

    // The level wakes every quake object up to the chosen option: a quake listed first is woken by a press chosen
    // second as well, and must then show nothing (no cracks, no dust, no falling flakes).
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_quake_object_woken_by_another_kind_of_test_stays_still(int option, bool quakes)
    {
        using var s = new TestStage(success: true);
        var quake = s.T.Engine.CreateObject("Quake");
        quake.SetActive(false);
        quake.Transform.SetParent(s.Level.Transform, keepWorldPose: false);
        var crack = s.T.Engine.CreateObject("Crack").Transform;
        crack.SetParent(quake.Transform, keepWorldPose: false);
        var dust = s.T.Engine.CreateObject("Dust");
        dust.Transform.SetParent(quake.Transform, keepWorldPose: false);
        var puff = dust.AddComponent<ParticleSystem>();
        puff.playOnAwake = false;
        var effect = quake.AddComponent<QuakeEffect>();
        effect.cracks = [crack];
        effect.dust = [puff];
        s.Level.quakeObjects = [quake];
        s.Level.testers = [new TesterDetails { type = TesterType.Earthquake }, new TesterDetails { type = TesterType.Press }];
        s.Add("Shake", q => { q.wobble = true; q.wobbleDuration = 1f; q.wobbleStrength = 0.02f; q.wobbleVibrato = 8; });

        s.Run.StartTest(option);
        s.T.Host.Tick(0.1f);

        Assert.True(quake.ActiveSelf);
        Assert.Equal(quakes, puff.IsPlaying);
        Assert.Equal(quakes, crack.GameObject.ActiveInHierarchy);
        Assert.Equal(quakes, effect.IsTrembling);
    }
}
