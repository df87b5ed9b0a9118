using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>The real game over a scripted host, in a running match: for the HUD and the screens that end a match.</summary>
public sealed class ResultFixture
{
    private ResultFixture(FlowFixture flow, ScriptedHost host)
    {
        Flow = flow;
        Host = host;
    }

    public FlowFixture Flow { get; }

    public ScriptedHost Host { get; }

    public Scene Scene => Flow.Scene;

    public GameManager Game => GameManager.Instance;

    public LevelManager Run => LevelManager.Instance;

    public UIMatch Hud => Window<UIMatch>(UIWindowNames.UIMatch)!;

    public string? Tip => UITextTips.mInstance?.mContent?.Text;

    /// <summary>Level <paramref name="level"/> under way, the host's first loads done.</summary>
    public static ResultFixture Playing(int level, ScriptedHost? host = null, Action<IKeyValueStore>? stored = null)
    {
        host ??= new ScriptedHost();
        var flow = FlowFixture.Build(store =>
        {
            store.SetInt("Teach1", 1);
            store.SetInt("Teach2", 2);
            store.SetInt("Teach3", 1);
            stored?.Invoke(store);
        }, host: host);
        var f = new ResultFixture(flow, host);
        flow.StartLevel(level);
        MissileManager.Instance.SendNoWaves();
        f.Scene.StepSeconds(2.2f);
        return f;
    }

    public T? Window<T>(UIWindowNames id)
        where T : UIWindow =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) ? window as T : null;

    public bool IsOpen(UIWindowNames id) => Flow.IsOpen(id);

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

    /// <summary>The boat dies with no spare life: the revive window, or the failure screen once the offers are used up.</summary>
    public void Die()
    {
        Game.mBoatContro!.mHealth = 0;
        Game.GameFail();
        Scene.StepFrames(2);
    }

    public IEnumerable<string[]> Events(string name) => Host.CustomEvents().Where(e => e[0] == name);

    public void SetTasks(params (TasCondition Kind, int Current, int Target)[] tasks)
    {
        Run.mTasDataList.Clear();
        foreach (var (kind, current, target) in tasks)
        {
            Run.mTasDataList.Add(new TasData { mTasCondition = kind, mCurValue = current, mTargetValue = target });
        }
    }
}
