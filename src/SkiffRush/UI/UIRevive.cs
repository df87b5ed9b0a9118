using SkiffRush.Core;

namespace SkiffRush.UI;

/// <summary>
/// The offer to continue after the boat died. Opening it suspends play: it sends
/// <see cref="EventEnum.GameFinishEvent"/> with the shared list, emptied, so the level keeps its objects.
/// </summary>
/// <remarks>The countdown, the prices and the revive buttons come with the result screens' own work.</remarks>
public sealed class UIRevive : UIWindow
{
    public override void OnOpenWindow(object[] objs)
    {
        var list = Tools.mEventParams;
        list.Clear();
        EventManager.Instance.SendListening(EventEnum.GameFinishEvent, list);
    }
}
