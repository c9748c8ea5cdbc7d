/*
 * Exercises the adverts through their own canvas: the tests find its parts by path, read their
 * texts and press their buttons, as a player would. A world holding only the SDK is stepped at 60
 * frames a second. The usual order is Initialize, a wait for the load, a show, a wait for the
 * countdown, then the close button and one more step, in which the callback arrives. Rewarded
 * results are collected in a list, so that a second payment would be noticed as well as a wrong
 * one.
 */
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Platform.Ads;

namespace Ronda.Platform.Tests.Ads;

public sealed class AdsSdkTests : IDisposable
{
    readonly World world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
    readonly AdsSdk ads;
    readonly List<bool> rewards = new();

    public AdsSdkTests()
    {
        ads = world.Scene.Add(world.CreateObject("Main")).Add(new AdsSdk());
        // One frame runs before each test body, so the tests begin with a component that has been
        // stepped once.
        world.Step(1 / 60f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Throws with the path when the part is missing, so a renamed element is reported by name and
    /// does not look like a hidden one.
    /// </summary>
    SceneObject Part(string path) => world.Scene.FindPath("Main/AdsCanvas/" + path) ?? throw new Xunit.Sdk.XunitException($"no {path}");
    bool Shown(string path) => Part(path).ActiveInHierarchy;
    string Text(string path) => Part(path).GetComponent<Label>()!.Text;
    void Press(string path) => Part(path).GetComponent<Button>()!.Click();

    /// <summary>Real seconds of frames at 60 fps, whatever the game's time scale.</summary>
    void Wait(double seconds) => world.Run(seconds, fps: 60);

    void WatchRewarded()
    {
        Assert.True(ads.ShowRewarded(rewards.Add));
        Assert.True(Shown("Rewarded"));
        Assert.Equal("Vídeo patrocinado", Text("Rewarded/Card/Title"));
    }

    [Fact]
    public void Nothing_is_ready_until_the_load_time_has_passed()
    {
        Assert.False(ads.IsRewardedReady());
        ads.Initialize();
        // The two waits stand on either side of the load time: nothing is ready after 1.40 s, and
        // both kinds are ready after 1.55 s.
        Wait(1.4);
        Assert.False(ads.IsRewardedReady());
        Assert.False(ads.IsInterstitialReady());
        Assert.False(ads.ShowRewarded(rewards.Add));
        Assert.False(ads.ShowInterstitial());
        Assert.False(ads.IsShowing);
        Assert.False(Shown("Rewarded"));

        Wait(0.15);
        Assert.True(ads.IsRewardedReady());
        Assert.True(ads.IsInterstitialReady());
        Assert.Empty(rewards);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)] // behind the settings panel
    public void A_rewarded_video_watched_to_the_end_pays_once_at_any_time_scale(float timeScale)
    {
        world.Time.TimeScale = timeScale;
        ads.Initialize();
        Wait(1.5);
        WatchRewarded();
        Assert.True(Shown("Rewarded/CloseButton"));
        Assert.Equal("Recompensa em 5 s", Text("Rewarded/Card/Countdown"));

        // Half of the 5 s are gone. The 2.5 s left are rounded up to 3 in the text, and the bar is
        // about half full.
        Wait(2.5);
        Assert.Equal("Recompensa em 3 s", Text("Rewarded/Card/Countdown"));
        float fill = Part("Rewarded/Card/Progress/Fill").GetComponent<Image>()!.FillAmount;
        Assert.InRange(fill, 0.45f, 0.55f);

        // 5.1 s in all, just past the end. The reward is announced now, but the callback waits
        // until the video is closed.
        Wait(2.6);
        Assert.True(Shown("Rewarded/Card/Reward"));
        Assert.Equal("Recompensa liberada!", Text("Rewarded/Card/Reward"));
        Assert.False(Shown("Rewarded/Card/Countdown"));
        Assert.Empty(rewards);

        Press("Rewarded/CloseButton");
        // A second press before the next frame must not pay a second time.
        Press("Rewarded/CloseButton");
        world.Step(1 / 60f);
        Assert.Equal(new[] { true }, rewards);
        Assert.False(ads.IsShowing);
        Assert.False(Shown("Rewarded"));

        Wait(3);
        Assert.Equal(new[] { true }, rewards);
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing()
    {
        ads.Initialize();
        Wait(1.5);
        WatchRewarded();
        // Half a second short of the end, so closing now reports false: the callback does run, but
        // without a reward.
        Wait(4.5);
        Assert.False(Shown("Rewarded/Card/Reward"));

        Press("Rewarded/CloseButton");
        world.Step(1 / 60f);
        Assert.Equal(new[] { false }, rewards);
        Wait(2);
        Assert.Equal(new[] { false }, rewards);
    }

    [Fact]
    public void The_reward_callback_runs_inside_a_frame()
    {
        ads.Initialize();
        Wait(1.5);
        bool? result = null;
        long frame = -1;
        ads.ShowRewarded(ok => { result = ok; frame = world.Time.FrameCount; });
        Wait(5.1);

        // The press itself must leave the result unset. The callback comes in the step after it,
        // whose frame number is one higher than the count taken here.
        long before = world.Time.FrameCount;
        Press("Rewarded/CloseButton"); // between frames, as a test or another thread would
        Assert.Null(result);
        world.Step(1 / 60f);
        Assert.True(result);
        Assert.Equal(before + 1, frame);
    }

    [Fact]
    public void The_next_video_loads_after_the_last_one_closes()
    {
        // Shorter times than the defaults, set before Initialize so that the first load uses them
        // already.
        ads.LoadSeconds = 0.5f;
        ads.VideoSeconds = 1f;
        ads.Initialize();
        Wait(0.5);
        WatchRewarded();
        // Showing a video uses up the loaded one, so nothing is ready while it runs.
        Assert.False(ads.IsRewardedReady());
        Assert.False(ads.ShowRewarded(rewards.Add));
        Assert.False(ads.ShowInterstitial(), "one full-screen advert at a time");

        Wait(1.1);
        Press("Rewarded/CloseButton");
        // Loading starts again at the close: 0.4 s is still short of the 0.5 s set above, and 0.55
        // s is past it.
        Wait(0.4);
        Assert.False(ads.IsRewardedReady());
        Wait(0.15);
        Assert.True(ads.IsRewardedReady());
        WatchRewarded();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)]
    public void An_interstitial_shows_only_when_ready_and_closes_after_its_countdown(float timeScale)
    {
        world.Time.TimeScale = timeScale;
        int closed = 0;
        // Refused before Initialize. Its callback must not run either, or the count at the end
        // would be 2 instead of 1.
        Assert.False(ads.ShowInterstitial(() => closed++));
        ads.Initialize();
        Wait(1.5);

        Assert.True(ads.ShowInterstitial(() => closed++));
        Assert.True(ads.IsShowing);
        Assert.True(Shown("Interstitial/Card"));
        Assert.False(string.IsNullOrWhiteSpace(Text("Interstitial/Card/Title")));
        Assert.Equal("Fechar em 3", Text("Interstitial/Card/Countdown"));
        Assert.False(Shown("Interstitial/CloseButton"));

        // 1.95 of the 3 seconds are left, rounded up to 2. After 2 more the countdown is over and
        // gives way to the close button.
        Wait(1.05);
        Assert.Equal("Fechar em 2", Text("Interstitial/Card/Countdown"));
        Wait(2);
        Assert.True(Shown("Interstitial/CloseButton"));
        Assert.Equal("X Fechar", Text("Interstitial/CloseButton/Label"));
        Assert.False(Shown("Interstitial/Card/Countdown"));

        Press("Interstitial/CloseButton");
        world.Step(1 / 60f);
        Assert.Equal(1, closed);
        Assert.False(ads.IsShowing);
        Assert.False(ads.IsInterstitialReady());
        Wait(1.5);
        Assert.True(ads.IsInterstitialReady());
    }

    [Theory]
    [InlineData(1f, 179, false)]
    [InlineData(1f, 181, true)]
    [InlineData(0.5f, 181, false)] // the interval is game time: at half speed 181 real seconds are only 90 of it
    public void With_an_interval_the_next_interstitial_waits_for_that_much_game_time_after_the_last_one_shown(float timeScale, double realSeconds, bool ready)
    {
        ads.InterstitialIntervalSeconds = 180;
        ads.Initialize();
        Wait(1.5);
        Assert.True(ads.ShowInterstitial());
        world.Time.TimeScale = timeScale;
        Wait(3.1);
        Press("Interstitial/CloseButton");
        // The load after the close is done by now, as it takes no more than 1.5 s, so only the
        // interval still holds the next advert back.
        Wait(1.6);
        Assert.False(ads.IsInterstitialReady());
        Assert.False(ads.ShowInterstitial());
        // 3.1 s and 1.6 s have gone by since the advert was shown, so this brings the total to
        // realSeconds: 181 - 4.7 leaves 176.3 s to wait.
        Wait(realSeconds - 4.7);
        Assert.Equal(ready, ads.IsInterstitialReady());
    }

    [Fact]
    public void The_banner_strips_the_top_of_the_screen_with_a_local_advert()
    {
        Assert.False(ads.IsBannerShown);
        ads.ShowBanner();
        Assert.True(ads.IsBannerShown);
        Assert.Contains(Text("Banner/Text"), AdCreative.All.Select(a => a.BannerLine));
        var strip = Part("Banner").GetComponent<RectTransform>()!;
        Assert.Equal(50, strip.SizeDelta.Y);
        // An anchor of 1 ties the strip to the top edge, and its height stays 50 whatever the
        // screen's size.
        Assert.Equal(1, strip.AnchorMin.Y);

        ads.HideBanner();
        Assert.False(ads.IsBannerShown);
        Assert.False(ads.IsShowing, "a banner is not a full-screen advert");
    }

    [Fact]
    public void The_ads_canvas_draws_over_every_other_canvas()
    {
        var canvas = ads.CanvasObject.GetComponent<Canvas>()!;
        Assert.Equal("Main/AdsCanvas", ads.CanvasObject.Path);
        Assert.True(canvas.SortingOrder >= 30000);
        // A volume above the range is cut to 1 and not refused.
        ads.SetVolume(3);
        Assert.Equal(1, ads.Volume);
        ads.SetMuted(true);
        Assert.True(ads.IsMuted);
    }
}
