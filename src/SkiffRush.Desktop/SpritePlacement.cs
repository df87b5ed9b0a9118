using System.Numerics;
using Raylib_cs;

namespace SkiffRush.Desktop;

/// <summary>
/// A textured quad on screen said the way one raylib call draws it (<c>DrawTexturePro</c>): the
/// place of its top left corner, its size, its turn in degrees (clockwise, y down) and the source
/// rectangle, whose negative width or height mirrors the picture. Only a rectangle can be said so;
/// the world's sprites and particles, seen straight from above, always are one.
/// </summary>
public readonly struct SpritePlacement
{
    /// <summary>How far, in pixels, a corner may lie from where the rectangle puts it.</summary>
    private const float Tolerance = 0.05f;

    public SpritePlacement(Rectangle destination, float rotation, bool flipX, bool flipY)
    {
        Destination = destination;
        Rotation = rotation;
        FlipX = flipX;
        FlipY = flipY;
    }

    /// <summary>x, y: the top left corner on screen (the turn's pivot); width and height of the quad.</summary>
    public Rectangle Destination { get; }

    public float Rotation { get; }

    public bool FlipX { get; }

    public bool FlipY { get; }

    /// <summary>The source rectangle of a <paramref name="width"/> x <paramref name="height"/> texture, mirrored as the placement says.</summary>
    public Rectangle Source(int width, int height) => new(0, 0, FlipX ? -width : width, FlipY ? -height : height);

    /// <summary>
    /// The placement that draws the quad with corners <paramref name="tl"/>, <paramref name="bl"/>,
    /// <paramref name="br"/>, <paramref name="tr"/> (screen pixels, y down) with the texture's top left
    /// at <paramref name="tl"/> (mirrored by <paramref name="flipX"/> and <paramref name="flipY"/>);
    /// false when the corners are no rectangle or it has no area.
    /// </summary>
    public static bool TryFromCorners(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, bool flipX, bool flipY, out SpritePlacement placement)
    {
        placement = default;
        var across = tr - tl;
        var width = across.Length();
        var height = Vector2.Distance(tl, bl);
        if (width < 1e-4f || height < 1e-4f)
        {
            return false;
        }

        var direction = across / width;
        // Down the picture from its top edge, in raylib's sense of a turn (y points down).
        var down = new Vector2(-direction.Y, direction.X);
        var side = bl - tl;
        if (Vector2.Dot(side, down) < 0f)
        {
            // A mirrored quad (a negative scale): drawn from its bottom edge down, upside down.
            (tl, bl) = (bl, tl);
            (tr, br) = (br, tr);
            flipY = !flipY;
            across = tr - tl;
            direction = across / width;
            down = new Vector2(-direction.Y, direction.X);
        }

        var tolerance = Tolerance + ((width + height) * 1e-5f);
        if (Vector2.Distance(bl, tl + (down * height)) > tolerance || Vector2.Distance(br, tr + (down * height)) > tolerance)
        {
            return false;
        }

        var rotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        placement = new SpritePlacement(new Rectangle(tl.X, tl.Y, width, height), rotation, flipX, flipY);
        return true;
    }

    /// <summary>The corners raylib puts this placement's quad at (top left, bottom left, bottom right, top right), with the texture coordinate each gets.</summary>
    internal void Corners(Span<Vector2> corners, Span<Vector2> texCoords)
    {
        var d = Destination;
        var sin = MathF.Sin(Rotation * (MathF.PI / 180f));
        var cos = MathF.Cos(Rotation * (MathF.PI / 180f));
        corners[0] = new Vector2(d.X, d.Y);
        corners[1] = new Vector2(d.X - (d.Height * sin), d.Y + (d.Height * cos));
        corners[2] = new Vector2(d.X + (d.Width * cos) - (d.Height * sin), d.Y + (d.Width * sin) + (d.Height * cos));
        corners[3] = new Vector2(d.X + (d.Width * cos), d.Y + (d.Width * sin));
        float u0 = FlipX ? 1f : 0f, u1 = FlipX ? 0f : 1f;
        float v0 = FlipY ? 1f : 0f, v1 = FlipY ? 0f : 1f;
        texCoords[0] = new Vector2(u0, v0);
        texCoords[1] = new Vector2(u0, v1);
        texCoords[2] = new Vector2(u1, v1);
        texCoords[3] = new Vector2(u1, v0);
    }
}
