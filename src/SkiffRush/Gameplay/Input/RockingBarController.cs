using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>Shows and hides the virtual stick on <see cref="EventEnum.ChangeVirtualRockerState"/>; input itself is the input manager's.</summary>
public sealed class RockingBarController : GameBehaviour
{
    public const string MissingRockerMessage = "obj virtual rocker is null!!!";

    /// <summary>The stick UI, handed over by the HUD when it is made.</summary>
    public SceneObject? RockingBar;

    public void GetRockingBar(SceneObject? go) => RockingBar = go;

    protected override void OnCreated() =>
        Listen(EventEnum.ChangeVirtualRockerState, OnChangeVirtualRockerState);

    private void OnChangeVirtualRockerState(EventParams? param)
    {
        if (RockingBar == null || RockingBar.IsDestroyed)
        {
            Log.Error(MissingRockerMessage);
            return;
        }

        RockingBar.SetActive(param != null && param.Get<bool>(0));
    }
}
