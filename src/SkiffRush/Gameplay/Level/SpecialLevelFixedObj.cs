using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>Marks an object of a special level's layout with the name of its template; nothing reads it while playing.</summary>
public sealed class SpecialLevelFixedObj : Component
{
    public string mObjName = string.Empty;
}
