namespace SkiffRush.Gameplay;

/// <summary>
/// The fixed layout of a special level, read from its JSON file under "Forms/SpecialLevel/": the
/// objects to place by template name and where, and the end point. Members absent from the file keep
/// their initial values.
/// </summary>
public sealed class SpecialLevelData
{
    public List<ObjData> mObjDataList = new();

    public SpecialLevelPos mEndPos = new();

    /// <summary>One placed object: a template in "Prefabs/Obj/" and its position.</summary>
    public sealed class ObjData
    {
        public string mObjName = string.Empty;

        public SpecialLevelPos mPos = new();
    }
}
