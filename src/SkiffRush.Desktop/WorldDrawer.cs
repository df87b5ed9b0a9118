/*
 * Turns a render list into textured quads and text, in list order, so later entries paint over
 * earlier ones. Draw stores the camera and target height in fields, then hands each entry to the
 * method for its kind; those methods turn world points into pixels through Project, which reads
 * both fields. Flat quads end in DrawQuad, while rings and trails open their own vertex batch and
 * feed it through EmitQuad. The corner and trail buffers are shared scratch space, so one instance
 * draws one thing at a time. DrawEveryKind stands apart: it needs no camera and works in pixels
 * directly.
 */
using System.Numerics;
using Raylib_cs;
using SkiffRush.Platform;
using GameColor = SkiffRush.Platform.Color;
using RayColor = Raylib_cs.Color;

namespace SkiffRush.Desktop;

/// <summary>
/// Draws the render model of one camera into the current target, which is the game screen:
/// <c>width</c> x <c>height</c> pixels, origin top left. Every world point is projected with the game's own
/// camera, so what is drawn is exactly what the game's visibility tests see.
/// </summary>
public sealed class WorldDrawer
{
    /// <summary>
    /// The primitive mode given to Rlgl.Begin, under which vertices are taken in fours.
    /// </summary>
    private const int Quads = 7;
    /// <summary>
    /// Segments in a full circle; a shorter arc gets its share, rounded up.
    /// </summary>
    private const int RingSegments = 64;

    private readonly TextureCache mTextures;
    private readonly FontLibrary mFonts;
    /// <summary>
    /// Scratch for sprites and materials, overwritten by the next one, so its corners must be
    /// projected before another renderer is asked for its own.
    /// </summary>
    private readonly Vector3[] mCorners = new Vector3[4];
    /// <summary>
    /// Grows when a longer trail comes and never shrinks, so entries past the current trail's
    /// points are left over from earlier ones.
    /// </summary>
    private Vector3[] mTrailPoints = new Vector3[256];
    private Camera? mCamera;
    private int mHeight;

    public WorldDrawer(TextureCache textures, FontLibrary fonts)
    {
        mTextures = textures;
        mFonts = fonts;
    }

    /// <summary>
    /// Counts the list entries gone through, including those that drew nothing, such as a sprite
    /// without a texture or an empty text; it stays 0 when the list has no camera.
    /// </summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(RenderList list, int width, int height)
    {
        mCamera = list.Camera;
        mHeight = height;
        DrawnLastFrame = 0;
        if (mCamera == null)
        {
            return;
        }

        // Quads may wind either way on screen, for instance when an object is turned or mirrored,
        // and culling would make half of them vanish.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite);
                    break;
                case MaterialRenderer material:
                    DrawMaterial(material);
                    break;
                case TrailRenderer trail:
                    DrawTrail(trail);
                    break;
                case ParticleEmitter emitter:
                    DrawParticles(emitter);
                    break;
                case TextRenderer text:
                    DrawText(text);
                    break;
            }

