/*
 * Checks how TextLabel turns tagged text into shown text and colour or size runs, and then into
 * lines and glyph positions. The label is built without a scene, so these tests call UpdateLayout
 * themselves with a measurer of known letter widths; runs and shown text can be read without it.
 * Runs and Lines flatten the results into short strings for the theories. Glyph positions count
 * from the rectangle's centre with y upwards.
 */
using System.Globalization;
using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.UI;

public sealed class TextLabelTests
{
    /// <summary>
    /// Makes each letter half the font size wide: 10 at the default size of 20, so a 100-wide label
    /// holds ten letters.
    /// </summary>
    private static readonly FixedWidthMeasurer HalfWide = new();

    /// <summary>A detached label on a rectangle of <paramref name="size"/> centred on its origin.</summary>
    private static TextLabel Label(string text, Vector2 size, float fontSize = 20f)
    {
        var obj = new SceneObject("label");
        RectTransform.Of(obj).SetSize(size);
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Writes each run as start+length, then ":" with the colour and "/" with the size where the
    /// run has them, so "1+1:FF0000FF/20" is one letter at index 1 in red at size 20. Invariant
    /// formatting keeps the result the same on any machine culture.
    /// </summary>
    private static string Runs(TextLabel label) =>
        string.Join(" ", Enumerable.Range(0, label.RunCount).Select(i => label.GetRun(i)).Select(r =>
            r.Start + "+" + r.Length
            + (r.HasColor ? ":" + Hex(r.Color) : string.Empty)
            + (r.Size > 0f ? "/" + r.Size.ToString(CultureInfo.InvariantCulture) : string.Empty)));

    private static string Hex(Color c) =>
        string.Concat(new[] { c.R, c.G, c.B, c.A }.Select(v => ((int)MathF.Round(v * 255f)).ToString("X2", CultureInfo.InvariantCulture)));

    /// <summary>
    /// The trailing trim drops the space or line-break characters that may still belong to a line's
    /// range.
    /// </summary>
    private static string Lines(TextLabel label) =>
        string.Join("|", Enumerable.Range(0, label.LineCount).Select(i => label.GetLine(i)).Select(l => label.ShownText[l.Start..l.End].TrimEnd()));

    /// <summary>
    /// Run positions count in the shown text, after tags are removed. A nested tag splits the outer
    /// run: the size tag inside red gives three runs, and the middle one keeps the red. An unclosed
    /// tag lasts to the end, while a tag with an unusable value or without an opening stays
    /// visible. Bold and italic tags vanish without making a run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "")]
    [InlineData("<color=#FF0000>red</color> and <size=30>big</size>", "red and big", "0+3:FF0000FF 8+3/30")]
    [InlineData("Day <color=#EFFF00FF>3</color> Level BONUS", "Day 3 Level BONUS", "4+1:EFFF00FF")]
    [InlineData("<color=red>a<size=20>b</size>c</color>", "abc", "0+1:FF0000FF 1+1:FF0000FF/20 2+1:FF0000FF")]
    [InlineData("8.0<size=25>S</size>", "8.0S", "3+1/25")]
    [InlineData("<color=#00FF0080>half", "half", "0+4:00FF0080")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it", "")]
    [InlineData("a < b > c", "a < b > c", "")]
    [InlineData("</color>x", "</color>x", "")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>", "")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>", "")]
    public void Tags_become_runs_and_everything_else_shows_as_written(string text, string shown, string runs)
    {
        var label = Label(text, new Vector2(500f, 100f));

        Assert.Equal(shown, label.ShownText);
        Assert.Equal(runs, Runs(label));
    }

    [Fact]
    public void Without_rich_text_tags_show_as_written()
    {
        var label = Label("<color=red>x</color>", new Vector2(500f, 100f));
        // Set after the text, so switching RichText must parse the existing text again.
        label.RichText = false;

        Assert.Equal("<color=red>x</color>", label.ShownText);
        Assert.Equal(0, label.RunCount);
    }

    /// <summary>
    /// At ten letters to a line, "aaaa bbbb" fits and "cccc" moves down, while a word longer than
    /// the line is split inside. The 30-high cases hold one 20-high line: Truncate drops the
    /// second, Wrap lets it run past the rectangle.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", TextOverflow.Wrap, 100f, "aaaa bbbb|cccc")]
    [InlineData("abcdefghijkl", TextOverflow.Wrap, 100f, "abcdefghij|kl")]
    [InlineData("ab\ncd\r\nef", TextOverflow.Wrap, 100f, "ab|cd|ef")]
    [InlineData("aaaa bbbb cccc", TextOverflow.Overflow, 100f, "aaaa bbbb cccc")]
    [InlineData("aaaa bbbb cccc dddd", TextOverflow.Truncate, 30f, "aaaa bbbb")]
    [InlineData("aaaa bbbb cccc dddd", TextOverflow.Wrap, 30f, "aaaa bbbb|cccc dddd")]
    [InlineData("survive\r\n30s", TextOverflow.Wrap, 100f, "survive|30s")]
    [InlineData("幸运的小船", TextOverflow.Wrap, 100f, "幸运的小|船")]
    public void Lines_break_at_spaces_line_breaks_and_the_width(string text, TextOverflow overflow, float height, string lines)
    {
        var label = Label(text, new Vector2(100f, height));
        label.Overflow = overflow;

        // Characters above U+2E80 get a width of 1.2 times the font size, 24 here, so four take 96
        // of the 100 and the fifth wraps without needing a space.
        label.UpdateLayout(text.Any(c => c > 0x2E80) ? new FixedWidthMeasurer { Share = 1.2f } : HalfWide);

        Assert.Equal(lines, Lines(label));
    }

    /// <summary>
    /// The text is 20 x 20 in a rectangle reaching from -50 to 50 both ways, so the left edge is
    /// -50, -10 or 30 and the top edge 50, 10 or -30.
    /// </summary>
    [Theory]
    [InlineData(BoxAlignment.TopLeft, -50f, 50f)]
    [InlineData(BoxAlignment.Top, -10f, 50f)]
    [InlineData(BoxAlignment.TopRight, 30f, 50f)]
    [InlineData(BoxAlignment.Left, -50f, 10f)]
    [InlineData(BoxAlignment.Center, -10f, 10f)]
    [InlineData(BoxAlignment.Right, 30f, 10f)]
    [InlineData(BoxAlignment.BottomLeft, -50f, -30f)]
    [InlineData(BoxAlignment.Bottom, -10f, -30f)]
    [InlineData(BoxAlignment.BottomRight, 30f, -30f)]
    public void Alignment_places_the_text_block_in_the_rectangle(BoxAlignment alignment, float x, float top)
    {
        var label = Label("ab", new Vector2(100f, 100f));
        label.Alignment = alignment;

        label.UpdateLayout(HalfWide);

        Assert.Equal(2, label.GlyphCount);
        Assert.Equal(x, label.GetGlyph(0).X, 3);
        Assert.Equal(x + 10f, label.GetGlyph(1).X, 3);
        Assert.Equal(top, label.GetGlyph(0).Top, 3);
    }

    [Fact]
    public void Each_line_of_a_centred_block_is_centred_on_its_own()
    {
        var label = Label("aaaa bbbbbb\ncc", new Vector2(200f, 100f));
        label.Alignment = BoxAlignment.Center;
        // Lines are 1.5 * 20 = 30 apart.
        label.LineSpacing = 1.5f;

        label.UpdateLayout(HalfWide);

        // Lines 110 and 20 wide, 30 apart; the 60-high block is centred: its top at 30.
        Assert.Equal(-55f, label.GetGlyph(0).X, 3);
        Assert.Equal(30f, label.GetGlyph(0).Top, 3);
        // Ten letters come before this one; the space and the line break have no glyphs, so glyph
        // indices differ from text indices.
        var firstOfSecondLine = label.GetGlyph(10);
        Assert.Equal('c', firstOfSecondLine.Char);
        Assert.Equal(-10f, firstOfSecondLine.X, 3);
        Assert.Equal(0f, firstOfSecondLine.Top, 3);
        // The width is that of the widest line, and the height counts the full spacing for both
        // lines.
        Assert.Equal(new Vector2(110f, 60f), label.TextSize);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var label = Label(new string('a', 20), new Vector2(100f, 20f));
        // The search runs between MinSize and MaxSize, and text that exactly fills the width
        // counts as fitting.
        label.BestFit = true;
        label.MaxSize = 40f;
        label.MinSize = 5f;

        label.UpdateLayout(HalfWide);

        // At 10 twenty letters fill one 100-wide line; at 11 they need two lines, 22 high.
        Assert.Equal(10f, label.UsedFontSize);
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void Smaller_letters_sit_on_the_bottom_of_their_line_and_tagged_letters_keep_the_labels_alpha()
    {
        var label = Label("8.0<size=25>S</size><color=#FF000080>r</color>", new Vector2(300f, 100f), fontSize: 40f);
        label.Color = new Color(0f, 0f, 1f, 0.5f);

        label.UpdateLayout(HalfWide);

        var digit = label.GetGlyph(0);
        var small = label.GetGlyph(3);
        var red = label.GetGlyph(4);
        Assert.Equal(25f, small.Size);
        // Both letters share a bottom edge, so the smaller one's top is lower by 40 - 25 = 15.
        Assert.Equal(digit.Top - 15f, small.Top, 3);
        // Three letters of half the font size 40 come first, 3 * 20 = 60.
        Assert.Equal(digit.X + 60f, small.X, 3);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), label.ColorOf(digit));
        var tinted = label.ColorOf(red);
        // The tag's colour replaces the label's blue, but its alpha is multiplied by the label's:
        // 128/255 * 0.5 is about 0.25.
        Assert.Equal(1f, tinted.R);
        Assert.Equal(0.5f * 128f / 255f, tinted.A, 3);
    }

    [Fact]
    public void A_layout_is_redone_only_when_something_that_shapes_it_changed()
    {
        var label = Label("abc", new Vector2(100f, 100f));
        label.UpdateLayout(HalfWide);
        var first = label.GetGlyph(1).X;

        label.Text = "abc";
        // The text is the same but the measurer differs, so the layout has to be redone: letters
        // are now 20 wide and the second starts at -50 + 20 = -30.
        label.UpdateLayout(new FixedWidthMeasurer { Share = 1f });
        var otherMeasurer = label.GetGlyph(1).X;

        label.RectTransform.SetSize(new Vector2(40f, 100f));
        // At 40 wide only two 20-wide letters fit, so "c" moves to a second line.
        label.UpdateLayout(new FixedWidthMeasurer { Share = 1f });

        Assert.Equal(-40f, first, 3);
        Assert.Equal(-30f, otherMeasurer, 3);
        Assert.Equal(2, label.LineCount);
    }
}
