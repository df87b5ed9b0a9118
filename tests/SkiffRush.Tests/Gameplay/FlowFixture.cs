using System.Numerics;
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Tests.Gameplay;

/// <summary>
/// The game's own scene, headless: the real composition over the real tables, a manual clock and an
/// in-memory store that a test may fill before the game starts.
/// </summary>
public sealed class FlowFixture
{
    private FlowFixture(Scene scene, MemoryKeyValueStore store)
    {
        Scene = scene;
        Store = store;
    }

    public Scene Scene { get; }

    public MemoryKeyValueStore Store { get; }

    public GameManager Game => GameManager.Instance;

    public InputManager Input => InputManager.Instance;

    public static FlowFixture Build(Action<IKeyValueStore>? stored = null, double frameSeconds = 1.0 / 30.0, IHostActivity? host = null)
    {
        var store = new MemoryKeyValueStore();
        var dates = new SettableDateTimeClock();

        // The day's gift was collected earlier today, so no pop-up stands over the menu unless a test asks.
        StoredDate.Write(store, UIMain.LastEveryDayTimeKey, dates.Now);
        stored?.Invoke(store);
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(frameSeconds), DateClock = dates, Seed = 7, Store = store, Host = host });
        GameComposition.Build(scene);
        return new FlowFixture(scene, store);
    }

    /// <summary>The game started again over <paramref name="store"/>, as a restart over the same saves.</summary>
    public static FlowFixture Reopen(MemoryKeyValueStore store)
    {
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = 7, Store = store });
        GameComposition.Build(scene);
        return new FlowFixture(scene, store);
    }

    /// <summary>Runs the start-up frame, then starts <paramref name="level"/> and runs one frame of it.</summary>
    public void StartLevel(int level)
    {
        if (Scene.Time.FrameCount == 0)
        {
            Scene.StepFrames(1);
        }

        Game.CurLevel = level;
        Assert.True(Game.StartGame());
        Scene.StepFrames(1);
    }

    public bool IsOpen(UIWindowNames id) =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) && window.mIsOpen;

    /// <summary>The knob's offset from its rest, in screen pixels.</summary>
    public Vector2 KnobOffset()
    {
        var knob = Input.Bar!.Transform.Position;
        var scale = Canvas.ScaleFor(Scene.Screen.Width, Scene.Screen.Height) * InputManager.KnobTravel;
        var rest = Input.BarFirstPosition * scale;
        return new Vector2(knob.X - rest.X, knob.Y - rest.Y);
    }
}
