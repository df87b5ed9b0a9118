using System.Numerics;
using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// The full-screen bloom with lens dirt: the bright parts of the frame are cut out at a quarter of
/// its size, blurred both ways, and added back over the frame, with the dirt texture lit by the glow.
/// </summary>
public sealed class BloomPass : IDisposable
{
    private const string BrightShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float threshold;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = vec3(0.0);
            for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
            {
                vec3 c = texture(texture0, fragTexCoord + vec2(x, y) * texel).rgb;
                float l = max(c.r, max(c.g, c.b));
                sum += c * max(l - threshold, 0.0) / max(l, 0.0001);
            }
            finalColor = vec4(sum / 9.0 / max(1.0 - threshold, 0.05), 1.0);
        }
        """;

    // The 9-tap Gaussian across and the same one down, in one pass: each axis reads 5 bilinear taps
    // placed between texels so that the filtering hardware does the weighting of pairs. Under a software
    // renderer every extra pass that reads the one before costs a wait, which is most of bloom's time.
    private const string BlurShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            float o[3] = float[](0.0, 1.3846154, 3.2307692);
            float w[3] = float[](0.2270270, 0.3162162, 0.0702703);
            vec3 c = vec3(0.0);
            for (int x = -2; x <= 2; x++)
            for (int y = -2; y <= 2; y++)
            {
                vec2 d = vec2(sign(float(x)) * o[abs(x)], sign(float(y)) * o[abs(y)]) * texel;
                c += texture(texture0, fragTexCoord + d).rgb * (w[abs(x)] * w[abs(y)]);
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    private const string CompositeShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform sampler2D dirtTexture;
        uniform float intensity;
        uniform float dirtIntensity;
        uniform float hasDirt;
        out vec4 finalColor;
        void main()
        {
            // Drawn at its own size, so each pixel is one texel of the frame: read it without filtering.
            ivec2 size = textureSize(texture0, 0);
            vec3 scene = texelFetch(texture0, clamp(ivec2(fragTexCoord * vec2(size)), ivec2(0), size - 1), 0).rgb;
            vec3 bloom = texture(bloomTexture, fragTexCoord).rgb;
            vec3 dirt = hasDirt > 0.5 ? texture(dirtTexture, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)).rgb : vec3(0.0);
            vec3 glow = bloom * intensity;
            float light = clamp(max(glow.r, max(glow.g, glow.b)) * 2.0, 0.0, 1.0);
            finalColor = vec4(scene + glow + dirt * dirtIntensity * 0.25 * (0.35 + light), 1.0);
        }
        """;

    private Shader mBright;
    private Shader mBlur;
    private Shader mComposite;
    private int mThresholdLoc;
    private int mTexelLoc;
    private int mBlurTexelLoc;
    private int mIntensityLoc;
    private int mDirtIntensityLoc;
    private int mHasDirtLoc;
    private int mBloomTextureLoc;
    private int mDirtTextureLoc;
    private RenderTexture2D mSmallA;
    private RenderTexture2D mSmallB;
    private int mWidth;
    private int mHeight;
    private bool mReady;

    public bool Ready => mReady;

    public void Load()
    {
        mBright = Raylib.LoadShaderFromMemory(null, BrightShader);
        mBlur = Raylib.LoadShaderFromMemory(null, BlurShader);
        mComposite = Raylib.LoadShaderFromMemory(null, CompositeShader);
        mReady = Raylib.IsShaderValid(mBright) && Raylib.IsShaderValid(mBlur) && Raylib.IsShaderValid(mComposite);
        if (!mReady)
        {
            Log.Warning("the bloom shaders did not compile; bloom is off");
            return;
        }

        mThresholdLoc = Raylib.GetShaderLocation(mBright, "threshold");
        mTexelLoc = Raylib.GetShaderLocation(mBright, "texel");
        mBlurTexelLoc = Raylib.GetShaderLocation(mBlur, "texel");
        mIntensityLoc = Raylib.GetShaderLocation(mComposite, "intensity");
        mDirtIntensityLoc = Raylib.GetShaderLocation(mComposite, "dirtIntensity");
        mHasDirtLoc = Raylib.GetShaderLocation(mComposite, "hasDirt");
        mBloomTextureLoc = Raylib.GetShaderLocation(mComposite, "bloomTexture");
        mDirtTextureLoc = Raylib.GetShaderLocation(mComposite, "dirtTexture");
    }

    /// <summary>
    /// Clears the window to <paramref name="background"/> when one is given and draws <paramref name="scene"/> on
    /// it at <paramref name="destination"/>, at the scene's own size, with bloom when <paramref name="effect"/> is on:
    /// the glow <see cref="CutGlow"/> left when <paramref name="glowCut"/>, else the glow of this scene.
    /// </summary>
    public void Composite(RenderTexture2D scene, Rectangle destination, Raylib_cs.Color? background, PostEffect? effect, TextureCache textures, bool glowCut = false)
    {
        var source = new Rectangle(0, 0, scene.Texture.Width, -scene.Texture.Height);
        if (!mReady || effect == null || !effect.IsActiveAndEnabled)
        {
            if (background is { } bars)
            {
                Raylib.ClearBackground(bars);
            }

            // The frame is copied as it is: blending it would let the alpha that translucent sprites
            // left in the target darken it against the window's background.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(scene.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }

        var bloom = effect.Bloom;
        if (!glowCut)
        {
            CutGlowOf(scene, bloom);
        }

        AddGlow(scene, source, destination, background, bloom, bloom.LensDirt != null ? textures.Get(bloom.LensDirt) : default);
    }

    /// <summary>
    /// Runs every pass at the size of <paramref name="scene"/> onto the current target at
    /// <paramref name="destination"/>: without lens dirt, and with each kind of picture the dirt may be
    /// (one of each pixel format among <paramref name="pictures"/>). A driver that compiles its shaders
    /// on their first draw, as a software renderer does, then has them ready for the first glow of play.
    /// What it draws is for the frame's world to cover.
    /// </summary>
    public void Rehearse(RenderTexture2D scene, Rectangle destination, IReadOnlyList<Texture2D> pictures)
    {
        if (!mReady)
        {
            return;
        }

        var source = new Rectangle(0, 0, scene.Texture.Width, -scene.Texture.Height);
        var bloom = BloomSettings.Default;
        CutGlowOf(scene, bloom);
        AddGlow(scene, source, destination, null, bloom, default);
        var formats = new HashSet<PixelFormat>();
        foreach (var picture in pictures)
        {
            if (picture.Id != 0 && formats.Add(picture.Format))
            {
                AddGlow(scene, source, destination, null, bloom, picture);
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    private unsafe void AddGlow(RenderTexture2D scene, Rectangle source, Rectangle destination, Raylib_cs.Color? background, BloomSettings bloom, Texture2D dirt)
    {
        Rlgl.DisableColorBlend();
        var intensity = Math.Clamp(bloom.Intensity * 0.6f, 0f, 3f);
        var dirtIntensity = Math.Clamp(bloom.LensDirtIntensity * 0.3f, 0f, 3f);
        var hasDirt = dirt.Id != 0 ? 1f : 0f;

        // The window is cleared only now, after the glow is cut: cleared before the passes above, its clear
        // would be rasterised as a pass of its own under a software renderer.
        if (background is { } behind)
        {
            Raylib.ClearBackground(behind);
        }

        Raylib.BeginShaderMode(mComposite);
        Raylib.SetShaderValue(mComposite, mIntensityLoc, &intensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(mComposite, mDirtIntensityLoc, &dirtIntensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(mComposite, mHasDirtLoc, &hasDirt, ShaderUniformDataType.Float);
        Raylib.SetShaderValueTexture(mComposite, mBloomTextureLoc, mSmallB.Texture);
        Raylib.SetShaderValueTexture(mComposite, mDirtTextureLoc, hasDirt > 0f ? dirt : mSmallB.Texture);
        Raylib.DrawTexturePro(scene.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The bright parts of <paramref name="scene"/>, at a quarter of its size, blurred: the glow the next <see cref="Composite"/> adds.</summary>
    public void CutGlow(RenderTexture2D scene, PostEffect effect) => CutGlowOf(scene, effect.Bloom);

    private unsafe void CutGlowOf(RenderTexture2D scene, BloomSettings bloom)
    {
        var source = new Rectangle(0, 0, scene.Texture.Width, -scene.Texture.Height);
        // Both passes write opaque pixels over the whole of their target: no clearing, no blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        EnsureTargets(scene.Texture.Width, scene.Texture.Height);
        var small = new Rectangle(0, 0, mSmallA.Texture.Width, mSmallA.Texture.Height);

        // Bright parts, at a quarter of the size.
        var threshold = Math.Clamp(bloom.Threshold * 0.55f, 0f, 0.95f);
        var texel = new Vector2(1f / scene.Texture.Width, 1f / scene.Texture.Height) * 2f;
        Raylib.BeginTextureMode(mSmallA);
        Raylib.BeginShaderMode(mBright);
        Raylib.SetShaderValue(mBright, mThresholdLoc, &threshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(mBright, mTexelLoc, &texel, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(scene.Texture, source, small, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        // Blur across and down at once.
        Blur(mSmallA, mSmallB, new Vector2(1f / mSmallA.Texture.Width, 1f / mSmallA.Texture.Height));

        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        ReleaseTargets();
        if (mReady)
        {
            Raylib.UnloadShader(mBright);
            Raylib.UnloadShader(mBlur);
            Raylib.UnloadShader(mComposite);
            mReady = false;
        }
    }

    private unsafe void Blur(RenderTexture2D from, RenderTexture2D to, Vector2 texel)
    {
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(mBlur);
        Raylib.SetShaderValue(mBlur, mBlurTexelLoc, &texel, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height), new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == mWidth && height == mHeight && mSmallA.Id != 0)
        {
            return;
        }

        ReleaseTargets();
        mWidth = width;
        mHeight = height;
        mSmallA = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        mSmallB = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        Raylib.SetTextureFilter(mSmallA.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(mSmallB.Texture, TextureFilter.Bilinear);
    }

    private void ReleaseTargets()
    {
        if (mSmallA.Id != 0)
        {
            Raylib.UnloadRenderTexture(mSmallA);
            Raylib.UnloadRenderTexture(mSmallB);
        }

        mSmallA = default;
        mSmallB = default;
    }
}
