using System.Numerics;
using System.Text.Json;

namespace SkiffRush.Data;

/// <summary>
/// Checks a special level's layout file: valid JSON holding "mObjDataList" (objects with "mObjName"
/// and "mPos") and "mEndPos", every template name known, every position a set of numbers. Rows in
/// its findings are entry numbers in "mObjDataList", counting from 1.
/// </summary>
internal static class LayoutChecker
{
    public const string ObjListMember = "mObjDataList";
    public const string ObjNameMember = "mObjName";
    public const string PosMember = "mPos";
    public const string EndPosMember = "mEndPos";

    /// <summary>Objects closer than this to the start point would hit the boat at once.</summary>
    public const float StartClearance = 8f;

    private static readonly JsonDocumentOptions sOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static LayoutReport Check(DataReport report, string file, string text, IReadOnlySet<string> templates)
    {
        var result = new LayoutReport();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, sOptions);
        }
        catch (JsonException e)
        {
            report.Error(file, (int)(e.LineNumber ?? -1) + 1, null, "not valid JSON: " + e.Message);
            return result;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                report.Error(file, 0, null, "the layout must be one JSON object");
                return result;
            }

            result.Valid = true;
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name is not (ObjListMember or EndPosMember))
                {
                    report.Warning(file, 0, member.Name, "unknown member (names are case-sensitive); it is ignored");
                }
            }

            if (!root.TryGetProperty(ObjListMember, out var list))
            {
                report.Warning(file, 0, ObjListMember, "the layout places no objects");
            }
            else if (list.ValueKind != JsonValueKind.Array)
            {
                report.Error(file, 0, ObjListMember, "must be an array of objects");
                result.Valid = false;
            }
            else
            {
                var entry = 0;
                foreach (var obj in list.EnumerateArray())
                {
                    entry++;
                    if (!CheckEntry(report, file, entry, obj, templates))
                    {
                        result.Valid = false;
                    }
                }

                result.ObjectCount = entry;
            }

            if (!root.TryGetProperty(EndPosMember, out var endPos))
            {
                report.Error(file, 0, EndPosMember, "the layout has no end point: it would sit on the start point");
                result.Valid = false;
            }
            else if (TryPosition(endPos, out var end))
            {
                result.EndPos = end;
            }
            else
            {
                report.Error(file, 0, EndPosMember, "must be an object with the numbers \"x\", \"y\" and \"z\"");
                result.Valid = false;
            }
        }

        return result;
    }

    private static bool CheckEntry(DataReport report, string file, int entry, JsonElement obj, IReadOnlySet<string> templates)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            report.Error(file, entry, ObjListMember, "an entry must be an object with \"mObjName\" and \"mPos\"");
            return false;
        }

        var valid = true;
        if (!obj.TryGetProperty(ObjNameMember, out var name) || name.ValueKind != JsonValueKind.String)
        {
            report.Error(file, entry, ObjNameMember, "missing or not a text");
            valid = false;
        }
        else if (!templates.Contains(name.GetString()!))
        {
            report.Error(file, entry, ObjNameMember, "\"" + name.GetString() + "\" is not a known object template (known: " + string.Join(", ", templates.Order(StringComparer.Ordinal)) + ")");
            valid = false;
        }

        if (!obj.TryGetProperty(PosMember, out var pos))
        {
            report.Warning(file, entry, PosMember, "no position: the object is placed on the start point");
        }
        else if (!TryPosition(pos, out var at))
        {
            report.Error(file, entry, PosMember, "must be an object with the numbers \"x\", \"y\" and \"z\"");
            valid = false;
        }
        else if (at.Length() < StartClearance)
        {
            report.Warning(file, entry, PosMember, "the object lies on the start point: the boat starts inside it");
        }

        return valid;
    }

    // Absent coordinates keep 0, as the game's reader does; present ones must be numbers (or numeric text).
    private static bool TryPosition(JsonElement element, out Vector2 position)
    {
        position = Vector2.Zero;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        float x = 0, y = 0;
        foreach (var member in element.EnumerateObject())
        {
            if (member.Name is not ("x" or "y" or "z"))
            {
                continue;
            }

            if (!TryNumber(member.Value, out var value))
            {
                return false;
            }

            if (member.Name == "x")
            {
                x = value;
            }
            else if (member.Name == "y")
            {
                y = value;
            }
        }

        position = new Vector2(x, y);
        return true;
    }

    private static bool TryNumber(JsonElement element, out float value)
    {
        value = 0;
        return element.ValueKind switch
        {
            JsonValueKind.Number => element.TryGetSingle(out value) && float.IsFinite(value),
            JsonValueKind.String => FormCell.TryParseFloat(element.GetString(), out value),
            _ => false,
        };
    }
}
