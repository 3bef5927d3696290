/*
 * Plays the two kinds of advert clip and checks which events the SDK raises and when. Setup
 * records every opened, rewarded and closed event as text in one list, so each test can assert
 * both content and order as time is ticked on.
 */
using Sawdust.Game.Services;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.services;

public sealed class RewardClipTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly List<string> _events = new();

    public void Dispose() => _t.Dispose();

    private RewardClipPresenter Setup()
    {
        _t.RegisterGame();
        _t.Sdk.Initialise();
        _t.Sdk.AdOpened += u => _events.Add("opened " + u);
        _t.Sdk.AdRewarded += p => _events.Add("rewarded " + p);
        _t.Sdk.AdClosed += u => _events.Add("closed " + u);
        // Gives the registered scene objects time to start; the presenter is read from the SDK
        // only afterwards.
        _t.Host.Tick(1f);
        return Assert.IsType<RewardClipPresenter>(_t.Sdk.Presenter);
    }

    [Fact]
    public void A_rewarded_clip_pays_when_its_countdown_ends_and_closes_only_from_its_button()
    {
        var clip = Setup();
        var count = _t.Host.Get<Text>("RewardClip/Content/Badge/Count");
        var ring = _t.Host.Get<Image>("RewardClip/Content/Ring");
        var close = _t.Host.Get<Button>("RewardClip/Content/Close");

        _t.Sdk.ShowRewardedVideo("ExtraPlanks");
        _t.Host.Tick(0.1f);
        Assert.True(clip.IsShowing);
        Assert.Equal(new[] { "opened rewarded" }, _events);
        Assert.Equal("5", count.text);

        _t.Host.Tick(2.5f);
        // After 2.6 s of 5, 2.4 s remain and the count shows them rounded up as 3; the ring stands
        // near 2.6 / 5 = 0.52.
        Assert.Equal("3", count.text);
        Assert.InRange(ring.fillAmount, 0.45f, 0.6f);
        Assert.False(close.GameObject.ActiveSelf);
        // Called directly because the button is still hidden: even then an early close must raise
        // nothing.
        clip.CloseTapped();
        Assert.Single(_events);

        // Brings the total to 5.2 s, just past the countdown, so the reward is due.
        _t.Host.Tick(2.6f);
        Assert.Equal(new[] { "opened rewarded", "rewarded ExtraPlanks" }, _events);
        Assert.Equal(1f, ring.fillAmount);
        Assert.True(_t.Host.Find("RewardClip/Content/Badge/Done")!.ActiveSelf);
        // Waiting on must neither close the clip nor pay a second time.
        _t.Host.Tick(3f);
        Assert.Equal(2, _events.Count);

        close.Click();
        _t.Host.Frame();
        Assert.Equal(new[] { "opened rewarded", "rewarded ExtraPlanks", "closed rewarded" }, _events);
        Assert.False(clip.IsShowing);
        Assert.False(_t.Host.Find("RewardClip/Content")!.ActiveSelf);
    }

    [Fact]
    public void An_advert_without_a_reward_runs_its_short_clip_and_never_pays()
    {
        var clip = Setup();
        // Makes the first completed level enough to bring up an advert.
        _t.SdkSettings.AdvertEveryNotices = 1;
        _t.Sdk.NotifyLevelCompleted(1, () => _events.Add("continued"));
        _t.Host.Tick(3.5f);
        Assert.True(clip.CanClose);
        _t.Host.Get<Button>("RewardClip/Content/Close").Click();
        _t.Host.Frame();
        // The game's continuation runs before the advert opens, and no rewarded event appears
        // between opening and closing.
        Assert.Equal(new[] { "continued", "opened interstitial", "closed interstitial" }, _events);
    }
}
