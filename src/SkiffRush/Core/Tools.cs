using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>Small helpers shared by every subsystem.</summary>
public static class Tools
{
    public static Color mWhite0 = new(1f, 1f, 1f, 0f);
    public static EventParams mEventParams = new();
    public static Color m_ParseColor;

    static Tools()
    {
        StaticSlots.Register(static () =>
        {
            mWhite0 = new Color(1f, 1f, 1f, 0f);
            mEventParams = new EventParams();
            m_ParseColor = default;
        });
    }

    /// <summary>The first object named <paramref name="findName"/> under <paramref name="root"/>, root included, depth first; inactive ones too.</summary>
    public static Transform? FindTransform(Transform? root, string findName)
    {
        if (root == null)
        {
            return null;
        }

        if (string.Equals(root.Name, findName, StringComparison.Ordinal))
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindTransform(root.GetChild(i), findName);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A new copy of <paramref name="template"/> under <paramref name="parent"/>, at unit scale, on the parent's layer.</summary>
    public static SceneObject? AddChild(Transform? parent, SceneObject? template)
    {
        if (template == null)
        {
            return null;
        }

        var scene = parent?.Owner.Scene ?? Scene.Current;
        var copy = scene != null ? scene.Instantiate(template) : template.Copy();
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPlacement: true);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.Layer = parent.Owner.Layer;
        }

        return copy;
    }

    /// <summary>A float whose magnitude lies in [min, max], positive or negative with even odds.</summary>
    public static float RandomRange(float min, float max)
    {
        var random = Scene.Current?.Random ?? throw new InvalidOperationException("no scene is loaded");
        return random.Range(0, 100) < 50 ? random.Range(min, max) : random.Range(-max, -min);
    }

    /// <summary>The short display text of a count: 999, 1K, 1.1K, 25.9K ... (truncated, never rounded).</summary>
    public static string ChangeNumAddK(int Num)
    {
        if (Num < 1000)
        {
            return Num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var thousands = Num / 1000;
        var rest = Num % 1000;
        if (rest < 100)
        {
            return thousands.ToString(System.Globalization.CultureInfo.InvariantCulture) + "K";
        }

        return thousands.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + (rest / 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "K";
    }

    /// <summary>The colour written as RRGGBB (no "#"), with alpha <paramref name="a"/>. Shorter text reads as black digits.</summary>
    public static Color ParseColor(string text, float a = 1.0f)
    {
        const float scale = 0.003921569f;
        if (text == null || text.Length < 6)
        {
            Log.Error("ParseColor needs six hexadecimal digits (RRGGBB): \"" + text + "\"");
        }

        int D(int i) => text != null && i < text.Length ? HexToDecimal(text[i]) : 0;
        var r = ((D(0) * 16) + D(1)) * scale;
        var g = ((D(2) * 16) + D(3)) * scale;
        var b = ((D(4) * 16) + D(5)) * scale;
        m_ParseColor = new Color(r, g, b, a);
        return m_ParseColor;
    }

    /// <summary>0 to 9 for the digits, 10 to 14 for A to E (either case), 15 for anything else, F included.</summary>
    public static int HexToDecimal(char ch)
    {
        if (ch >= '0' && ch <= '9')
        {
            return ch - '0';
        }

        if (ch >= 'A' && ch <= 'E')
        {
            return ch - 'A' + 10;
        }

        if (ch >= 'a' && ch <= 'e')
        {
            return ch - 'a' + 10;
        }

        return 15;
    }
}
