using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>Base of a plain single-instance manager, made on first use and kept for the run.</summary>
public abstract class Singleton<T>
    where T : class, new()
{
    private static T? m_Instance;

    static Singleton()
    {
        StaticSlots.Register(static () => m_Instance = null);
    }

    public static T Instance => m_Instance ??= new T();
}
