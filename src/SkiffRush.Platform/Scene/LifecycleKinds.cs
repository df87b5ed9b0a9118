/*
 * Works out by reflection, once per component type, which of the three per-step methods it
 * overrides, and keeps the answer under a lock. Registration and list sizing in the scene both
 * read it, so they agree on which lists a component joins.
 */
using System.Reflection;

namespace SkiffRush.Platform;

/// <summary>Which per-step calls a component type overrides, so the loop only visits those that have them.</summary>
internal readonly record struct LifecycleKinds(bool HasFixedStep, bool HasFrame, bool HasAfterFrame)
{
    [SharedAcrossScenes("what each component type overrides, the same in every scene")]
    private static readonly Dictionary<Type, LifecycleKinds> sKinds = new();

    public static LifecycleKinds Of(Type type)
    {
        lock (sKinds)
        {
            if (!sKinds.TryGetValue(type, out var kinds))
            {
                kinds = new LifecycleKinds(Overrides(type, "OnFixedStep"), Overrides(type, "OnFrame"), Overrides(type, "OnAfterFrame"));
                sKinds[type] = kinds;
            }

            return kinds;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between the type and Component counts too, since its
        // declaring type is that class.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
