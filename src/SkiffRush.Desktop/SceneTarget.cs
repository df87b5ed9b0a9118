using Raylib_cs;

namespace SkiffRush.Desktop;

/// <summary>The texture the world is drawn into before bloom puts it on screen, kept at the size of the play area.</summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D mTarget;

    public RenderTexture2D Target => mTarget;

    public void Fit(Letterbox box)
    {
        if (mTarget.Id != 0 && mTarget.Texture.Width == box.Width && mTarget.Texture.Height == box.Height)
        {
            return;
        }

        Release();
        mTarget = Raylib.LoadRenderTexture(box.Width, box.Height);
        Raylib.SetTextureFilter(mTarget.Texture, TextureFilter.Bilinear);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (mTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(mTarget);
        }

        mTarget = default;
    }
}
