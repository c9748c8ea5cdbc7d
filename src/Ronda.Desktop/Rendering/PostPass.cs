using System.Runtime.InteropServices;
using Raylib_cs;
using Ronda.Engine.Rendering;

namespace Ronda.Desktop.Rendering;

/// <summary>
/// Where the 3D picture is drawn: straight to the window, or into a render texture at the quality's
/// render scale that is then stretched over the window, through an FXAA pass when anti-aliasing is on.
/// </summary>
/// <remarks>
/// Anti-aliasing is a post pass rather than multisampling: MSAA is a window hint fixed before the
/// world (and the player's preset) exists, it does not reach render textures, and 4x costs a lot on
/// the software renderer. On Mesa's llvmpipe the 2x of the "Medio" preset maps to off and 4x and 8x
/// to FXAA (its cost is measured by the benchmark's render mode); on a real GPU any level above 0 is FXAA.
/// The UI is drawn after, at the window's full resolution.
/// </remarks>
sealed class PostPass : IDisposable
{
    const string FxaaFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        out vec4 finalColor;

        void main()
        {
            vec2 px = 1.0 / resolution;
            vec2 uv = fragTexCoord;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * px).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * px).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * px).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * px).rgb;
            vec3 m = texture(texture0, uv).rgb;
            vec3 k = vec3(0.299, 0.587, 0.114);
            float lnw = dot(nw, k), lne = dot(ne, k), lsw = dot(sw, k), lse = dot(se, k), lm = dot(m, k);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * (0.25 / 8.0), 1.0 / 128.0);
            float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * px;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, k);
            finalColor = vec4((lb < lmin || lb > lmax) ? a : b, 1.0) * fragColor;
        }
        """;

    const string Direct = "direct";
    bool describedFxaa;
    RenderTexture2D target;
    bool hasTarget, active, fxaa;
    Shader fxaaShader;
    int locResolution = -1;
    bool fxaaLoaded;

    public PostPass() => IsSoftwareRenderer = DetectSoftwareRenderer();

    /// <summary>True on Mesa's llvmpipe and other CPU rasterisers.</summary>
    public bool IsSoftwareRenderer { get; }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Description { get; private set; } = Direct;

    /// <summary>The anti-aliasing level from which the FXAA pass runs on this machine.</summary>
    public int FxaaFrom => IsSoftwareRenderer ? 4 : 2;

    public void Begin(QualitySettings quality, int width, int height)
    {
        float scale = quality.RenderScale;
        fxaa = quality.AntiAliasing >= FxaaFrom;
        active = scale < 0.999f || fxaa;
        if (!active)
        {
            Width = width; Height = height;
            Description = Direct;
            return;
        }
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
        if (Width != w || Height != h || fxaa != describedFxaa || ReferenceEquals(Description, Direct))
        {
            Description = fxaa ? $"{w}x{h} + FXAA" : $"{w}x{h}";
            describedFxaa = fxaa;
        }
        Width = w; Height = h;
        Raylib.BeginTextureMode(target);
    }

    public void End(int width, int height)
    {
        if (!active) return;
        Raylib.EndTextureMode();
        if (fxaa)
        {
            if (!fxaaLoaded)
            {
                fxaaShader = Raylib.LoadShaderFromMemory(null, FxaaFragment);
                locResolution = Raylib.GetShaderLocation(fxaaShader, "resolution");
                fxaaLoaded = true;
            }
            Raylib.SetShaderValue(fxaaShader, locResolution, new System.Numerics.Vector2(Width, Height), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(fxaaShader);
        }
        // Render textures are upside down: a negative source height flips them back.
        var src = new Rectangle(0, 0, Width, -Height);
        var dst = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(target.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, Color.White);
        if (fxaa) Raylib.EndShaderMode();
    }

    static bool DetectSoftwareRenderer()
    {
        try
        {
            var p = glGetString(0x1F01); // GL_RENDERER
            var name = p == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(p) ?? "";
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
                   name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                   name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libGL.so.1")]
    static extern IntPtr glGetString(uint name);

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        if (fxaaLoaded) Raylib.UnloadShader(fxaaShader);
        hasTarget = false;
        fxaaLoaded = false;
    }
}
