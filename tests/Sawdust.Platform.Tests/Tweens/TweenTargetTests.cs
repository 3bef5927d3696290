/*
 * Covers which objects tweens belong to: how they end when a target dies, how they are killed by
 * target or id, and which kinds of property they can drive. The static Tweens facade is used next
 * to a TweenWorld, and its counts and kills act on the tweens that world created. A TweenWorld
 * must therefore exist before the facade is called. Most checks sample at half time, where a
 * linear tween stands midway between start and end.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.Tests.Tweens;

// Inside this namespace the bare name would mean the test namespace, not the facade.
using Tweens = Sawdust.Platform.Tweens.Tweens;

public sealed class TweenTargetTests
{
    [Fact]
    public void Tweens_of_a_destroyed_object_die_quietly_without_completing()
    {
        using var world = new TweenWorld();
        var doomed = world.Create("Doomed");
        var survivor = world.Create("Survivor");
        int completions = 0;
        var alone = doomed.MoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var sequence = world.System.Sequence()
            .Append(doomed.MoveY(5f, 1f).OnComplete(() => completions++))
            .Join(survivor.MoveY(5f, 1f))
            .OnComplete(() => completions += 100);

        world.Run(0.5f);
        // Destroyed halfway, so the sequence has to drop one member and still carry the other to
        // its end.
        doomed.GameObject.Destroy();
        world.Run(1f);

        Assert.False(alone.IsActive);
        Assert.Equal(5f, survivor.Position.Y, 4);
        Assert.Equal(100, completions);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, world.System.Count);
    }

    [Fact]
    public void Tweens_of_an_interface_target_that_is_no_longer_alive_die_quietly()
    {
        using var world = new TweenWorld();
        var image = new FakeUiElement();
        int completions = 0;
        var fade = image.Fade(0f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        world.Run(0.5f);
        image.IsAlive = false;
        world.Run(1f);
        Assert.False(fade.IsActive);
        // Alpha was halfway from 1 to 0 when the element stopped being alive, and the later second
        // must not write to it.
        Assert.Equal(0.5f, image.Color.A, 4);
        Assert.Equal(0, completions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_takes_the_transform_or_its_object(bool byGameObject)
    {
        using var world = new TweenWorld();
        var box = world.Create("Box");
        var other = world.Create("Other");
        var move = box.MoveX(5f, 1f);
        var spin = box.RotateTo(new Vector3(0f, 90f, 0f), 1f);
        var elsewhere = other.MoveX(5f, 1f);
        Assert.True(Tweens.IsTweening(box));
        // The tweens were created on the transform, yet asking with its game object finds them
        // too.
        Assert.True(Tweens.IsTweening(box.GameObject));
        Assert.Equal(3, Tweens.Count);

        Tweens.Kill(byGameObject ? box.GameObject : box);
        Assert.False(move.IsActive);
        Assert.False(spin.IsActive);
        // The tween on the other object shows that the kill is limited to the target and does not
        // clear the system.
        Assert.True(elsewhere.IsActive);
        Assert.False(Tweens.IsTweening(box));
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void Kill_by_id_and_by_filed_target_with_completion()
    {
        using var world = new TweenWorld();
        var box = world.Create("Box");
        var owner = new object();
        int completions = 0;
        box.MoveX(5f, 1f).SetId("intro").OnComplete(() => completions++);
        // SetTarget files this tween under another object while it still moves the box, so it can
        // be killed through that owner.
        var filed = box.MoveY(3f, 1f).SetTarget(owner).OnComplete(() => completions++);

        Tweens.Kill("intro", complete: true);
        Assert.Equal(5f, box.Position.X, 4);
        Assert.Equal(1, completions);
        // Both tweens move the same box, so this shows that the id picks out only the first.
        Assert.True(filed.IsActive);

        // No completion is requested here, so the count stays at 1.
        Tweens.Kill(owner);
        Assert.False(filed.IsActive);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_body_turning_dynamic_stops_every_tween_of_its_transform_even_inside_a_sequence()
    {
        using var world = new TweenWorld();
        var body = world.Create("Body");
        var prop = world.Create("Prop");
        int completions = 0;
        var alone = body.ScaleTo(2f, 1f);
        var sequence = world.System.Sequence()
            .Append(body.MoveX(4f, 1f).SetEase(Ease.Linear))
            .Join(prop.MoveX(4f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => completions++);

        world.Run(0.5f);
        Tweens.KillTransformTweensOf(body);
        // The body has a tween of its own and one inside a sequence, and both must go while the
        // prop's tween in that same sequence plays on.
        Assert.False(alone.IsActive);
        Assert.False(Tweens.IsTweening(body));
        Assert.True(Tweens.IsTweening(prop));

        // Placing the body by hand exposes a leftover tween: if the move still ran, X would be
        // pulled to 4 instead of staying at -1.
        body.Position = new Vector3(-1f, 0f, 0f);
        world.Run(1f);
        Assert.Equal(-1f, body.Position.X);
        Assert.Equal(4f, prop.Position.X, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Colour_fade_anchor_size_fill_and_typing_reach_their_targets()
    {
        using var world = new TweenWorld();
        var panel = new FakeUiElement { AnchoredPosition = new Vector2(10f, 20f) };
        panel.ColorTo(new Color(0f, 0.5f, 1f, 1f), 1f).SetEase(Ease.Linear);
        var label = new FakeUiElement();
        label.Fade(0f, 1f).SetEase(Ease.Linear);
        panel.AnchorX(30f, 1f).SetEase(Ease.Linear);
        label.AnchorY(-40f, 1f).SetEase(Ease.Linear);
        panel.SizeTo(new Vector2(200f, 50f), 1f).SetEase(Ease.Linear);
        panel.FillTo(1f, 1f).SetEase(Ease.Linear);
        ((ITextTarget)label).TypeText("Hello", 1f).SetEase(Ease.Linear);

        world.Run(0.5f);
        // Starting from white, half the way to (0, 0.5, 1) is (0.5, 0.75, 1).
        Assert.Equal(new Color(0.5f, 0.75f, 1f, 1f), panel.Color);
        Assert.Equal(0.5f, label.Color.A, 4);
        // X is halfway from 10 to 30, and Y keeps its 20 because AnchorX drives one axis only.
        Assert.Equal(new Vector2(20f, 20f), panel.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -20f), label.AnchoredPosition);
        Assert.Equal(new Vector2(150f, 75f), panel.SizeDelta);
        Assert.Equal(0.5f, panel.FillAmount, 4);
        // Half of five letters is 2.5, and only whole letters are shown.
        Assert.Equal("He", label.Text);

        world.Run(0.5f);
        Assert.Equal(new Color(0f, 0.5f, 1f, 1f), panel.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), label.Color);
        Assert.Equal(new Vector2(30f, 20f), panel.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -40f), label.AnchoredPosition);
        Assert.Equal(1f, panel.FillAmount);
        Assert.Equal("Hello", label.Text);
        // Sixteen frames have run by now, so six changes is well below one per frame.
        Assert.Equal(6, label.TextChanges);
    }

    [Fact]
    public void Getter_setter_tweens_drive_floats_vectors_and_colours()
    {
        using var world = new TweenWorld();
        float volume = 1f;
        var offset = Vector2.Zero;
        var point = new Vector3(1f, 1f, 1f);
        var tint = Color.Black;
        // The lambdas capture the locals themselves, so what the setter writes is what the checks
        // below read.
        Tweens.To(() => volume, v => volume = v, 0f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => offset, v => offset = v, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => point, v => point = v, new Vector3(3f, 1f, -1f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => tint, v => tint = v, Color.White, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        world.Run(0.5f);
        Assert.Equal(0.5f, volume, 4);
        Assert.Equal(new Vector2(1f, 2f), offset);
        Assert.Equal(new Vector3(2f, 1f, 0f), point);
        // The half-second delay has only just passed, so the colour is still at its start; it
        // needs the full second that follows to reach white.
        Assert.Equal(Color.Black, tint);

        world.Run(1f);
        Assert.Equal(0f, volume);
        Assert.Equal(new Vector3(3f, 1f, -1f), point);
        Assert.Equal(Color.White, tint);
    }
}
