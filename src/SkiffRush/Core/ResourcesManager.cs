/*
 * Builds a path from a ResourceType folder and a name, then answers from m_ResourceList or loads
 * through Scene.Assets. ObjectPoolInfo fetches its templates this way, and SoundManager passes
 * full paths for its clips.
 */
using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>Loads packaged resources by path and keeps them by path.</summary>
public sealed class ResourcesManager : MonoSingleton<ResourcesManager>
{
    public readonly Dictionary<string, object?> m_ResourceList = new(StringComparer.Ordinal);

    public T? ResourcesLoad<T>(string path, bool isCache = true)
        where T : class
    {
        if (!m_ResourceList.TryGetValue(path, out var asset))
        {
            asset = Scene.Assets.Load<T>(path);
            // A failed load is stored as null too, so a missing path is searched for and logged
            // once, until UnLoadAllCache empties the list.
            if (isCache)
            {
                m_ResourceList[path] = asset;
            }

            if (asset == null)
            {
                Log.Error("ResourcesLoad错误，找不到对应资源：" + path);
            }
        }

        // The key holds no type: a path cached as one type gives null when asked for as an
        // incompatible one.
        return asset as T;
    }

    public T? ResourcesLoadByTypeAndName<T>(ResourceType type, string name, bool isCache = true)
        where T : class =>
        ResourcesLoad<T>(GetResourcePathByType(type) + name, isCache);

    public static string GetResourcePathByType(ResourceType type) => type switch
    {
        ResourceType.Prefab => "Prefabs/",
        ResourceType.Obj => "Prefabs/Obj/",
        ResourceType.UI => "Prefabs/UI/",
        ResourceType.Boat => "Prefabs/Boat/",
        ResourceType.SpecialLevel => "Prefabs/SpecialLevel/",
        ResourceType.Effect => "Prefabs/Effect/",
        ResourceType.Textures => "Textures/",
        _ => string.Empty,
    };

    public void UnLoadAllCache()
    {
        // Both caches let go of their references before the collection, which could not reclaim
        // the assets otherwise.
        m_ResourceList.Clear();
        Scene.Assets.ClearCache();
        GC.Collect();
    }
}
