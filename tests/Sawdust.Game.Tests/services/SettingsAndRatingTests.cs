/*
 * Works the settings panel and the rating offer through taps on their buttons, as a player would,
 * and checks screen, save store and device together. Open builds a game on a given host, and Get
 * finds parts of its scene. Tests about remembering a choice create several hosts one after
 * another over the same in-memory store, which stands for closing and starting the game again.
 * Taps are followed by ticks where the panel needs time to move.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.services;

public sealed class SettingsAndRatingTests
{
    private const string Scene = "FixtureGame";

    /// <summary>
    /// Saved values, the data controller's settings and the button sound are all in place before
    /// the scene loads, because its objects start from them. With the defaults, level 0 lies below
    /// the rate level of 4, and the tests that want the rating offer pass 1 for both.
    /// </summary>
    private static GameController Open(GameTestHost t, int level = 0, int rateLevel = 4)
    {
        t.Store.SetInt("LEVEL", level);
        t.Store.SetInt("PLANKS", 40);
        var dc = t.AddDataController(2);
        dc.rateLevel = rateLevel;
        t.AddSdkBridge();
        t.AddAudioController().buttonSfx = new AudioClip("ButtonClick", new float[441], false);
        t.RegisterGame(fixtures: true);
        t.Engine.Scenes.LoadNow(Scene);
        t.Host.Frame();
        return GameController.Instance!;
    }

    /// <summary>
    /// Paths are given relative to the fixture scene, whose name is put in front here.
    /// </summary>
    private static T Get<T>(GameTestHost t, string path)
        where T : class => t.Host.Get<T>(Scene + "/" + path);

    [Theory]
    [InlineData("VibrationRow", "VIBRATIONON")]
    [InlineData("SoundRow", "SOUNDON")]
    [InlineData("MusicRow", "MUSICON")]
    public void A_switched_setting_reads_the_same_after_a_pause_and_a_new_start(string row, string key)
    {
        // Created outside both hosts, so it outlives the first one and carries the setting into
        // the second.
        var store = SaveStore.InMemory();
        using (var t = new GameTestHost(store))
        {
            var gc = Open(t);
            t.Host.TapOn(Get<Button>(t, "Canvas/Hud/SettingsButton"), "settings");
            t.Host.Tick(0.3f);
            Assert.True(gc.BlockTouch);
            // The game blocks touches itself while the settings are open, without showing the
            // blocker object.
            Assert.False(t.Host.Find(Scene + "/Canvas/Blocker")!.ActiveSelf);
            Assert.Equal("ON", Get<Text>(t, $"Canvas/SettingsPanel/{row}/Switch/Text").text);
            // The knob rests at +80 when the switch is on and at -80 when it is off.
            Assert.Equal(80f, Get<RectTransform>(t, $"Canvas/SettingsPanel/{row}/Switch/Knob").anchoredPosition.X);

            t.Host.TapOn(Get<Button>(t, $"Canvas/SettingsPanel/{row}/Switch"), $"{row} switch");
            // Long enough for the knob to have arrived, since its position is compared exactly.
            t.Host.Tick(0.5f);
            Assert.Equal("OFF", Get<Text>(t, $"Canvas/SettingsPanel/{row}/Switch/Text").text);
            Assert.Equal(-80f, Get<RectTransform>(t, $"Canvas/SettingsPanel/{row}/Switch/Knob").anchoredPosition.X);

            t.Host.TapOn(Get<Button>(t, "Canvas/SettingsPanel/Close"), "settings close");
            Assert.False(gc.BlockTouch);
            t.Engine.SetPaused(true);
        }
        // The stored flag is inverted with respect to the key's name: 1 means switched off.
        Assert.Equal(1, store.GetInt(key));

        using (var t = new GameTestHost(store))
        {
            Open(t);
            // The panel has not been opened in this run, so the row must already be set from the
            // store when the scene starts.
            Assert.Equal("OFF", Get<Text>(t, $"Canvas/SettingsPanel/{row}/Switch/Text").text);
            Assert.Equal(-80f, Get<RectTransform>(t, $"Canvas/SettingsPanel/{row}/Switch/Knob").anchoredPosition.X);
            Assert.Equal(Constants.GetColor(Colors.LightRedOpaque), Get<Image>(t, $"Canvas/SettingsPanel/{row}/Switch").color);
        }
    }

    [Fact]
    public void The_quality_switch_sets_the_windows_quality_at_once_and_a_new_start_keeps_it_unless_the_command_line_chose()
    {
        var store = SaveStore.InMemory();
        using (var t = new GameTestHost(store))
        {
            Open(t);
            Assert.Equal("HIGH", Get<Text>(t, "Canvas/SettingsPanel/QualityRow/Switch/Text").text);
            // Merely showing the default must not save it; only the player's tap writes the key.
            Assert.False(store.HasKey("QUALITY"));
            t.Host.TapOn(Get<Button>(t, "Canvas/Hud/SettingsButton"), "settings");
            t.Host.Tick(0.3f);

            t.Host.TapOn(Get<Button>(t, "Canvas/SettingsPanel/QualityRow/Switch"), "quality switch");
            t.Host.Tick(0.5f);

            Assert.Equal(QualityLevel.Low, GraphicsQuality.Of(t.Engine).Level);
            Assert.Equal("LOW", Get<Text>(t, "Canvas/SettingsPanel/QualityRow/Switch/Text").text);
            Assert.Equal(-80f, Get<RectTransform>(t, "Canvas/SettingsPanel/QualityRow/Switch/Knob").anchoredPosition.X);
        }
        // Low quality is stored as 1, which the next start reads back.
        Assert.Equal(1, store.GetInt("QUALITY"));

        using (var t = new GameTestHost(store))
        {
            Open(t);
            Assert.Equal(QualityLevel.Low, GraphicsQuality.Of(t.Engine).Level);
            Assert.Equal("LOW", Get<Text>(t, "Canvas/SettingsPanel/QualityRow/Switch/Text").text);
        }

        // The store still says low here. The level and the command-line mark are set before Open,
        // so the starting scene finds them and must leave the high level alone.
        using (var t = new GameTestHost(store))
        {
            var q = GraphicsQuality.Of(t.Engine);
            q.Level = QualityLevel.High;
            q.FromCommandLine = true;
            Open(t);
            Assert.Equal(QualityLevel.High, q.Level);
            Assert.Equal("HIGH", Get<Text>(t, "Canvas/SettingsPanel/QualityRow/Switch/Text").text);
        }
    }

    [Fact]
    public void Switching_sound_off_is_silent_and_switching_it_on_clicks()
    {
        using var t = new GameTestHost();
        Open(t);
        var sound = Get<Button>(t, "Canvas/SettingsPanel/SoundRow/Switch");
        t.Host.TapOn(Get<Button>(t, "Canvas/Hud/SettingsButton"), "settings");
        t.Host.Tick(0.3f);
        // Forgets the sounds made by opening the panel, so that only the switch's own taps are
        // counted.
        t.Audio.Played.Clear();

        t.Host.TapOn(sound, "sound switch");
        t.Host.Tick(0.3f);
        // The setting takes effect before the click would play, so switching off makes no sound
        // and switching on again makes exactly one.
        Assert.Equal(0, t.Audio.CountOf("ButtonClick"));
        t.Host.TapOn(sound, "sound switch");
        t.Host.Tick(0.3f);
        Assert.Equal(1, t.Audio.CountOf("ButtonClick"));
    }

    [Fact]
    public void The_version_label_and_the_music_note_follow_the_device_and_the_data()
    {
        using var t = new GameTestHost();
        // The setup is written out instead of using Open because this test needs a data controller
        // without music. The version is set first, so the label can pick it up when the scene
        // starts.
        t.Device.AppVersion = "2.3.4";
        t.Store.SetInt("LEVEL", 0);
        t.Store.SetInt("PLANKS", 40);
        t.AddDataController(2, music: false);
        t.AddSdkBridge();
        t.RegisterGame(fixtures: true);
        t.Engine.Scenes.LoadNow(Scene);
        t.Host.Frame();

        Assert.Equal("v 2.3.4", Get<Text>(t, "Canvas/SettingsPanel/Version").text);
        Assert.False(t.Host.Find(Scene + "/Canvas/SettingsPanel/MusicRow/Switch")!.ActiveSelf);
        // Without music the row offers a note in place of its switch, so exactly one of the two is
        // active.
        Assert.True(t.Host.Find(Scene + "/Canvas/SettingsPanel/MusicRow/ComingSoon")!.ActiveSelf);
    }

    /// <summary>
    /// Stars count from zero: 2 is the third star and stays away from the store, while 3 and 4 are
    /// the fourth and fifth.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Only_four_or_five_stars_open_the_store_and_the_offer_never_comes_back(int star, bool store)
    {
        using var t = new GameTestHost();
        var gc = Open(t, level: 1, rateLevel: 1);
        var panel = Get<RatePanel>(t, "Canvas/RatePanel");
        var rate = Get<Button>(t, "Canvas/RatePanel/RateButton");
        t.Host.Tick(0.4f);
        Assert.True(panel.IsOpen);
        Assert.True(gc.BlockTouch);
        Assert.False(t.Host.Find(Scene + "/Canvas/Hud/StartButton")!.ActiveSelf);
        // The rate button stays dead until a star has been chosen.
        Assert.False(rate.CanClick);

        t.Host.TapOn(Get<Button>(t, $"Canvas/RatePanel/Stars/Star{star}"), $"star {star}");
        t.Host.Tick(0.3f);
        Assert.True(rate.CanClick);
        // Choosing a star fills it and all those before it: for star 3, fills 0 to 3 are opaque
        // and fill 4 is clear.
        for (int k = 0; k < 5; k++)
            Assert.Equal(k <= star ? 1f : 0f, Get<Image>(t, $"Canvas/RatePanel/Stars/Star{k}/Fill").color.A, 3);
        t.Host.TapOn(rate, "rate");

        Assert.False(panel.IsOpen);
        Assert.False(gc.BlockTouch);
        Assert.True(t.Host.Find(Scene + "/Canvas/Hud/StartButton")!.ActiveSelf);
        Assert.Equal(store ? new[] { "https://sawdust.example/store" } : [], t.Device.OpenedUrls);
        // The key is written whatever the rating was, including for the row that opens no store.
        Assert.True(t.Store.HasKey("RATEUSAPPEARED"));

        // Level and rate level are unchanged, so the offer would be due again if it had not been
        // used up.
        gc.Retry();
        t.Host.Tick(0.4f);
        Assert.False(panel.IsOpen);
        Assert.False(gc.BlockTouch);
    }

    [Fact]
    public void Closing_the_rate_panel_without_a_rating_also_ends_the_offer()
    {
        using var t = new GameTestHost();
        var gc = Open(t, level: 1, rateLevel: 1);
        t.Host.Tick(0.4f);
        t.Host.TapOn(Get<Button>(t, "Canvas/RatePanel/NotNow"), "rate panel close");

        Assert.False(Get<RatePanel>(t, "Canvas/RatePanel").IsOpen);
        Assert.Empty(t.Device.OpenedUrls);
        // Declining counts as an answer too: the same key is written, and the retry below must not
        // bring the panel back.
        Assert.True(t.Store.HasKey("RATEUSAPPEARED"));
        gc.Retry();
        t.Host.Tick(0.4f);
        Assert.False(Get<RatePanel>(t, "Canvas/RatePanel").IsOpen);
    }
}
