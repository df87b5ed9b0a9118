/*
 * Splits a handler into its single calls, rebinds those whose target the map moves, and recombines
 * them in order.
 */
namespace SkiffRush.Platform;

/// <summary>Points handlers bound to components of a copied tree at the copies' components.</summary>
internal static class DelegateCopy
{
    public static T? Remap<T>(T? handler, ObjectCopyMap map)
        where T : Delegate
    {
        if (handler == null)
        {
            return null;
        }

        Delegate? result = null;
        foreach (var single in handler.GetInvocationList())
        {
            var target = single.Target;
            // A lambda that captured locals has a closure object as its target, so it is kept and
            // still reaches the originals.
            var moved = target is Component or SceneObject or Transform ? map.Remap(target) : target;
            var rebound = ReferenceEquals(moved, target) ? single : Delegate.CreateDelegate(typeof(T), moved, single.Method);
            result = Delegate.Combine(result, rebound);
        }

        return (T?)result;
    }
}
