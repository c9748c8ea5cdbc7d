/*
 * Runs the loading curtain as a chain of short routines and delayed calls. Enabling the object
 * starts FadeIn, which restarts itself until the image is opaque and then calls
 * AnimationLoaginPanel. On the first showing that leads, a second later, to FadeOut hiding the
 * panel at once; on later ones it turns the siren, and the gradual fade out begins with a call to
 * StartDelayedFadeOut.
 */
using System.Collections;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>The loading curtain: fades to black, turns the siren, and lifts again.</summary>
public sealed class LoadingPanel : Component
{
    public SceneObject? sirenImg;
    public int counterSiren;
    public bool isInitialScreen = true;
    Image? panelImage;

    Image? PanelImage => panelImage ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        StartRoutine(FadeIn());
        // FadeIn waits before it reads the alpha, so this reset is in place by its first step.
        if (PanelImage != null) PanelImage.Color = Color.Black.WithAlpha(0);
        counterSiren = 0;
    }

    IEnumerator FadeIn()
    {
        yield return Wait.Seconds(0.05);
        var img = PanelImage;
        if (img != null && img.Color.A < 1)
        {
            // A 0.02 s frame adds a full 1.0, so the curtain is opaque after one step; the
            // restarted routine then finds alpha at 1 and moves on.
            img.Color = img.Color.WithAlpha(Math.Min(1f, img.Color.A + World.Time.DeltaTime * 50f));
            StartRoutine(FadeIn());
        }
        else
        {
            AnimationLoaginPanel();
            sirenImg?.SetActive(true);
        }
    }

    public void AnimationLoaginPanel()
    {
        if (isInitialScreen)
        {
            if (SceneObject.ActiveInHierarchy) Invoke(nameof(StartDelayedFadeOut), 1f);
            return;
        }
        // Twenty half turns, 0.2 s apart, take about 4 s; the next call hides the siren and resets
        // the count.
        if (counterSiren >= 20)
        {
            CancelInvoke(nameof(AnimationLoaginPanel));
            counterSiren = 0;
            sirenImg?.SetActive(false);
        }
        else
        {
            sirenImg?.Transform.Rotate(new System.Numerics.Vector3(0, 180, 0));
            counterSiren++;
            Invoke(nameof(AnimationLoaginPanel), 0.2f);
        }
    }

    public void StartDelayedFadeOut()
    {
        // The delayed call may arrive when the panel is already hidden, where there is nothing to
        // fade.
        if (SceneObject.ActiveInHierarchy) StartRoutine(FadeOut());
    }

    IEnumerator FadeOut()
    {
        var img = PanelImage;
        if (isInitialScreen)
        {
            isInitialScreen = false;
            if (img != null) img.Color = img.Color.WithAlpha(0);
            SceneObject.SetActive(false);
            yield break;
        }
        yield return Wait.Seconds(0.05);
        if (img != null && img.Color.A > 0)
        {
            // Each step waits 0.05 s but removes just one frame's time: at 0.02 s a frame that is
            // 50 steps, at least 2.5 s.
            img.Color = img.Color.WithAlpha(Math.Max(0f, img.Color.A - World.Time.DeltaTime));
            StartRoutine(FadeOut());
        }
        else SceneObject.SetActive(false);
    }

    protected override void OnDisable() => StopAllRoutines();
}
