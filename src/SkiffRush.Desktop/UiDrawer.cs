using System.Numerics;
using Raylib_cs;
using SkiffRush.Platform;
using UiImage = SkiffRush.Platform.Image;

namespace SkiffRush.Desktop;

/// <summary>
/// Draws the scene's canvases over the world, in the letterboxed play area of the window: the UI
/// world's draw list in order, images and raw images as textured triangles, labels glyph by glyph
/// from the font atlas, each item through its own screen matrix (so scaled, turned and flipped UI
/// shows as the game sees it) and inside its clip box (scissor). It also gives the UI world a
/// measurer of the real font, so labels are laid out with the widths they are drawn with.
/// Nothing is allocated per frame.
/// </summary>
public sealed class UiDrawer
{
    private const int Quads = 7;

    private readonly TextureCache mTextures;
    private readonly FontLibrary mFonts;
    private readonly FontMeasurer mMeasurer;
    private readonly UiVertex[] mVertices = new UiVertex[ImageMesh.MaxVertices];
    private Letterbox mBox;
    private bool mClipped;
    private UiRect mClip;

    public UiDrawer(TextureCache textures, FontLibrary fonts)
    {
        mTextures = textures;
        mFonts = fonts;
        mMeasurer = new FontMeasurer(fonts);
    }

    public int DrawnLastFrame { get; private set; }

    public void Draw(Scene scene, Letterbox box)
    {
        var world = UiWorld.Of(scene);
        if (world.Measurer != mMeasurer)
        {
            world.Measurer = mMeasurer;
            world.Prepare();
        }

        mBox = box;
        DrawnLastFrame = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        mClipped = false;
        Scissor(new UiRect(0f, 0f, box.Width, box.Height));
        for (var i = 0; i < world.DrawItemCount; i++)
        {
            var item = world.GetDrawItem(i);
            if (item.IsClipped != mClipped || (item.IsClipped && item.Clip != mClip))
            {
                mClipped = item.IsClipped;
                mClip = item.Clip;
                Scissor(item.IsClipped ? item.Clip : new UiRect(0f, 0f, box.Width, box.Height));
            }

            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item);
                    break;
                case TextLabel label:
                    DrawLabel(label, item);
                    break;
            }

