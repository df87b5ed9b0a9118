using Raylib_cs;

namespace SkiffRush.Desktop;

/// <summary>The texture the world is drawn into before bloom puts it on screen, kept at the size of the play area.</summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D mTarget;

    public RenderTexture2D Target => mTarget;

    /// <summary>Makes the texture the size of <paramref name="box"/>; false when it had to be made anew (what it held is gone).</summary>
    public bool Fit(Letterbox box)
    {
        if (mTarget.Id != 0 && mTarget.Texture.Width == box.Width && mTarget.Texture.Height == box.Height)
        {
            return true;
        }

        Release();
        mTarget = Raylib.LoadRenderTexture(box.Width, box.Height);
        Raylib.SetTextureFilter(mTarget.Texture, TextureFilter.Bilinear);
        return false;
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
