using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Click, press and release handlers of one UI object, each taking the object. Setting a handler
/// replaces the one before. <see cref="Get"/> gives an object's listener, adding one if needed.
/// </summary>
public sealed class PointerListener : Component, IPointerHandler
{
    public Action<SceneObject>? OnClick { get; set; }

    public Action<SceneObject>? OnPress { get; set; }

    public Action<SceneObject>? OnRelease { get; set; }

    public static PointerListener Get(SceneObject obj) => obj.GetComponent<PointerListener>() ?? obj.AddComponent<PointerListener>();

    void IPointerHandler.OnPointerPress(Vector2 position) => Call(OnPress, "press");

    void IPointerHandler.OnPointerRelease(Vector2 position) => Call(OnRelease, "release");

    void IPointerHandler.OnPointerClick(Vector2 position) => Call(OnClick, "click");

    protected internal override void OnCopied(Component original, ObjectCopyMap map)
    {
        OnClick = DelegateCopy.Remap(OnClick, map);
        OnPress = DelegateCopy.Remap(OnPress, map);
        OnRelease = DelegateCopy.Remap(OnRelease, map);
    }

    private void Call(Action<SceneObject>? handler, string what)
    {
        if (handler == null)
        {
            return;
        }

        try
        {
            handler(Owner);
        }
        catch (Exception e)
        {
            Log.Exception(e, "the " + what + " handler of " + Name + " failed");
        }
    }
}
