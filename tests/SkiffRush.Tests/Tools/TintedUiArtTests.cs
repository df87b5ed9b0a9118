/*
 * Checks three committed UI pictures for the qualities that let the game colour them by tinting. A
 * tint multiplies the picture's own colour, so the art has to be light and nearly free of hue,
 * with its shape carried by alpha. Each test loads its pictures from the repository's assets
 * folder and walks every pixel, judging colour only where the pixel is visible enough to matter.
 * The rim test also reads the heart around each point to tell inside, edge and outside apart.
 */
using SkiaSharp;
using SkiffRush.AssetGen;

namespace SkiffRush.Tests.AssetGeneration;

/// <summary>The UI pictures the game tints: what a tint needs of them (the committed files, which the generator tests keep current).</summary>
public sealed class TintedUiArtTests
{
    /// <summary>
    /// Found by searching upwards from the test binaries, so the tests must run from a build inside
    /// the repository.
    /// </summary>
    private static readonly string sUi = Path.Combine(
        AssetGenerator.FindRepoRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no SkiffRush.sln above the tests"),
        "assets",
        "Textures",
        "UI");

    [Fact]
    public void Heart_is_light_and_grey_so_a_white_tint_shows_it_as_drawn_and_a_black_one_blacks_it_out()
    {
        using var heart = Load("Heart");
        var opaque = 0;
        for (var y = 0; y < heart.Height; y++)
        {
            for (var x = 0; x < heart.Width; x++)
            {
                var p = heart.GetPixel(x, y);
                // Skips the transparent surroundings and the softened edge, where the colour
                // hardly shows.
                if (p.Alpha < 200)
                {
                    continue;
                }

                opaque++;
                // Red and green may differ by 12, green and blue by 16: a faint cast passes, a
                // real colour does not.
                Assert.True(Math.Abs(p.Red - p.Green) <= 12 && Math.Abs(p.Green - p.Blue) <= 16, $"Heart is coloured at {x},{y}: {p}");
                Assert.True(p.Red >= 110, $"Heart is dark at {x},{y}: {p}");
            }
        }

        // Keeps the loop from passing on an empty picture, where no pixel would reach the colour
        // checks.
        Assert.True(opaque > heart.Width * heart.Height / 3, "Heart is mostly empty");
        Assert.True(heart.GetPixel(heart.Width / 2, heart.Height / 2).Red >= 220, "the middle of Heart is not near-white");
    }

    [Fact]
    public void HeartRim_is_a_light_line_on_the_edge_of_Heart_with_its_inside_clear()
    {
        using var heart = Load("Heart");
        using var rim = Load("HeartRim");
        // Equal sizes let the same x and y mean the same place in both pictures.
        Assert.Equal((heart.Width, heart.Height), (rim.Width, rim.Height));

        var drawn = 0;
        for (var y = 0; y < rim.Height; y++)
        {
            for (var x = 0; x < rim.Width; x++)
            {
                var p = rim.GetPixel(x, y);
                // The lowest and highest heart alpha in the 9 by 9 square around this point.
                var inside = HeartAlphaRange(heart, x, y, 4);
                // All 81 pixels are solid, so the point lies well inside the heart and the rim
                // must be almost clear there.
                if (inside.Min >= 250)
                {
                    Assert.True(p.Alpha < 24, $"HeartRim covers the inside of Heart at {x},{y}");
                }

                if (p.Alpha >= 128)
                {
                    drawn++;
                    Assert.True(p.Red >= 220 && p.Green >= 220 && p.Blue >= 220, $"HeartRim is not light at {x},{y}: {p}");
                    // A visible rim pixel needs some heart pixel of at least half alpha within 4
                    // pixels on each axis.
                    Assert.True(inside.Max >= 128, $"HeartRim strays off the edge of Heart at {x},{y}");
                }
            }
        }

        Assert.True(drawn > 100, "HeartRim draws almost nothing");
    }

    [Fact]
    public void TitleGlow_is_white_with_rays_and_fades_out_before_its_border()
    {
        using var glow = Load("TitleGlow");
        var n = glow.Width;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var p = glow.GetPixel(x, y);
                if (p.Alpha > 16)
                {
                    Assert.True(p.Red >= 245 && p.Green >= 245 && p.Blue >= 245, $"TitleGlow is not white at {x},{y}: {p}");
                }

                // Anything left on the outermost pixels would show as a straight cut around the
                // glow.
                if (x == 0 || y == 0 || x == n - 1 || y == n - 1)
                {
                    Assert.True(p.Alpha <= 4, $"TitleGlow shows at its border at {x},{y}");
                }
            }
        }

        Assert.True(glow.GetPixel(n / 2, n / 2).Alpha >= 250, "the middle of TitleGlow is not solid");

        // Rays: round a circle the glow goes from bright on a ray to faint between them.
        var least = 255;
        var most = 0;
        for (var i = 0; i < 720; i++)
        {
            // Half a degree per step, so 720 steps make one full circle: step 180 is a quarter
            // turn.
            var a = i * Math.PI / 360.0;
            var alpha = glow.GetPixel((int)(n / 2 + (64 * Math.Cos(a))), (int)(n / 2 + (64 * Math.Sin(a)))).Alpha;
            least = Math.Min(least, alpha);
            most = Math.Max(most, alpha);
        }

        // A plain round glow would have nearly the same alpha all the way round; rays need a
        // spread above 40.
        Assert.True(most - least > 40, $"no rays at radius 64: alpha from {least} to {most}");
    }

    private static SKBitmap Load(string name) =>
        SKBitmap.Decode(Path.Combine(sUi, name + ".png")) ?? throw new InvalidOperationException("cannot read " + name);

    /// <summary>
    /// Positions outside the picture count as alpha 0, so a point within reach of the border is
    /// never taken for the inside of the heart.
    /// </summary>
    private static (int Min, int Max) HeartAlphaRange(SKBitmap heart, int x, int y, int reach)
    {
        var min = 255;
        var max = 0;
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var px = x + dx;
                var py = y + dy;
                var a = px < 0 || py < 0 || px >= heart.Width || py >= heart.Height ? 0 : heart.GetPixel(px, py).Alpha;
                min = Math.Min(min, a);
                max = Math.Max(max, a);
            }
        }

        return (min, max);
    }
}
