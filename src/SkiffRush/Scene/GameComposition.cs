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
    public const int CloudCount = 14;

    public static void Build(Scene scene)
    {
        SoundTemplates.Register(scene);
        StickTemplates.Register(scene);
        WindowTemplates.Register(scene);
        LaserTemplates.Register(scene);
        LevelTemplates.Register(scene);

        // Services first: the game manager reaches for them as soon as it joins the scene.
        AddManager<ResourcesManager>(scene, "ResourcesManager");
        AddManager<PoolManager>(scene, "PoolManager");
        AddManager<TimerManager>(scene, "TimerManager");
        AddManager<SoundManager>(scene, "SoundManager");
        AddManager<SSPManager>(scene, "SSPManager");
        var uiRoot = UiComposition.Build(scene);

        var camera = SeaView.BuildCameraRig(scene);
        camera.Transform.Parent!.Owner.AddComponent<CameraManager>().mCamera = camera;

        // The background keeps the sea under the boat; the tile's own follower is not needed.
        var sea = SeaView.BuildSea(scene, null);
        if (sea?.Owner.GetComponent<SeaFollower>() is { } follower)
        {
            follower.Enabled = false;
        }

        AddManager<BackgroundManager>(scene, "BackgroundManager").mSeaBg = sea;
        SeaView.BuildClouds(scene, CloudCount, null);

        AddManager<LevelManager>(scene, "LevelManager");
        AddManager<ObstacleAndPropManager>(scene, "ObstacleAndPropManager");

        var manager = new SceneObject(GameManagerName);
        var game = manager.AddComponent<GameManager>();
        game.Canvas = uiRoot.mRoot?.Owner;
        game.openRoate = OpenRoate.Open;
        manager.AddComponent<InputManager>();
        manager.AddComponent<RockingBarController>();
        scene.Add(manager);

        // The boat, its risk ring and the missile manager.
        game.mBoatContro = BoatComposition.Build(scene);
        FollowBoat(scene, game.mBoatContro);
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

    private static void FollowBoat(Scene scene, BoatController? boat)
    {
        if (boat == null)
        {
            return;
        }

        var clouds = new List<CloudDrift>();
        scene.FindComponents(clouds, includeInactive: true);
        foreach (var cloud in clouds)
        {
            cloud.mTarget = boat.Transform;
        }
    }
}
