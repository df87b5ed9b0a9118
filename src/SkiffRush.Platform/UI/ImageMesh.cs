using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// The triangles that show an image on its rectangle, in the object's own space: a quad for simple
/// and raw images, nine quads for sliced ones, the filled part for filled ones. The backend only
/// has to transform and draw them. Nothing here allocates.
/// </summary>
public static class ImageMesh
{
    /// <summary>The most vertices one image needs (a nine-slice).</summary>
    public const int MaxVertices = 54;

    private const float FullTurn = MathF.PI * 2f;

    /// <summary>Writes the triangles of <paramref name="image"/> over <paramref name="rect"/>; returns the vertex count (a multiple of 3).</summary>
    public static int Build(Image image, UiRect rect, Span<UiVertex> output)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return 0;
        }

        switch (image.Kind)
        {
            case ImageKind.Sliced when image.Sprite != null && image.Border != Vector4.Zero:
                return Sliced(image.Sprite, image.Border, rect, output);
            case ImageKind.Filled:
                var area = image.PreserveAspect ? Fit(rect, image.Sprite) : rect;
                return image.FillMethod switch
                {
                    FillMethod.Horizontal => Linear(area, image.FillAmount, image.FillOrigin == 1, horizontal: true, output),
                    FillMethod.Vertical => Linear(area, image.FillAmount, image.FillOrigin == 1, horizontal: false, output),
                    _ => Radial(area, image.FillAmount, image.FillOrigin, image.FillClockwise, output),
                };
            default:
                var shown = image.PreserveAspect ? Fit(rect, image.Sprite) : rect;
                return Quad(output, 0, shown, new UiRect(0f, 0f, 1f, 1f));
        }
    }

    /// <summary>Writes the quad of <paramref name="raw"/> over <paramref name="rect"/>; returns 6, or 0 for an empty rectangle.</summary>
    public static int Build(RawImage raw, UiRect rect, Span<UiVertex> output) =>
        rect.Width <= 0f || rect.Height <= 0f ? 0 : Quad(output, 0, rect, raw.UvRect);

    /// <summary>The largest rectangle of the sprite's proportions centred in <paramref name="rect"/>.</summary>
    public static UiRect Fit(UiRect rect, Sprite? sprite)
    {
        if (sprite == null || sprite.Width <= 0 || sprite.Height <= 0)
        {
            return rect;
        }

        var aspect = (float)sprite.Width / sprite.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new UiRect(rect.X + ((rect.Width - width) * 0.5f), rect.Y, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + ((rect.Height - height) * 0.5f), rect.Width, height);
    }

    private static int Sliced(Sprite sprite, Vector4 border, UiRect rect, Span<UiVertex> output)
    {
        // Borders shrink together when the rectangle is smaller than both of them.
        var left = border.X;
        var bottom = border.Y;
        var right = border.Z;
        var top = border.W;
        var across = left + right;
        var fx = across > rect.Width && across > 0f ? rect.Width / across : 1f;
        var down = bottom + top;
        var fy = down > rect.Height && down > 0f ? rect.Height / down : 1f;

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + (left * fx), rect.XMax - (right * fx), rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + (bottom * fy), rect.YMax - (top * fy), rect.YMax };
        var sw = Math.Max(1, sprite.Width);
        var sh = Math.Max(1, sprite.Height);
        Span<float> us = stackalloc float[] { 0f, left / sw, 1f - (right / sw), 1f };
        Span<float> vs = stackalloc float[] { 0f, bottom / sh, 1f - (top / sh), 1f };

        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var w = xs[column + 1] - xs[column];
                var h = ys[row + 1] - ys[row];
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                count = Quad(
                    output,
                    count,
                    new UiRect(xs[column], ys[row], w, h),
                    new UiRect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]));
            }
        }

        return count;
    }

    private static int Linear(UiRect rect, float amount, bool fromFarSide, bool horizontal, Span<UiVertex> output)
    {
        if (amount <= 0f)
        {
            return 0;
        }

        if (horizontal)
        {
            var w = rect.Width * amount;
            var x = fromFarSide ? rect.XMax - w : rect.XMin;
            var u = fromFarSide ? 1f - amount : 0f;
            return Quad(output, 0, new UiRect(x, rect.Y, w, rect.Height), new UiRect(u, 0f, amount, 1f));
        }

        var h = rect.Height * amount;
        var y = fromFarSide ? rect.YMax - h : rect.YMin;
        var v = fromFarSide ? 1f - amount : 0f;
        return Quad(output, 0, new UiRect(rect.X, y, rect.Width, h), new UiRect(0f, v, 1f, amount));
    }

    private static int Radial(UiRect rect, float amount, int origin, bool clockwise, Span<UiVertex> output)
    {
        if (amount <= 0f)
        {
            return 0;
        }

        var start = (origin & 3) switch
        {
            0 => -MathF.PI * 0.5f,
            1 => 0f,
            2 => MathF.PI * 0.5f,
            _ => MathF.PI,
        };
        var sweep = amount * FullTurn;
        var direction = clockwise ? -1f : 1f;
        var centre = rect.Center;
        var half = rect.Size * 0.5f;

        // The outline: where the sweep starts, every corner it passes, where it ends.
        Span<Vector2> outline = stackalloc Vector2[6];
        Span<float> passed = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        var cornerCount = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 1 or 2 ? half.X : -half.X, i >= 2 ? half.Y : -half.Y);
            var angle = MathF.Atan2(corner.Y, corner.X);
            var along = Wrap((angle - start) * direction);
            if (along > 0f && along < sweep)
            {
                // Keep the passed corners sorted by how far along the sweep they lie.
                var at = cornerCount++;
                while (at > 0 && passed[at - 1] > along)
                {
                    passed[at] = passed[at - 1];
                    corners[at] = corners[at - 1];
                    at--;
                }

                passed[at] = along;
                corners[at] = corner;
            }
        }

        var points = 0;
        outline[points++] = centre + Edge(start, half);
        for (var i = 0; i < cornerCount; i++)
        {
            outline[points++] = centre + corners[i];
        }

        outline[points++] = centre + Edge(start + (direction * sweep), half);

        var count = 0;
        for (var i = 0; i + 1 < points; i++)
        {
            output[count++] = At(rect, centre);
            output[count++] = At(rect, outline[i]);
            output[count++] = At(rect, outline[i + 1]);
        }

        return count;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves a box of half size <paramref name="half"/>.</summary>
    private static Vector2 Edge(float angle, Vector2 half)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return dir * MathF.Min(tx, ty);
    }

    private static float Wrap(float angle)
    {
        angle %= FullTurn;
        return angle < 0f ? angle + FullTurn : angle;
    }

    /// <summary>A vertex at a point of the rectangle, its texture coordinate following the point.</summary>
    private static UiVertex At(UiRect rect, Vector2 point)
    {
        var u = (point.X - rect.X) / rect.Width;
        var v = (point.Y - rect.Y) / rect.Height;
        return new UiVertex(point, new Vector2(u, 1f - v));
    }

    /// <summary>Two triangles over <paramref name="area"/> showing the texture part <paramref name="uv"/> ((0, 0) its lower left).</summary>
    private static int Quad(Span<UiVertex> output, int at, UiRect area, UiRect uv)
    {
        var bl = new UiVertex(area.Min, new Vector2(uv.XMin, 1f - uv.YMin));
        var tl = new UiVertex(new Vector2(area.XMin, area.YMax), new Vector2(uv.XMin, 1f - uv.YMax));
        var tr = new UiVertex(area.Max, new Vector2(uv.XMax, 1f - uv.YMax));
        var br = new UiVertex(new Vector2(area.XMax, area.YMin), new Vector2(uv.XMax, 1f - uv.YMin));
        output[at++] = bl;
        output[at++] = tl;
        output[at++] = tr;
        output[at++] = bl;
        output[at++] = tr;
        output[at++] = br;
        return at;
    }
}
