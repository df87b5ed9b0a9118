using System.Numerics;
using System.Text.Json;
using SkiffRush.Gameplay;

namespace SkiffRush.Data;

/// <summary>
/// Reads a special level's layout file, for the game and for the data checker alike, so that what the
/// checker passes the game reads the same way. The file is one JSON object with "mObjDataList" (objects
/// with "mObjName" and "mPos") and "mEndPos"; positions are objects of the numbers "x", "y" and "z"
/// (numeric text too), absent coordinates keep 0, and unknown members are ignored. A member named twice
/// in one object is refused, with the file and the member named, rather than one of the two taken.
/// </summary>
/// <remarks>Rows in the findings are entry numbers in "mObjDataList", counting from 1; 0 for the whole file.</remarks>
public static class LayoutReader
{
    public const string ObjListMember = "mObjDataList";
    public const string ObjNameMember = "mObjName";
    public const string PosMember = "mPos";
    public const string EndPosMember = "mEndPos";

    private static readonly JsonDocumentOptions sOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The layout in <paramref name="text"/>, or none when it has an error; every finding goes to
    /// <paramref name="report"/> under <paramref name="file"/>.
    /// </summary>
    public static SpecialLevelData? Read(string text, string file, DataReport report)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, sOptions);
        }
        catch (JsonException e)
        {
            report.Error(file, (int)(e.LineNumber ?? -1) + 1, null, "not valid JSON: " + e.Message);
            return null;
        }

        using (document)
        {
            return Read(document.RootElement, file, report);
        }
    }

    private static SpecialLevelData? Read(JsonElement root, string file, DataReport report)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            report.Error(file, 0, null, "the layout must be one JSON object");
            return null;
        }

        var valid = HasNoTwins(root, file, 0, report);
        var layout = new SpecialLevelData();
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
            valid = false;
        }
        else
        {
            var entry = 0;
            foreach (var obj in list.EnumerateArray())
            {
                entry++;
                var read = ReadEntry(obj, file, entry, report);
                if (read == null)
                {
                    valid = false;
                }
                else
                {
                    layout.mObjDataList.Add(read);
                }
            }
        }

        if (!root.TryGetProperty(EndPosMember, out var endPos))
        {
            report.Error(file, 0, EndPosMember, "the layout has no end point: it would sit on the start point");
            valid = false;
        }
        else if (!HasNoTwins(endPos, file, 0, report))
        {
            valid = false;
        }
        else if (!TryPosition(endPos, out var end))
        {
            report.Error(file, 0, EndPosMember, "must be an object with the numbers \"x\", \"y\" and \"z\"");
            valid = false;
        }
        else
        {
            layout.mEndPos = end;
        }

        return valid ? layout : null;
    }

    private static SpecialLevelData.ObjData? ReadEntry(JsonElement obj, string file, int entry, DataReport report)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            report.Error(file, entry, ObjListMember, "an entry must be an object with \"mObjName\" and \"mPos\"");
            return null;
        }

        var valid = HasNoTwins(obj, file, entry, report);
        var read = new SpecialLevelData.ObjData();
        if (!obj.TryGetProperty(ObjNameMember, out var name) || name.ValueKind != JsonValueKind.String)
        {
            report.Error(file, entry, ObjNameMember, "missing or not a text");
            valid = false;
        }
        else
        {
            read.mObjName = name.GetString()!;
        }

        if (!obj.TryGetProperty(PosMember, out var pos))
        {
            report.Warning(file, entry, PosMember, "no position: the object is placed on the start point");
        }
        else if (!HasNoTwins(pos, file, entry, report))
        {
            valid = false;
        }
        else if (!TryPosition(pos, out var at))
        {
            report.Error(file, entry, PosMember, "must be an object with the numbers \"x\", \"y\" and \"z\"");
            valid = false;
        }
        else
        {
            read.mPos = at;
        }

        return valid ? read : null;
    }

    // A member named twice: System.Text.Json would take one or the other depending on how it is read.
    private static bool HasNoTwins(JsonElement obj, string file, int row, DataReport report)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            return true;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var valid = true;
        foreach (var member in obj.EnumerateObject())
        {
            if (!names.Add(member.Name))
            {
                report.Error(file, row, member.Name, "the member is named twice in one object: remove one of them");
                valid = false;
            }
        }

        return valid;
    }

    private static bool TryPosition(JsonElement element, out SpecialLevelPos position)
    {
        position = new SpecialLevelPos();
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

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

            switch (member.Name)
            {
                case "x":
                    position.x = value;
                    break;
                case "y":
                    position.y = value;
                    break;
                default:
                    position.z = value;
                    break;
            }
        }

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

    /// <summary>The end point in the play plane.</summary>
    internal static Vector2 Planar(SpecialLevelPos pos) => new(pos.x, pos.y);
}
