using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>For decorative UI images that must not catch touches: the pointer passes through the object's graphics.</summary>
public sealed class TouchIgnore : Component
{
    /// <summary>Never a hit, wherever the point lies.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => false;

    protected override void OnActivated()
    {
        for (var i = 0; i < Owner.ComponentCount; i++)
        {
            if (Owner.GetComponentAt(i) is Graphic graphic)
            {
                graphic.CatchesPointer = false;
            }
        }
    }
}