            DrawnLastFrame++;
        }

        Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var color = WorldDrawer.ToRay(image.DrawColor);
        if (color.A == 0)
        {
            return;
        }

        var count = ImageMesh.Build(image, item.Rect, mVertices);
        DrawTriangles(TextureOf(image.Sprite), count, color, item.ToScreen);
    }

    private void DrawRaw(RawImage raw, in UiDrawItem item)
    {
        var color = WorldDrawer.ToRay(raw.DrawColor);
        if (color.A == 0)
        {
            return;
        }

        var count = ImageMesh.Build(raw, item.Rect, mVertices);
        DrawTriangles(TextureOf(raw.Texture), count, color, item.ToScreen);
    }

    private unsafe void DrawLabel(TextLabel label, in UiDrawItem item)
    {
        if (label.GlyphCount == 0 || label.DrawColor.A <= 0f)
        {
            return;
        }

        var matrix = item.ToScreen;

        // Screen pixels per unit of the label's height: a glyph is drawn from the bake nearest at or above its size on screen.
        var onScreen = MathF.Sqrt((matrix.M21 * matrix.M21) + (matrix.M22 * matrix.M22));
        var cjk = mFonts.TryCjk(label.ShownText, out var font);
        var bound = -1;
        var atlasWidth = 1f;
        var atlasHeight = 1f;
        var pad = 0;
        for (var i = 0; i < label.GlyphCount; i++)
        {
            var glyph = label.GetGlyph(i);
            var size = cjk ? 0 : FontSizes.Pick(glyph.Size * onScreen);
            if (size != bound)
            {
                if (!cjk)
                {
                    font = mFonts.Baked(size);
                }

                if (font.Texture.Id == 0 || font.GlyphCount == 0)
                {
                    break;
                }

                bound = size;
                atlasWidth = font.Texture.Width;
                atlasHeight = font.Texture.Height;
                pad = font.GlyphPadding;
                Rlgl.SetTexture(font.Texture.Id);
            }

            var index = Raylib.GetGlyphIndex(font, glyph.Char);
            var rec = font.Recs[index];
            var info = font.Glyphs[index];
            var scale = glyph.Size / font.BaseSize;
            var left = glyph.X + ((info.OffsetX - pad) * scale);
            var top = glyph.Top - ((info.OffsetY - pad) * scale);
            var width = (rec.Width + (2 * pad)) * scale;
            var height = (rec.Height + (2 * pad)) * scale;
            var u0 = (rec.X - pad) / atlasWidth;
            var v0 = (rec.Y - pad) / atlasHeight;
            var u1 = (rec.X + rec.Width + pad) / atlasWidth;
            var v1 = (rec.Y + rec.Height + pad) / atlasHeight;

            var tl = ToWindow(Vector2.Transform(new Vector2(left, top), matrix));
            var bl = ToWindow(Vector2.Transform(new Vector2(left, top - height), matrix));
            var br = ToWindow(Vector2.Transform(new Vector2(left + width, top - height), matrix));
            var tr = ToWindow(Vector2.Transform(new Vector2(left + width, top), matrix));
            var color = WorldDrawer.ToRay(label.ColorOf(glyph));
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(tr.X, tr.Y);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void DrawTriangles(uint texture, int count, Raylib_cs.Color color, Matrix3x2 matrix)
    {
        if (count == 0)
        {
            return;
        }

        // Textured batches are kept in quad mode: starting another mode makes rlgl open a new draw
        // call with its default (white) texture. Each triangle goes out as a quad with its last
        // corner repeated.
        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(count / 3 * 4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 2 < count; i += 3)
        {
            EmitVertex(mVertices[i], matrix);
            EmitVertex(mVertices[i + 1], matrix);
            EmitVertex(mVertices[i + 2], matrix);
            EmitVertex(mVertices[i + 2], matrix);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void EmitVertex(in UiVertex v, Matrix3x2 matrix)
    {
        var p = ToWindow(Vector2.Transform(v.Position, matrix));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The sprite's texture, or the plain white one for an image without a picture.</summary>
    private uint TextureOf(Sprite? sprite)
    {
        if (sprite != null)
        {
            var texture = mTextures.Get(sprite);
            if (texture.Id != 0)
            {
                return texture.Id;
            }
        }

        return Rlgl.GetTextureIdDefault();
    }

    /// <summary>A game screen point (origin bottom left) in window pixels (origin top left).</summary>
    private Vector2 ToWindow(Vector2 game) => new(mBox.X + game.X, mBox.Y + mBox.Height - game.Y);

    /// <summary>Limits drawing to a game-screen box, never outside the play area.</summary>
    private void Scissor(UiRect clip)
    {
        var area = clip.Intersect(new UiRect(0f, 0f, mBox.Width, mBox.Height));
        var x = (int)MathF.Floor(area.XMin);
        var y = (int)MathF.Floor(area.YMin);
        var width = (int)MathF.Ceiling(area.XMax) - x;
        var height = (int)MathF.Ceiling(area.YMax) - y;
        Raylib.BeginScissorMode(mBox.X + x, mBox.Y + mBox.Height - (y + height), Math.Max(0, width), Math.Max(0, height));
    }

    /// <summary>Letter widths of the game's TrueType font at any size, as raylib advances its pen, from its largest bake.</summary>
    private sealed class FontMeasurer : ITextMeasurer
    {
        private readonly FontLibrary mFonts;
        private Font mFont;
        private bool mHasFont;

        public FontMeasurer(FontLibrary fonts)
        {
            mFonts = fonts;
        }

        public void Prepare(string text)
        {
            mFont = mFonts.ForLayout(text);
            mHasFont = mFont.GlyphCount > 0;
        }

        public unsafe float Advance(char c, float fontSize)
        {
            if (c is '\r' or '\n')
            {
                return 0f;
            }

            if (!mHasFont)
            {
                Prepare(string.Empty);
                if (!mHasFont)
                {
                    return fontSize * 0.5f;
                }
            }

            var index = Raylib.GetGlyphIndex(mFont, c);
            var advance = mFont.Glyphs[index].AdvanceX;
            var width = advance != 0 ? advance : mFont.Recs[index].Width;
            return width * fontSize / Math.Max(1, mFont.BaseSize);
        }

        public float LineHeight(float fontSize) => fontSize * 1.15f;
    }
}
