using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>
/// The real game at its main menu over a scripted host, with a local clock the test moves and a
/// store that outlives a restart: for the reward windows, whose payouts hang on the date and time.
/// </summary>
public sealed class RewardFixture
{
    /// <summary>A Tuesday afternoon.</summary>
    public static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private RewardFixture(MemoryKeyValueStore store, SettableDateTimeClock clock)
    {
        Store = store;
        Clock = clock;
    }

    public MemoryKeyValueStore Store { get; }

    public SettableDateTimeClock Clock { get; }

    public ScriptedHost Host { get; private set; } = new();

    public Scene Scene { get; private set; } = null!;

    public UIMain Menu => UIMain.uIMain!;

    public LocalData Data => LocalData.Instance;

    public string? Tip => UITextTips.mInstance?.mContent?.Text;

    /// <summary>
    /// The game started at <paramref name="now"/> (noon of <see cref="Noon"/> by default) over a store
    /// filled by <paramref name="stored"/>. Unless <paramref name="giftDue"/>, the daily gift was
    /// already collected that day, so the menu is free to use.
    /// </summary>
    public static RewardFixture Start(Action<IKeyValueStore>? stored = null, DateTime? now = null, bool giftDue = false)
    {
        var clock = new SettableDateTimeClock(now ?? Noon);
        var store = new MemoryKeyValueStore();
        if (!giftDue)
        {
            StoredDate.Write(store, UIMain.LastEveryDayTimeKey, clock.Now.Date.AddHours(8));
        }

        stored?.Invoke(store);
        var f = new RewardFixture(store, clock);
        f.Build();
        return f;
    }

    /// <summary>The game quits as the application would, the clock moves on by <paramref name="away"/>, and it starts again over the same store.</summary>
    public void Restart(TimeSpan away)
    {
        Scene.Quit();
        Clock.Advance(away);
        Host = new ScriptedHost();
        Build();
    }

    /// <summary>The game ends without quitting (the process was killed), the clock moves on, and it starts again over the same store.</summary>
    public void Kill(TimeSpan away)
    {
        Clock.Advance(away);
        Host = new ScriptedHost();
        Build();
    }

    /// <summary>Closes the welcome-back pop-up with its close button, when it greets the start.</summary>
    public void CloseOffline()
    {
        if (IsOpen(UIWindowNames.UIOffLineGold))
        {
            Tap(Window<UIOffLineGold>(UIWindowNames.UIOffLineGold)!.mButClose);
        }
    }

    public T? Window<T>(UIWindowNames id)
        where T : UIWindow =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) ? window as T : null;

    public bool IsOpen(UIWindowNames id) =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) && window.mIsOpen;

    /// <summary>Presses and releases the pointer on the middle of <paramref name="button"/>, a frame each.</summary>
    public void Tap(SceneObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button.ActiveInHierarchy, button.Name + " is not shown");
        var at = RectTransform.Of(button).ScreenRect.Center;
        Scene.Input.PointerDown(at);
        Scene.StepFrames(1);
        Scene.Input.PointerUp(at);
        Scene.StepFrames(1);
    }

    /// <summary>Two taps on <paramref name="button"/> in the same two frames a quick double click takes.</summary>
    public void DoubleTap(SceneObject? button)
    {
        Assert.NotNull(button);
        var at = RectTransform.Of(button).ScreenRect.Center;
        for (var i = 0; i < 2; i++)
        {
            Scene.Input.PointerDown(at);
            Scene.StepFrames(1);
            Scene.Input.PointerUp(at);
            Scene.StepFrames(1);
        }
    }

    /// <summary>A second click on <paramref name="button"/> delivered at once, as one that comes before the first has taken effect.</summary>
    public static void ClickAgain(SceneObject? button)
    {
        Assert.NotNull(button);
        PointerListener.Get(button).OnClick?.Invoke(button);
    }

    /// <summary>The analytics events of <paramref name="name"/> sent so far in this run, as (type, message).</summary>
    public IEnumerable<(string Type, string Message)> Events(string name) =>
        Host.CustomEvents().Where(e => e[0] == name).Select(e => (e[1], e[2]));

    /// <summary>Pooled <paramref name="name"/> objects ("FlyGold", "FlyDiamond") flying under <paramref name="parent"/> now.</summary>
    public static int Flying(Transform? parent, string name)
    {
        Assert.NotNull(parent);
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).Owner;
            if (child.Name == name && child.ActiveInHierarchy)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The most coins and diamonds seen flying under <paramref name="parent"/> at once over the next <paramref name="seconds"/>.</summary>
    public (int Coins, int Diamonds) MostFlying(Transform? parent, float seconds)
    {
        var (coins, diamonds) = (0, 0);
        for (var frame = 0; frame < seconds * 30f; frame++)
        {
            Scene.StepFrames(1);
            coins = Math.Max(coins, Flying(parent, UIMain.FlyGoldName));
            diamonds = Math.Max(diamonds, Flying(parent, UIMain.FlyDiamondName));
        }

        return (coins, diamonds);
    }

    private void Build()
    {
        Scene = GameSceneFactory.Create(new SceneOptions
        {
            Clock = new ManualClock(1.0 / 30.0),
            DateClock = Clock,
            Seed = 5,
            Store = Store,
            Host = Host,
        });
        GameComposition.Build(Scene);
        Scene.StepFrames(2);
    }
}