            DrawnLastFrame++;
        }

        // Batched vertices are drawn with the state in force when the batch is sent, so it must go
        // out before culling is switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// A small quad of every loaded texture, a plain one and a word of text into the current target, at
    /// its top left: each kind of picture meets the target's pixel format once.
    /// </summary>
    public void DrawEveryKind()
    {
        var textures = mTextures.Loaded;
        for (var i = 0; i < textures.Count; i++)
        {
            var texture = textures[i];
            // Lays the textures out in rows of sixteen 4-pixel cells: number 18 falls in column 2
            // of row 1, at (8, 4).
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(i % 16 * 4, i / 16 * 4, 4, 4), Vector2.Zero, 0f, RayColor.White);
        }

        Raylib.DrawRectangle(0, 0, 4, 4, RayColor.White);
        Raylib.DrawTextEx(mFonts.Baked(0), "Aa", Vector2.Zero, 12f, 0f, RayColor.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        if (renderer.Sprite == null)
        {
            return;
        }

        var texture = mTextures.Get(renderer.Sprite);
        // An id of 0 means there is no texture; a sprite is then left out, whereas a material
        // falls back to plain white.
        if (texture.Id == 0)
        {
            return;
        }

        renderer.GetWorldCorners(mCorners);
        DrawTexturedQuad(texture, mCorners, renderer.FlipX, renderer.FlipY, renderer.Color);
    }

    private void DrawMaterial(MaterialRenderer renderer)
    {
        if (renderer.Shape == MaterialShape.RingArc)
        {
            DrawRing(renderer);
            return;
        }

        // A default texture has id 0, so a material without a sprite and one whose texture is
        // missing both take the white pixel and show as a flat area of their colour.
        var texture = renderer.Sprite != null ? mTextures.Get(renderer.Sprite) : default;
        renderer.GetWorldCorners(mCorners);
        DrawTexturedQuad(texture.Id == 0 ? WhiteTexture() : texture, mCorners, false, false, renderer.Color);
    }

    private void DrawRing(MaterialRenderer renderer)
    {
        var sweep = renderer.ArcSweep;
        if (sweep <= 0f)
        {
            return;
        }

        var t = renderer.Transform;
        // A sweep of 90 degrees gives 16 steps; one of 5 degrees would give 1 and is raised to 2.
        var steps = Math.Max(2, (int)MathF.Ceiling(RingSegments * sweep / 360f));
        var color = ToRay(renderer.Color);
        var texture = renderer.Sprite != null ? mTextures.Get(renderer.Sprite) : default;
        Rlgl.SetTexture(texture.Id == 0 ? Rlgl.GetTextureIdDefault() : texture.Id);
        Rlgl.Begin(Quads);
        for (var s = 0; s < steps; s++)
        {
            // Both angles are worked out from the step number rather than added up, so one
            // segment's end is the next one's start and no gap opens between them.
            var a0 = (renderer.ArcStart + (sweep * s / steps)) * Rotation.DegToRad;
            var a1 = (renderer.ArcStart + (sweep * (s + 1) / steps)) * Rotation.DegToRad;
            // Angle 0 points along the object's own up axis and grows counterclockwise: 90 degrees
            // gives (-1, 0).
            var d0 = new Vector3(-MathF.Sin(a0), MathF.Cos(a0), 0f);
            var d1 = new Vector3(-MathF.Sin(a1), MathF.Cos(a1), 0f);
            // A segment with any corner behind the camera is left out by itself; the rest of the
            // ring is still drawn.
            if (!Project(t.TransformPoint(d0 * renderer.InnerRadius), out var i0)
                || !Project(t.TransformPoint(d0 * renderer.OuterRadius), out var o0)
                || !Project(t.TransformPoint(d1 * renderer.OuterRadius), out var o1)
                || !Project(t.TransformPoint(d1 * renderer.InnerRadius), out var i1))
            {
                continue;
            }

            // The inner edge takes v = 0 and the outer v = 1, and the texture's full width is
            // repeated in each segment.
            EmitQuad(i0, o0, o1, i1, 0f, 1f, 0f, 1f, color, color);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTrail(TrailRenderer trail)
    {
        var count = trail.PointCount;
        if (count < 2)
        {
            return;
        }

        // One place more than the recorded points is needed for the current position: 256 points
        // do not fit the first buffer, which grows to 512. The old contents need no copying
        // because GetPoints fills the new one.
        if (mTrailPoints.Length < count + 1)
        {
            mTrailPoints = new Vector3[Math.Max(count + 1, mTrailPoints.Length * 2)];
        }

        trail.GetPoints(mTrailPoints);
        // The newest point is where the object is now.
        mTrailPoints[count] = trail.Transform.Position;
        var points = count + 1;
        var texture = trail.Sprite != null ? mTextures.Get(trail.Sprite) : default;
        Rlgl.SetTexture(texture.Id == 0 ? Rlgl.GetTextureIdDefault() : texture.Id);
        Rlgl.Begin(Quads);
        Vector2 prevLeft = default, prevRight = default;
        var havePrev = false;
        RayColor prevColor = default;
        for (var i = 0; i < points; i++)
        {
            var p = mTrailPoints[i];
            // The direction at a point runs from its previous neighbour to its next, which smooths
            // the bends; at either end the point stands in for the missing neighbour.
            var next = i + 1 < points ? mTrailPoints[i + 1] : p;
            var prev = i > 0 ? mTrailPoints[i - 1] : p;
            var dir = new Vector2(next.X - prev.X, next.Y - prev.Y);
            // Neighbours in the same place give no direction, and normalizing a zero vector would
            // give NaN. The previous edge is kept, so the strip bridges the skipped point.
            if (dir.LengthSquared() < 1e-10f)
            {
                continue;
            }

            dir = Vector2.Normalize(dir);
            // Fraction 0 is the newest end, 1 the oldest.
            var fraction = 1f - ((float)i / (points - 1));
            // With five points, i = 0 gives fraction 1 and i = 4 gives 0. There are at least three
            // points here, so the division is never by zero.
            var half = trail.WidthAt(fraction) * 0.5f;
            // The direction turned a quarter turn in the XY plane, so the strip's width lies in
            // that plane whatever way the camera faces.
            var normal = new Vector3(-dir.Y * half, dir.X * half, 0f);
            if (!Project(p + normal, out var left) || !Project(p - normal, out var right))
            {
                // Breaks the strip, so that the next visible point starts a new one instead of
                // being joined across the hidden stretch.
                havePrev = false;
                continue;
            }

            var color = ToRay(trail.ColorAt(fraction));
            if (havePrev)
            {
                // Goes from the previous edge to this one, each with its own colour, so the colour
                // blends along the segment.
                EmitQuad(prevLeft, prevRight, right, left, 0f, 1f, 0f, 1f, prevColor, color);
            }

            prevLeft = left;
            prevRight = right;
            prevColor = color;
            havePrev = true;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        var texture = emitter.Sprite != null ? mTextures.Get(emitter.Sprite) : default;
        if (texture.Id == 0)
        {
            // Particles without a texture become soft dots, not the white squares a material would
            // give.
            texture = mTextures.SoftDot;
        }

        // Corners are laid out along the camera's own axes, so particles face the viewer and are
        // not turned by the emitter.
        var right = mCamera!.Transform.Right;
        var up = mCamera.Transform.Up;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            var half = particle.Size * 0.5f;
            var p = particle.Position;
            if (!Project(p - (right * half) + (up * half), out var tl)
                || !Project(p - (right * half) - (up * half), out var bl)
                || !Project(p + (right * half) - (up * half), out var br)
                || !Project(p + (right * half) + (up * half), out var tr))
            {
                continue;
            }

            DrawQuad(texture, tl, bl, br, tr, false, false, ToRay(particle.Color));
        }
    }

    private void DrawText(TextRenderer renderer)
    {
        if (renderer.Text.Length == 0)
        {
            return;
        }

        var t = renderer.Transform;
        var p = t.Position;
        // The height is in world units; projecting a point that far up from the anchor gives the
        // size in pixels, so text shrinks with distance but stays upright on screen.
        if (!Project(p, out var anchor) || !Project(p + (mCamera!.Transform.Up * renderer.Height), out var top))
        {
            return;
        }

        var pixels = Vector2.Distance(anchor, top);
        if (pixels < 1f)
        {
            return;
        }

        // The font is picked by both the text and its pixel size, so it must be known before the
        // text is measured.
        var font = mFonts.For(renderer.Text, pixels);
        var size = Raylib.MeasureTextEx(font, renderer.Text, pixels, 0f);
        var x = renderer.Alignment switch
        {
            TextAlignment.Left => anchor.X,
            TextAlignment.Right => anchor.X - size.X,
            _ => anchor.X - (size.X * 0.5f),
        };
        // The anchor is the vertical middle of the text; an anchor at y 200 with text 30 high
        // starts it at 185.
        var position = new Vector2(x, anchor.Y - (size.Y * 0.5f));
        if (renderer.Outline.A > 0f)
        {
            var outline = ToRay(renderer.Outline);
            // The outline is four shifted copies beneath the text; at 32 pixels they are shifted
            // by 2, and small text still gets 1.
            var o = MathF.Max(1f, pixels / 16f);
            Raylib.DrawTextEx(font, renderer.Text, position + new Vector2(-o, 0), pixels, 0f, outline);
            Raylib.DrawTextEx(font, renderer.Text, position + new Vector2(o, 0), pixels, 0f, outline);
            Raylib.DrawTextEx(font, renderer.Text, position + new Vector2(0, -o), pixels, 0f, outline);
            Raylib.DrawTextEx(font, renderer.Text, position + new Vector2(0, o), pixels, 0f, outline);
        }

        Raylib.DrawTextEx(font, renderer.Text, position, pixels, 0f, ToRay(renderer.Color));
    }

    private void DrawTexturedQuad(Texture2D texture, Vector3[] corners, bool flipX, bool flipY, GameColor tint)
    {
        // Corners: bottom left, bottom right, top right, top left.
        if (!Project(corners[0], out var bl) || !Project(corners[1], out var br) || !Project(corners[2], out var tr) || !Project(corners[3], out var tl))
        {
            return;
        }

        // The corners come in another order than DrawQuad takes them, and swapping two would twist
        // or mirror the picture.
        DrawQuad(texture, tl, bl, br, tr, flipX, flipY, ToRay(tint));
    }

    /// <summary>
    /// One textured quad, in a single call to raylib where it is a rectangle on screen (consecutive
    /// quads of one texture then share raylib's batch and draw call); as four vertices otherwise.
    /// </summary>
    private static void DrawQuad(Texture2D texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, bool flipX, bool flipY, RayColor color)
    {
        if (SpritePlacement.TryFromCorners(tl, bl, br, tr, flipX, flipY, out var placement))
        {
            Raylib.DrawTexturePro(texture, placement.Source(texture.Width, texture.Height), placement.Destination, Vector2.Zero, placement.Rotation, color);
            return;
        }

        // A flip swaps the texture coordinates and leaves the corners where they are.
        float u0 = flipX ? 1f : 0f, u1 = flipX ? 0f : 1f;
        float v0 = flipY ? 1f : 0f, v1 = flipY ? 0f : 1f;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        EmitQuad(tl, bl, br, tr, u0, u1, v0, v1, color, color);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>raylib's one white pixel, as a texture to draw untextured quads with.</summary>
    private static Texture2D WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>
    /// One quad of the current texture inside an open <c>Begin(Quads)</c>: corners top left, bottom
    /// left, bottom right, top right (for a strip: the previous edge, then the next), the first two in
    /// <paramref name="from"/>, the last two in <paramref name="to"/>.
    /// </summary>
    private static void EmitQuad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float u1, float v0, float v1, RayColor from, RayColor to)
    {
        // Makes room for all four vertices before the first is sent, so a full batch is not
        // flushed in the middle of a quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(from.R, from.G, from.B, from.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        // The colour holds for the vertices after it, so changing it here gives the last two
        // corners the second colour.
        Rlgl.Color4ub(to.R, to.G, to.B, to.A);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>A world point in game-screen pixels with the origin at the top left; false behind the camera.</summary>
    private bool Project(Vector3 world, out Vector2 screen)
    {
        var s = mCamera!.WorldToScreenPoint(world);
        // The camera measures y from the bottom: at height 640, a y of 600 becomes 40. The result
        // is filled in even when the answer is false, and callers must then ignore it.
        screen = new Vector2(s.X, mHeight - s.Y);
        return s.Z > 0.01f;
    }

    /// <summary>
    /// Channels outside 0 to 1 are clamped instead of wrapping round in the byte: 1.2 would be 306
    /// and becomes 255.
    /// </summary>
    internal static RayColor ToRay(GameColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
