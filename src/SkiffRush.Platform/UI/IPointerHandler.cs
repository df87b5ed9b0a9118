using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A component that hears the pointer on its UI object. The UI input gives a press to the object
/// whose graphic was hit, or to its nearest ancestor with a handler, and every handler component
/// of that object hears it; the release goes to the same object, and a click follows when the
/// pointer is released over it without having been dragged. Positions are screen pixels.
/// </summary>
public interface IPointerHandler
{
    void OnPointerPress(Vector2 position);

    void OnPointerRelease(Vector2 position);

    void OnPointerClick(Vector2 position);
}
