using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>
/// Base of a manager that lives on a scene object. The instance is found in the scene on first use
/// (the first on an active object); when the scene has none, a bare object named after the type is made.
/// </summary>
public abstract class MonoSingleton<T> : GameBehaviour
    where T : Behaviour, new()
{
    private static T? m_Instance;

    static MonoSingleton()
    {
        StaticSlots.Register(static () => m_Instance = null);
    }

    public static T Instance
    {
        get
        {
            if (m_Instance != null && !m_Instance.IsDestroyed)
            {
                return m_Instance;
            }

            var scene = Scene.Current ?? throw new InvalidOperationException("no scene is loaded");
            m_Instance = scene.FindComponent<T>();
            if (m_Instance == null)
            {
                var obj = new SceneObject(typeof(T).Name);
                m_Instance = obj.AddComponent<T>();
                scene.Add(obj);
            }

            return m_Instance;
        }
    }

    /// <summary>Whether the instance exists without making one.</summary>
    public static bool HasInstance => m_Instance != null && !m_Instance.IsDestroyed;
}
