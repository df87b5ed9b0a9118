using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The window shown during a match. When it is created it makes the virtual stick under the UI
/// canvas and hands it to the input; each time it shows it brings the stick up and lets the input
/// decide whether a tutorial keeps it hidden; when it closes the stick goes.
/// </summary>
/// <remarks>The task rows, gold counter, hearts, combo, flying coins and tutorial hand come with the HUD's own work.</remarks>
public sealed class UIMatch : UIWindow
{
    public const string RockingBarName = "RockingBar";
    public const string CanvasPath = "UIRoot/Canvas";
    public const string GameManagerName = "GameManager";

    /// <summary>The HUD instance, through which pickups start their animations.</summary>
    public static UIMatch? uIMatch;

    static UIMatch()
    {
        StaticSlots.Register(static () => uIMatch = null);
    }

    public override void OnOpenWindow(object[] objs) => SoundManager.Instance.SetBGMVolume(1f);

    public override void OnCloseWindow(bool destroy = false) => SendRockerState(false);

    /// <summary>A coin was picked up: the flying coin to the counter.</summary>
    public void CreatGold()
    {
    }

    /// <summary>A diamond was picked up: the rising diamond.</summary>
    public void CreatDiamond()
    {
    }

    protected override void OnCreated()
    {
        uIMatch = this;
        CreateRockingBar();
    }

    protected override void OnActivated()
    {
        SendRockerState(true);
        EventManager.Instance.SendListening(EventEnum.TeachSysUIInitEvent);
    }

    private static void SendRockerState(bool show)
    {
        var list = new EventParams();
        list.Add(show);
        EventManager.Instance.SendListening(EventEnum.ChangeVirtualRockerState, list);
    }

    // The stick fills the canvas; its knob is the second child of its first child.
    private void CreateRockingBar()
    {
        var template = ResourcesManager.Instance.ResourcesLoadByTypeAndName<SceneObject>(ResourceType.UI, RockingBarName);
        if (template == null)
        {
            return;
        }

        var canvas = Scene.Find(CanvasPath, includeInactive: true);
        var stick = canvas != null ? Scene.Instantiate(template, canvas.Transform) : Scene.Instantiate(template);
        stick.Name = template.Name;
        var t = stick.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        RectTransform.Of(stick).Fill();

        SceneObject? knob = null;
        if (t.ChildCount > 0 && t.GetChild(0).ChildCount > 1)
        {
            knob = t.GetChild(0).GetChild(1).Owner;
        }

        var manager = Scene.Find(GameManagerName, includeInactive: true);
        var rocker = manager?.GetComponent<RockingBarController>();
        if (rocker != null)
        {
            rocker.RockingBar = stick;
        }

        manager?.GetComponent<InputManager>()?.Init(knob, stick);
    }
}
