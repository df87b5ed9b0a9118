/*
 * Selects the folder that ResourcesManager puts before a resource's name.
 */
namespace SkiffRush.Core;

public enum ResourceType
{
    Prefab = 0,
    Obj = 1,
    UI = 2,
    Boat = 3,
    SpecialLevel = 4,
    Effect = 5,
    Textures = 6,
}
