/*
 * Checks which sound cues reach the audio output and at what volume. Each test gets its own
 * GameTestHost, since xUnit builds a new class instance per test, and adds the data controller
 * before the audio controller. It then assigns just the clips it needs, triggers cues and reads
 * the recorded plays in _t.Audio.Played.
 */
using Sawdust.Game.Services;
using Sawdust.Platform.Audio;

namespace Sawdust.Game.Tests.services;

public sealed class AudioControllerTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private static AudioClip Clip(string name) => new(name, new float[4410], false);

    [Fact]
    public void With_sound_off_no_cue_spawns_a_player()
    {
        var dc = _t.AddDataController();
        var audio = _t.AddAudioController();
        audio.buttonSfx = Clip("click");
        dc.ToggleSound();
        audio.PlayButtonSound();
        Assert.Empty(_t.Audio.Played);
        // Inactive objects are searched too, so this shows that the pool itself was never created,
        // not merely that its players are idle.
        Assert.Null(_t.Engine.Scenes.Find("Pool Audio", includeInactive: true));
    }

    [Fact]
    public void Two_cues_in_one_frame_play_on_two_pooled_players_that_return_to_the_pool()
    {
        _t.AddDataController();
        var audio = _t.AddAudioController();
        audio.coinSfx = Clip("coin");
        audio.popSfx = Clip("pop");
        audio.PlayCoinSound();
        audio.PlayPopSound();
        Assert.Equal(new[] { ("coin", 0.4f), ("pop", 0.4f) }, _t.Audio.Played.Select(p => (p.Clip, p.Volume)));
        var root = _t.Engine.Pools.PoolRoot("Audio").Transform;
        _t.Host.Tick(0.5f);
        Assert.Equal(2, root.ChildCount);
        // Both players are back under the root after half a second, so this cue must take one of
        // them, leaving 1 child.
        audio.PlayCoinSound();
        Assert.Equal(1, root.ChildCount);
    }

    [Fact]
    public void A_random_grunt_sounds_in_about_35_of_100_draws_and_a_plain_one_always()
    {
        _t.AddDataController();
        var audio = _t.AddAudioController();
        audio.maleGruntSfx = Clip("grunt");
        for (int i = 0; i < 1000; i++) audio.MaleGruntSound(true);
        // 35% of 1000 draws is 350 with a standard deviation of about 15, so the band leaves
        // roughly three deviations on either side.
        Assert.InRange(_t.Audio.CountOf("grunt"), 300, 400);
        _t.Audio.Played.Clear();
        for (int i = 0; i < 10; i++) audio.MaleGruntSound(false);
        Assert.Equal(10, _t.Audio.CountOf("grunt"));
    }

    [Fact]
    public void Footsteps_are_silent_in_the_meta_redesign()
    {
        _t.AddDataController();
        var bridge = _t.AddSdkBridge(TestGroup.RedesignMeta);
        var audio = _t.AddAudioController();
        audio.footstepSfx = Clip("step");
        audio.PlayFootstepSound();
        Assert.Empty(_t.Audio.Played);
        // The group changes on the same controller, so it has to be consulted at each footstep and
        // not remembered from setup.
        bridge.testGroup = TestGroup.Control;
        audio.PlayFootstepSound();
        Assert.Single(_t.Audio.Played);
    }

    [Fact]
    public void Music_volume_follows_only_set_music()
    {
        _t.AddDataController();
        var audio = _t.AddAudioController();
        var src = audio.GameObject.AddComponent<AudioSource>();
        src.clip = new AudioClip("music", new float[44100], true);
        src.loop = true;
        audio.musicSource = src;
        audio.SetMusic(true);
        Assert.Equal(0.85f, src.Volume);
        Assert.True(src.IsPlaying);
        // Switching music off is judged by volume alone; whether the source keeps playing silently
        // is left open here.
        audio.SetMusic(false);
        Assert.Equal(0f, src.Volume);
    }
}
