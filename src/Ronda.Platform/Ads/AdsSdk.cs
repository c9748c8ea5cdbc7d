using Ronda.Engine.Core;

namespace Ronda.Platform.Ads;

// Placeholder until the ad cards land; replaced by the full stand-in.
public sealed class AdsSdk : Component
{
    public float LoadSeconds { get; set; } = 1.5f;
    public float VideoSeconds { get; set; } = 5f;
    public bool IsShowing { get; private set; }
    public bool IsBannerShown { get; private set; }
    public void Initialize() { }
    public void ShowBanner() => IsBannerShown = true;
    public void HideBanner() => IsBannerShown = false;
    public bool IsInterstitialReady() => World.Time.RealTime > LoadSeconds;
    public void ShowInterstitial() { }
    public bool IsRewardedReady() => World.Time.RealTime > LoadSeconds;
    public void ShowRewarded(Action<bool> onClosed) => onClosed(true);
    public void SetVolume(float v) { }
    public void SetMuted(bool m) { }
}
