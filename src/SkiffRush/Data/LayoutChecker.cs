namespace SkiffRush.Data;

/// <summary>
/// Checks a special level's layout file: read by <see cref="LayoutReader"/> as the game reads it, then
/// every template name known and no object on the start point. Rows in its findings are entry numbers
/// in "mObjDataList", counting from 1.
/// </summary>
internal static class LayoutChecker
{
    public const string ObjListMember = LayoutReader.ObjListMember;
    public const string ObjNameMember = LayoutReader.ObjNameMember;
    public const string PosMember = LayoutReader.PosMember;
    public const string EndPosMember = LayoutReader.EndPosMember;

    /// <summary>Objects closer than this to the start point would hit the boat at once.</summary>
    public const float StartClearance = 8f;

    public static LayoutReport Check(DataReport report, string file, string text, IReadOnlySet<string> templates)
    {
        var result = new LayoutReport();
        var layout = LayoutReader.Read(text, file, report);
        if (layout == null)
        {
            return result;
        }

        result.Valid = true;
        result.EndPos = LayoutReader.Planar(layout.mEndPos);
        result.ObjectCount = layout.mObjDataList.Count;
        for (var i = 0; i < layout.mObjDataList.Count; i++)
        {
            var entry = layout.mObjDataList[i];
            if (!templates.Contains(entry.mObjName))
            {
                report.Error(file, i + 1, ObjNameMember, "\"" + entry.mObjName + "\" is not a known object template (known: " + string.Join(", ", templates.Order(StringComparer.Ordinal)) + ")");
                result.Valid = false;
            }

            var at = LayoutReader.Planar(entry.mPos);
            if (at.Length() < StartClearance)
            {
                report.Warning(file, i + 1, PosMember, "the object lies on the start point: the boat starts inside it");
            }
        }

        return result;
    }
}
