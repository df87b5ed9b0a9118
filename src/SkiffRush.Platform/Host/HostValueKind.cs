namespace SkiffRush.Platform;

/// <summary>The kinds of argument a call to the host activity can carry.</summary>
public enum HostValueKind
{
    Int = 0,
    Long = 1,
    Float = 2,
    String = 3,
    LongArray = 4,
}
