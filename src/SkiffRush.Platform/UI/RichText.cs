/*
 * Turns marked-up label text into plain text plus style runs in a single left-to-right pass. Parse
 * copies visible characters to a builder and hands each possible tag to TryApply, which pushes or
 * pops an open colour or size and reports whether the style changed. On a change, AddRun closes
 * the stretch that ended there. Run positions count characters of the returned text, not of the
 * source, so the two must be used together.
 */
using System.Globalization;
using System.Text;

namespace SkiffRush.Platform;

/// <summary>
/// Splits a label's text into the text shown and its styled runs. Understood tags:
/// <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;color=red&gt;</c> (a few colour names) with
/// <c>&lt;/color&gt;</c>, <c>&lt;size=N&gt;</c> with <c>&lt;/size&gt;</c> (N in reference pixels), and
/// <c>&lt;b&gt;</c> / <c>&lt;i&gt;</c>, which are removed without effect. Tags nest; an unclosed tag lasts to
/// the end. Anything else, including a closing tag with nothing open, shows as written.
/// </summary>
public static class RichText
{
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly (string Name, Color Color)[] sNames =
    {
        ("red", new Color(1f, 0f, 0f)),
        ("green", new Color(0f, 0.5f, 0f)),
        ("lime", new Color(0f, 1f, 0f)),
        ("blue", new Color(0f, 0f, 1f)),
        ("white", new Color(1f, 1f, 1f)),
        ("black", new Color(0f, 0f, 0f)),
        ("yellow", new Color(1f, 1f, 0f)),
        ("cyan", new Color(0f, 1f, 1f)),
        ("aqua", new Color(0f, 1f, 1f)),
        ("magenta", new Color(1f, 0f, 1f)),
        ("grey", new Color(0.5f, 0.5f, 0.5f)),
        ("gray", new Color(0.5f, 0.5f, 0.5f)),
        ("orange", new Color(1f, 0.65f, 0f)),
        ("purple", new Color(0.5f, 0f, 0.5f)),
        ("brown", new Color(0.65f, 0.16f, 0.16f)),
    };

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the styled runs and returns the text as shown.</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        // Cleared before the early return, so text without tags leaves no runs from an earlier
        // call.
        runs.Clear();
        if (source.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return source;
        }

        var shown = new StringBuilder(source.Length);
        var colors = new List<Color>();
        var sizes = new List<float>();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                var close = source.IndexOf('>', i + 1);
                // The style is read before TryApply alters the stacks, because the stretch that
                // ends here was shown under the old style.
                var hadColor = colors.Count > 0;
                var color = hadColor ? colors[^1] : default;
                var size = sizes.Count > 0 ? sizes[^1] : 0f;
                // A refused tag falls through and only its '<' is copied, so scanning resumes one
                // character later: "<<b>" shows "<" and still removes the tag.
                if (close > i && TryApply(source.AsSpan(i + 1, close - i - 1), colors, sizes, out var styleChanged))
                {
                    if (styleChanged)
                    {
                        // What was shown since the last change keeps the style before this tag.
                        AddRun(runs, runStart, shown.Length, color, hadColor, size);
                        runStart = shown.Length;
                    }

                    i = close + 1;
                    continue;
                }
            }

            shown.Append(source[i]);
            i++;
        }

        // Closes the last stretch, including under tags left open. "a<color=red>bc</color>d" gives
        // "abcd" with one run, start 1 and length 2.
        AddRun(runs, runStart, shown.Length, colors.Count > 0 ? colors[^1] : default, colors.Count > 0, sizes.Count > 0 ? sizes[^1] : 0f);
        return shown.ToString();
    }

    /// <summary>A colour written as #RRGGBB, #RRGGBBAA or a name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        text = text.Trim().Trim('"').Trim('\'');
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            // The length is checked first because the hex parser would also accept shorter digit
            // strings.
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            {
                if (hex.Length == 6)
                {
                    // Six digits gain an opaque alpha byte, so FF8000 becomes FF8000FF and both
                    // forms share the unpacking below.
                    value = (value << 8) | 0xFF;
                }

                color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
                return true;
            }

            color = default;
            return false;
        }

        foreach (var (name, named) in sNames)
        {
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = named;
                return true;
            }
        }

        color = default;
        return false;
    }

    /// <summary>
    /// Returns false, with both stacks untouched, when the tag must show as written. True with
    /// styleChanged false means the tag is dropped without splitting the current run.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, out bool styleChanged)
    {
        styleChanged = false;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(tag[6..], out var color))
            {
                return false;
            }

            colors.Add(color);
            styleChanged = true;
            return true;
        }

        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var number = tag[5..].Trim().Trim('"');
            if (number.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            {
                number = number[..^2];
            }

            // Zero and negative sizes are refused, since a run size of 0 means no size was set.
            // The invariant culture keeps "1.5" the same on every system.
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f)
            {
                return false;
            }

            sizes.Add(size);
            styleChanged = true;
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return Pop(colors, out styleChanged);
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            return Pop(sizes, out styleChanged);
        }

        // No nesting is tracked for these, so a stray "/b" disappears, while a stray "/color"
        // stays visible.
        return tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Colour and size have separate stacks, so their closing tags may interleave; removing the
    /// last entry brings back the enclosing value.
    /// </summary>
    private static bool Pop<T>(List<T> stack, out bool styleChanged)
    {
        styleChanged = stack.Count > 0;
        if (stack.Count == 0)
        {
            return false;
        }

        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static void AddRun(List<TextRun> runs, int start, int end, Color color, bool hasColor, float size)
    {
        // Empty and unstyled stretches get no run, so runs can leave gaps; TextLabel.RunAt returns
        // -1 there and the label's own style applies.
        if (end > start && (hasColor || size > 0f))
        {
            runs.Add(new TextRun(start, end - start, color, hasColor, size));
        }
    }
}
