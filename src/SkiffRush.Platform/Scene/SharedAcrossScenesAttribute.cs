namespace SkiffRush.Platform;

/// <summary>
/// Marks a mutable static field that deliberately keeps its contents from one scene to the next
/// (compiled caches, fixed tables, the log file), so that it is not registered with
/// <see cref="StaticSlots"/>. The reason says why sharing it cannot leak one game into the next.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SharedAcrossScenesAttribute : Attribute
{
    public SharedAcrossScenesAttribute(string reason)
    {
        Reason = reason;
    }

    public string Reason { get; }
}
