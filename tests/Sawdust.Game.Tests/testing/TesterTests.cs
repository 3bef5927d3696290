/*
 * Checks three parts of Tester on their own: the timing of falling props, the arc height of a
 * thrown ball, and the lookup of effectors. Testers are put together in code on bare objects, with
 * a TestStage supplying the engine and its clock.
 */
using Sawdust.Game.Testing;
namespace Sawdust.Game.Tests.testing;

public sealed class TesterTests
{
    [Fact]
    public void Four_props_over_two_seconds_drop_at_0_05_1_and_15_seconds()
    {
        using var s = new TestStage(success: true);
        var rack = s.T.Engine.CreateObject("Rack");
        for (int i = 0; i < 4; i++) s.T.Engine.CreateObject("Prop" + i).Transform.SetParent(rack.Transform, keepWorldPose: false);
        var tester = rack.AddComponent<Tester>();
        tester.Setup(new TesterDetails { type = TesterType.FallingProp });
        for (int i = 0; i < 4; i++) Assert.False(rack.Transform.GetChild(i).GameObject.ActiveSelf);

        double start = s.Now;
        tester.MakePropsFall(2f);
        var dropped = new double[4];
        for (int i = 0; i < 4; i++)
        {
            var prop = rack.Transform.GetChild(i).GameObject;
            // The waits run one after another but all measure from the same start, so each result
            // is a time since MakePropsFall. Four props over 2 s are 0.5 s apart, and the margin
            // of 0.02 s allows for whole frames.
            dropped[i] = s.TimeUntil(() => prop.ActiveSelf, start, 3f);
        }

        for (int i = 0; i < 4; i++) Assert.InRange(dropped[i], 0.5 * i - 0.02, 0.5 * i + 0.02);
        s.T.Host.Tick(1f);
        Assert.Equal(4, tester.FallenProps);
    }

    [Theory]
    [InlineData(4f, 0.2f)]
    [InlineData(7f, 0.3f)]
    [InlineData(10f, 0.4f)]
    [InlineData(5f, 0f)]
    public void A_ball_arcs_by_its_weight(float weight, float power)
    {
        Assert.Equal(power, Tester.JumpPower(weight));
    }

    [Fact]
    public void RequestEffector_returns_the_last_of_a_type_or_none()
    {
        using var s = new TestStage(success: true);
        var go = s.T.Engine.CreateObject("Tester");
        var a = s.T.Engine.CreateObject("A").AddComponent<Effector>();
        var b = s.T.Engine.CreateObject("B").AddComponent<Effector>();
        a.myType = b.myType = EffectorType.RightFoot;
        var tester = go.AddComponent<Tester>();
        tester.effectors = [a, b];

        Assert.Same(b, tester.RequestEffector(EffectorType.RightFoot));
        Assert.Null(tester.RequestEffector(EffectorType.LookAt));
        // A valid type that no effector has gives null, whereas a value outside the enum is an
        // error.
        Assert.Throws<ArgumentOutOfRangeException>(() => tester.RequestEffector((EffectorType)6));
    }
}
