using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Text on the rectangle. Rich-text tags (<see cref="RichText"/>) are parsed when the text is set;
/// lines and letter positions are worked out when the label is next drawn and only again when
/// something that changes them does (text, size, rectangle, alignment, measurer), so a label that
/// stays the same costs nothing per frame. Sizes are reference pixels.
/// </summary>
public sealed class TextLabel : Graphic
{
    /// <summary>Letters a label has room for when it is made: counters and timers that grow a digit in play stay within it.</summary>
    public const int InitialGlyphRoom = 16;

    private readonly List<TextRun> mRuns = new(1);
    private readonly List<TextLine> mLines = new(1);
    private readonly List<GlyphPlacement> mGlyphs = new(InitialGlyphRoom);

    private string mText = string.Empty;
    private string mShown = string.Empty;
    private bool mRichText = true;
    private float mFontSize = 32f;
    private BoxAlignment mAlignment = BoxAlignment.TopLeft;
    private TextOverflow mOverflow = TextOverflow.Wrap;
    private float mLineSpacing = 1f;
    private bool mBestFit;
    private float mMinSize = 10f;
    private float mMaxSize = 40f;

    private int mVersion;
    private int mLaidVersion = -1;
    private Vector2 mLaidSize;
    private ITextMeasurer? mLaidMeasurer;
    private float mUsedSize;
    private Vector2 mTextSize;
    private bool mDroppedLines;

    public string Text
    {
        get => mText;
        set
        {
            value ??= string.Empty;
            if (string.Equals(value, mText, StringComparison.Ordinal))
            {
                return;
            }

            mText = value;
            Reparse();
        }
    }

    /// <summary>Whether tags are understood; off, they show as written.</summary>
    public bool RichText
    {
        get => mRichText;
        set
        {
            if (mRichText != value)
            {
                mRichText = value;
                Reparse();
            }
        }
    }

    /// <summary>The text as shown: tags removed.</summary>
    public string ShownText => mShown;

    public float FontSize
    {
        get => mFontSize;
        set => Change(ref mFontSize, Math.Max(1f, value));
    }

    public BoxAlignment Alignment
    {
        get => mAlignment;
        set => Change(ref mAlignment, value);
    }

    public TextOverflow Overflow
    {
        get => mOverflow;
        set => Change(ref mOverflow, value);
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => mLineSpacing;
        set => Change(ref mLineSpacing, value);
    }

    /// <summary>Shrinks the font (from <see cref="MaxSize"/> down to <see cref="MinSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit
    {
        get => mBestFit;
        set => Change(ref mBestFit, value);
    }

    public float MinSize
    {
        get => mMinSize;
        set => Change(ref mMinSize, Math.Max(1f, value));
    }

    public float MaxSize
    {
        get => mMaxSize;
        set => Change(ref mMaxSize, Math.Max(1f, value));
    }

    public int RunCount => mRuns.Count;

    public TextRun GetRun(int index) => mRuns[index];

    // ---- the layout, as of the last UpdateLayout ----

    public int LineCount => mLines.Count;

    public TextLine GetLine(int index) => mLines[index];

    public int GlyphCount => mGlyphs.Count;

    public GlyphPlacement GetGlyph(int index) => mGlyphs[index];

    /// <summary>The font size the layout used (below <see cref="FontSize"/> when best fit shrank it).</summary>
    public float UsedFontSize => mUsedSize;

    /// <summary>Width of the widest line and height of all lines kept.</summary>
    public Vector2 TextSize => mTextSize;

    /// <summary>The colour a letter is drawn in: its run's colour (with the label's alpha) or the label's.</summary>
    public Color ColorOf(in GlyphPlacement glyph)
    {
        var own = DrawColor;
        if (glyph.Run < 0 || glyph.Run >= mRuns.Count || !mRuns[glyph.Run].HasColor)
        {
            return own;
        }

        var c = mRuns[glyph.Run].Color * StateTint;
        return c.WithAlpha(c.A * Color.A);
    }

    /// <summary>Lays the text out in the rectangle unless nothing changed since the last time.</summary>
    public void UpdateLayout(ITextMeasurer measurer)
    {
        var rect = RectTransform.Rect;
        if (mLaidVersion == mVersion && mLaidMeasurer == measurer && mLaidSize == rect.Size)
        {
            return;
        }

        mLaidVersion = mVersion;
        mLaidMeasurer = measurer;
        mLaidSize = rect.Size;
        measurer.Prepare(mShown);

        if (!mBestFit)
        {
            LayOut(measurer, rect, mFontSize);
            return;
        }

        var size = Math.Max(mMinSize, mMaxSize);
        while (true)
        {
            LayOut(measurer, rect, size);
            var fits = mTextSize.Y <= rect.Height + 0.01f && (mOverflow != TextOverflow.Overflow || mTextSize.X <= rect.Width + 0.01f) && !mDroppedLines;
            if (fits || size <= mMinSize)
            {
                return;
            }

            size = Math.Max(mMinSize, size - 1f);
        }
    }

