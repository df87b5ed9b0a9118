using System.Numerics;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The game's scene: one object per manager, named as the game finds them, the UI root, the camera
/// rig "CameraManager" over the sea and the clouds, the boat, and the templates the managers take
/// from the pool. The desktop app and the tests build the game this way.
/// </summary>
public static class GameComposition
{
    public const string GameManagerName = "GameManager";

    public static void Build(Scene scene)
    {
        SoundTemplates.Register(scene);
        StickTemplates.Register(scene);
        WindowTemplates.Register(scene);
        LaserTemplates.Register(scene);
        LevelTemplates.Register(scene);
        ObstacleTemplates.Register(scene);
        PickupTemplates.Register(scene);
        SeaTemplates.Register(scene);

        // Services first: the game manager reaches for them as soon as it joins the scene.
        AddManager<ResourcesManager>(scene, "ResourcesManager");
        AddManager<PoolManager>(scene, "PoolManager");
        AddManager<TimerManager>(scene, "TimerManager");
        AddManager<SoundManager>(scene, "SoundManager");
        AddManager<SSPManager>(scene, SSPManager.ReceiverName);
        // The host's messages reach it from the first banner on, which may come in the middle of play.
        scene.HostMessages.Prepare(scene, SSPManager.ReceiverName);
        AddManager<SSPInterface>(scene, "SSPInterface");
        var uiRoot = UiComposition.Build(scene);

        var camera = SeaView.BuildCameraRig(scene);
        var cameraManager = camera.Transform.Parent!.Owner.AddComponent<CameraManager>();
        cameraManager.mCamera = camera;
        cameraManager.mBg = BuildFlash(scene, camera);

        // The background keeps the sea under the boat and scatters the clouds; the tile's own follower is not needed.
        var sea = SeaView.BuildSea(scene, null);
        if (sea?.Owner.GetComponent<SeaFollower>() is { } follower)
        {
            follower.Enabled = false;
        }

        AddManager<BackgroundManager>(scene, "BackgroundManager").mSeaBg = sea;

        AddManager<LevelManager>(scene, "LevelManager");
        AddManager<ObstacleAndPropManager>(scene, "ObstacleAndPropManager");

        AddManager<UI.Clock>(scene, nameof(UI.Clock));
        AddManager<UI.CanbeGetDayGold>(scene, nameof(UI.CanbeGetDayGold));

        // The log console is there in every build but starts closed: closed, it captures nothing.
        var console = new SceneObject(nameof(LogSystem));
        console.AddComponent<LogSystem>();
        console.SetActive(false);
        scene.Add(console);

        var manager = new SceneObject(GameManagerName);
        var game = manager.AddComponent<GameManager>();
        game.Canvas = uiRoot.mRoot?.Owner;
        game.openRoate = OpenRoate.Open;
        manager.AddComponent<InputManager>();
        manager.AddComponent<RockingBarController>();
        manager.AddComponent<MatchJournal>();
        scene.Add(manager);

        // The boat, its risk ring and the missile manager.
        game.mBoatContro = BoatComposition.Build(scene);
    }

    /// <summary>Plays level <paramref name="level"/>: it is chosen now and started after the first frame.</summary>
    public static void StartLevel(Scene scene, int level)
    {
        GameManager.Instance.CurLevel = level;
        var launcher = new SceneObject("LevelLauncher");
        launcher.AddComponent<LevelLauncher>();
        scene.Add(launcher);
    }

    private static T AddManager<T>(Scene scene, string name)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        var component = obj.AddComponent<T>();
        scene.Add(obj);
        return component;
    }

    /// <summary>The white overlay of the invincible flash: a plain sprite just in front of the camera, wide enough to fill the view, hidden until used.</summary>
    private static SpriteRenderer BuildFlash(Scene scene, Camera camera)
    {
        var flash = new SceneObject("Flash");
        flash.Transform.SetParent(camera.Transform, keepWorldPlacement: false);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        flash.Transform.LocalScale = new Vector3(8f, 8f, 1f);
        var sprite = flash.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Bg/Flash");
        sprite.SortingOrder = DrawLayer.ScreenFlash;
        sprite.Enabled = false;
        return sprite;
    }
}
