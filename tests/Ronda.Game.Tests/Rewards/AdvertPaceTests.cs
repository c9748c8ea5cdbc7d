using Ronda.Game.Career;
using Ronda.Game.Rewards;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Ads;
using static Ronda.Game.Tests.Career.JobCity;

namespace Ronda.Game.Tests.Rewards;

/// <summary>How often the full-screen adverts come, and what the HUD was saying behind them.</summary>
public sealed class AdvertPaceTests
{
    static AdsSdk Sdk(GameHarness h) => h.Find("Main/ADSController").GetComponent<AdsSdk>()!;

    [Fact]
    public void After_the_arrivals_advert_the_careers_start_shows_none_and_the_stand_in_waits_three_minutes_of_game_time()
    {
        using var h = PlayerCity.Ready();
        var sdk = Sdk(h);
        Assert.Equal(ADSController.InterstitialIntervalSeconds, sdk.InterstitialIntervalSeconds);
        h.Run(2);
        HUDInfoManager.Instance.StartPoliceCareer(true);
        h.Run(2);
        Assert.True(GeradorOcorrencias.Instance!.Enabled);
        Assert.False(sdk.IsShowing);
        Assert.False(sdk.IsInterstitialReady());
    }

    [Fact]
    public void The_jobs_instruction_shown_behind_an_advert_shows_again_when_the_advert_closes()
    {
        using var h = Ready();
        var sdk = Sdk(h);
        // An advert due now, as three minutes after the last one.
        sdk.InterstitialIntervalSeconds = 0;
        h.Run(1.6);
        WalkInto(h, Point(h, ServicePointKeys.WorkIcon));
        h.Click(WorkMenu + "/ÔNIBUS");
        Assert.True(sdk.IsShowing);
        var job = JobManager.Jobs[Jobs.jobSelected];
        // The player reads the advert longer than the instruction lasts.
        h.Run(JobsHud.JobInfoSeconds + 1);
        Assert.False(h.Active(JobInfo));

        CloseAdvert(h);
        h.Run(0.3);
        Assert.True(h.Active(JobInfo));
        Assert.Equal(job.PickUp, Info(h));
        // It then runs its course as any instruction does.
        h.Run(JobsHud.JobInfoSeconds + 0.5);
        Assert.False(h.Active(JobInfo));
    }
}
