using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

/// <summary>
/// A match of the real game, headless: the game's composition with the boat, its ring and the missile
/// manager, the tutorials marked as done unless asked for, and helpers to put missiles and objects
/// where a test wants them.
/// </summary>
public sealed class PlayFixture
{
    private PlayFixture(FlowFixture flow)
    {
        Flow = flow;
    }

    public FlowFixture Flow { get; }

    public Scene Scene => Flow.Scene;

    public GameManager Game => GameManager.Instance;

    public BoatController Boat => Game.mBoatContro!;

    public MissileManager Missiles => MissileManager.Instance;

    public RiskAreaController Risk => RiskAreaController.Instance;

    public LevelManager Level => LevelManager.Instance;

    /// <summary>The game after its start-up frame, in the main menu.</summary>
    public static PlayFixture Menu(Action<IKeyValueStore>? stored = null)
    {
        var flow = FlowFixture.Build(store =>
        {
            store.SetInt("Teach1", 1);
            store.SetInt("Teach3", 1);
            stored?.Invoke(store);
        });

        var scene = flow.Scene;
        var play = new PlayFixture(flow);
        scene.StepFrames(1);
        return play;
    }

    /// <summary>
    /// A running match of <paramref name="level"/> after its first frame. With <paramref name="waves"/>
    /// off the manager sends nothing by itself, as in a tutorial; the level's own tasks are joined by
    /// one that never completes, so the match runs until the test ends it. With <paramref name="field"/>
    /// off the islands, rocks and props are put away, so only what a test places is in the boat's way.
    /// </summary>
    public static PlayFixture Match(int level = 4, bool waves = false, Action<IKeyValueStore>? stored = null, bool field = false)
    {
        var play = Menu(stored);
        play.Game.CurLevel = level;
        Assert.True(play.Game.StartGame());
        if (!field)
        {
            // Open sea: no islands, rocks or props in the way unless a test asks for them.
            play.Scene.FindComponent<ObstacleAndPropManager>()?.ClearField();
        }

        if (!waves)
        {
            play.Missiles.SendNoWaves();
        }

        play.Level.mTasDataList.Add(new TasData { mTasCondition = TasCondition.SurvivalTime, mTargetValue = int.MaxValue });
        play.Scene.StepFrames(1);
        return play;
    }

    public Vector3 BoatPosition => Boat.Transform.Position;

    /// <summary>No missile kinds for the manager to draw from, so invincible mode releases no swarm (which would reuse destroyed missiles).</summary>
    public void NoSwarm() => Missiles.DropMissileKinds();

    /// <summary>A missile of kind <paramref name="id"/> taken as the manager takes one, at <paramref name="position"/>, heading <paramref name="heading"/> degrees.</summary>
    public Missile Launch(int id, Vector3 position, float heading = 0f)
    {
        var obj = PoolManager.Instance.GetGameObject(MissileManager.MissileName, Missiles.Transform, ResourceType.Obj)!;
        var missile = obj.GetComponent<Missile>()!;
        missile.Init(id);
        Missiles.AddMissile(missile);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        obj.Transform.Position = position;
        obj.Transform.WorldRotation = Rotation.FromHeading(heading);
        return missile;
    }

    /// <summary>A missile that stays where it is put: no speed, no turning, a long life.</summary>
    public Missile Park(int id, Vector3 position, float heading = 0f)
    {
        var missile = Launch(id, position, heading);
        Hold(missile);
        return missile;
    }

    public static void Hold(Missile missile)
    {
        missile.KeepSpeed(0f);
        missile.StopTurning();
    }

    /// <summary>A bare object with a trigger box and a tag, at <paramref name="position"/>.</summary>
    public SceneObject Place(string tag, Vector3 position, float size = 2f)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        obj.Transform.Position = position;
        Scene.Add(obj);
        return obj;
    }

    /// <summary>Keeps the boat where it is for the coming frames (its speed is set again by resets and invincible mode).</summary>
    public void Anchor() => Boat.HoldStill();

    public void Step(int frames = 1) => Scene.StepFrames(frames);

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    /// <inheritdoc cref="Stepping.StepUntil"/>
    public int StepUntil(Func<bool> condition, int maxFrames, string description, Action? afterEachFrame = null) =>
        Scene.StepUntil(condition, maxFrames, description, afterEachFrame);

    public int ActiveCount(string name)
    {
        var count = 0;
        if (PoolManager.Instance.mObjectPoolInfos.TryGetValue(name, out var pool))
        {
            foreach (var info in pool.mObjectInfos)
            {
                if (info.mIsUse && info.mObj.ActiveInHierarchy)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>One-shot sounds of <paramref name="clip"/> handed out by the pool and not yet back.</summary>
    public int SoundsOut(string clip)
    {
        var count = 0;
        if (PoolManager.Instance.mObjectPoolInfos.TryGetValue(SoundManager.SoundEffectName, out var pool))
        {
            foreach (var info in pool.mObjectInfos)
            {
                if (info.mIsUse && info.mObj.GetComponent<SoundEffect>()?.mAudioSource?.Clip?.Name == clip)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
