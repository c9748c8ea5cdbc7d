/*
 * Applies the graphics presets to fresh QualitySettings and reads the values back. IndexOf turns a
 * name into an index, and Apply writes that preset and returns true, or returns false and changes
 * nothing when the index is not one of its own. Values without a property of their own are kept by
 * name and read with Get.
 */
using Ronda.Engine.Rendering;
using Ronda.Game.Shell;

namespace Ronda.Game.Tests.Shell;

public class GraphicsPresetTests
{
    [Theory]
    [InlineData("Minimo", 0.7f, 120f, 0, false, 30)]
    [InlineData("Medio", 0.7f, 180f, 2, false, 30)]
    [InlineData("Alto", 0.7f, 220f, 0, true, 30)]
    [InlineData("Ultra", 1.0f, 350f, 8, true, 400)]
    public void Presets_drive_what_the_renderer_can_do_and_keep_the_rest(string preset, float scale, float view, int aa, bool shadows, int rate)
    {
        var q = new QualitySettings();
        Assert.True(GraphicsPresets.Apply(q, GraphicsPresets.IndexOf(preset)));
        Assert.Equal(scale, q.RenderScale);
        Assert.Equal(view, q.ViewDistance);
        Assert.Equal(aa, q.AntiAliasing);
        Assert.Equal(shadows, q.Shadows);
        Assert.Equal(rate, q.TargetFrameRate);
    }

    [Fact]
    public void Settings_the_renderer_does_not_have_are_kept_by_name()
    {
        var q = new QualitySettings();
        GraphicsPresets.Apply(q, GraphicsPresets.IndexOf("Alto"));
        Assert.Equal(0.8f, q.Get("LodBias"));
        Assert.Equal(2f, q.Get("ShadowCascades"));
        // Applied over Alto on the same object, so the later preset has to write its own values.
        GraphicsPresets.Apply(q, GraphicsPresets.IndexOf("Ultra"));
        Assert.Equal(255f, q.Get("SkinWeights"));
        Assert.Contains("SkinWeights 255", q.Describe());
    }

    [Fact]
    public void An_unknown_preset_changes_nothing()
    {
        var q = new QualitySettings();
        var before = q.Describe();
        Assert.False(GraphicsPresets.Apply(q, GraphicsPresets.IndexOf("Epico")));
        // Passes the index directly, to test the range check without IndexOf.
        Assert.False(GraphicsPresets.Apply(q, 4));
        // Comparing the whole description catches a change in any setting it lists.
        Assert.Equal(before, q.Describe());
    }
}
