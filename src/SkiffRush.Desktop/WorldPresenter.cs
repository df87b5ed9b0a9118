using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// Puts the world into the window's play area, between <c>BeginDrawing</c> and the UI: straight
/// into the window when no bloom is on (the common case: nothing to copy), or into the play-area
/// texture and through bloom onto the window when it is.
/// </summary>
public sealed class WorldPresenter
{
    /// <summary>The colour of the window around the play area.</summary>
    public static readonly Raylib_cs.Color WindowBackground = new(8, 16, 24, 255);

    private readonly WorldDrawer mWorld;
    private readonly SceneTarget mTarget;
    private readonly BloomPass mBloom;
    private readonly TextureCache mTextures;

    public WorldPresenter(WorldDrawer world, SceneTarget target, BloomPass bloom, TextureCache textures)
    {
        mWorld = world;
        mTarget = target;
        mBloom = bloom;
        mTextures = textures;
    }

    /// <summary>Whether the last frame went through the bloom pass.</summary>
    public bool BloomedLastFrame { get; private set; }

    /// <summary>
    /// Draws every kind of picture into the play-area texture and runs bloom over it onto the window at
    /// <paramref name="shown"/>, for the frame's world to cover. A driver that compiles its shaders on
    /// their first draw, as a software renderer does, then has them ready for the first glow of play:
    /// unready, that frame took a third of a second on a machine whose shader cache was empty.
    /// </summary>
    public void RehearseBloom(Letterbox shown)
    {
        mTarget.Fit(shown);
        Raylib.BeginTextureMode(mTarget.Target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        mWorld.DrawEveryKind();
        Raylib.EndTextureMode();
        mBloom.Rehearse(mTarget.Target, new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), mTextures.Loaded);
    }

    /// <summary>
    /// The world of <paramref name="list"/> in the play area <paramref name="shown"/> (the letterbox,
    /// moved by the picture's shake), over the window cleared to <see cref="WindowBackground"/>.
    /// </summary>
    public void Present(RenderList list, Letterbox shown)
    {
        var camera = list.Camera;
        var clear = WorldDrawer.ToRay(camera?.ClearColor ?? Platform.Color.Black);
        var effect = camera?.PostEffect;
        var bloomedBefore = BloomedLastFrame;
        BloomedLastFrame = mBloom.Ready && effect != null && effect.IsActiveAndEnabled;
        // The window's own background is only for the bars beside the play area; a clear of pixels that are
        // drawn over anyway still costs a software renderer a pass over the whole window.
        var covered = shown.Covers(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (BloomedLastFrame)
        {
            // While bloom stays on, the glow is cut from the last frame's world, still in the texture, before
            // this frame's world is drawn: the driver works the glow out while this thread sends the world, which
            // under a software renderer takes the glow's passes off the frame's time. The glow is a frame behind.
            var glowCut = mTarget.Fit(shown) && bloomedBefore;
            if (glowCut)
            {
                mBloom.CutGlow(mTarget.Target, effect!);
            }

            Raylib.BeginTextureMode(mTarget.Target);
            Raylib.ClearBackground(clear);
            mWorld.Draw(list, shown.Width, shown.Height);
            Raylib.EndTextureMode();
            mBloom.Composite(mTarget.Target, new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), covered ? null : WindowBackground, effect, mTextures, glowCut);
            return;
        }

        // The play area as the texture would have held it: cleared opaque, and nothing drawn past its edges.
        // When the bars show (the picture shakes), the play area is filled like any sprite rather than cleared:
        // a clear held to part of the window takes a path of its own in a software renderer, whose first use
        // costs it a shader compile in the middle of play.
        clear.A = 255;
        if (!covered)
        {
            Raylib.ClearBackground(WindowBackground);
        }

        Raylib.BeginScissorMode(shown.X, shown.Y, shown.Width, shown.Height);
        if (covered)
        {
            Raylib.ClearBackground(clear);
        }
        else
        {
            Raylib.DrawRectangle(shown.X, shown.Y, shown.Width, shown.Height, clear);
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(shown.X, shown.Y, 0f);
        mWorld.Draw(list, shown.Width, shown.Height);
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }
}
