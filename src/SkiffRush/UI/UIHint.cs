using SkiffRush.Core;

namespace SkiffRush.UI;

/// <summary>A pooled UI object that goes back to the pool when the game returns to the menu (hints still flying when a match is left).</summary>
public sealed class UIHint : Platform.Behaviour
{
    private Action<EventParams?>? mOnReturn;

    protected override void OnCreated() => mOnReturn = OnReturnToMainMenuEvent;

    protected override void OnActivated() => EventManager.Instance.AddListening(EventEnum.ReturnToMainMenuEvent, mOnReturn!);

    protected override void OnDeactivated() => EventManager.Instance.RemoveListening(EventEnum.ReturnToMainMenuEvent, mOnReturn!);

    private void OnReturnToMainMenuEvent(EventParams? param) => PoolManager.Instance.ReturnGameObject(Owner);
}
