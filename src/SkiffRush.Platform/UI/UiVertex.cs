using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>A corner of a drawn triangle: a point in the object's own space and a texture coordinate ((0, 0) the texture's top left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