    protected internal override void OnCopied(Component original, ObjectCopyMap map) => mLaidVersion = -1;

    private void Reparse()
    {
        mShown = mRichText ? Platform.RichText.Parse(mText, mRuns) : mText;
        if (!mRichText)
        {
            mRuns.Clear();
        }

        mVersion++;
        MarkLayoutChanged();
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            mVersion++;
            MarkLayoutChanged();
        }
    }

    private void LayOut(ITextMeasurer measurer, UiRect rect, float size)
    {
        mUsedSize = size;
        mLines.Clear();
        mGlyphs.Clear();
        mDroppedLines = false;
        var wrap = mOverflow != TextOverflow.Overflow;
        var limit = wrap ? rect.Width : float.MaxValue;
        var text = mShown;

        // Break into lines: at line breaks, and when wrapping at the last space (or before a CJK
        // letter) that keeps the line inside the width; a word wider than the line is cut.
        var pos = 0;
        var total = 0f;
        var widest = 0f;
        while (pos < text.Length)
        {
            var start = pos;
            var x = 0f;
            var breakAt = -1;
            var end = text.Length;
            var next = text.Length;
            var wrapped = false;
            while (pos < text.Length)
            {
                var c = text[pos];
                if (c == '\n')
                {
                    end = pos;
                    next = pos + 1;
                    break;
                }

                var advance = measurer.Advance(c, SizeAt(pos, size));
                if (wrap && x + advance > limit && pos > start && !char.IsWhiteSpace(c))
                {
                    // A CJK letter may start a line by itself; otherwise back to the last break.
                    end = c >= 0x2E80 || breakAt <= start ? pos : breakAt;
                    next = end;
                    wrapped = true;
                    break;
                }

                if (char.IsWhiteSpace(c))
                {
                    breakAt = pos + 1;
                }
                else if (c >= 0x2E80 && pos > start)
                {
                    breakAt = pos;
                }

                x += advance;
                pos++;
            }

            // The next line starts after the spaces at a wrap.
            while (wrapped && next < text.Length && text[next] == ' ')
            {
                next++;
            }

            var height = measurer.LineHeight(LargestSize(start, end, size)) * mLineSpacing;
            if (mOverflow == TextOverflow.Truncate && total + height > rect.Height + 0.01f)
            {
                mDroppedLines = true;
                break;
            }

            var width = Width(measurer, start, end, size);
            mLines.Add(new TextLine(start, end, width, 0f, height));
            total += height;
            widest = MathF.Max(widest, width);
            pos = next;
        }

        mTextSize = new Vector2(widest, total);

        // Place the block, then each line and its letters.
        var across = BoxAlignments.Horizontal(mAlignment);
        var up = BoxAlignments.Vertical(mAlignment);
        var top = rect.YMin + total + ((rect.Height - total) * up);
        for (var i = 0; i < mLines.Count; i++)
        {
            var line = mLines[i];
            mLines[i] = line with { Top = top };
            var x = rect.XMin + ((rect.Width - line.Width) * across);
            var cell = LargestSize(line.Start, line.End, size);
            for (var k = line.Start; k < line.End; k++)
            {
                var c = text[k];
                var letterSize = SizeAt(k, size);
                if (!char.IsWhiteSpace(c))
                {
                    // Letters of a smaller size sit on the bottom of the line's tallest cell.
                    mGlyphs.Add(new GlyphPlacement(c, x, top - (cell - letterSize), letterSize, RunAt(k)));
                }

                x += measurer.Advance(c, letterSize);
            }

            top -= line.Height;
        }
    }

    private float Width(ITextMeasurer measurer, int start, int end, float size)
    {
        // Trailing spaces do not count.
        while (end > start && char.IsWhiteSpace(mShown[end - 1]))
        {
            end--;
        }

        var width = 0f;
        for (var k = start; k < end; k++)
        {
            width += measurer.Advance(mShown[k], SizeAt(k, size));
        }

        return width;
    }

    private float LargestSize(int start, int end, float size)
    {
        var largest = 0f;
        for (var k = start; k < end; k++)
        {
            largest = MathF.Max(largest, SizeAt(k, size));
        }

        return largest > 0f ? largest : size;
    }

    private float SizeAt(int index, float size)
    {
        var run = RunAt(index);
        return run >= 0 && mRuns[run].Size > 0f ? mRuns[run].Size : size;
    }

    private int RunAt(int index)
    {
        for (var i = 0; i < mRuns.Count; i++)
        {
            var run = mRuns[i];
            if (index >= run.Start && index < run.End)
            {
                return i;
            }
        }

        return -1;
    }
}
