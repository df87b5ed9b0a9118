using System.Globalization;
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>
/// The real game at its main menu over a scripted host, with a player set up in the store: for the
/// boat shop, the reveal and the diamond store, reached and worked by taps as a player would.
/// </summary>
public sealed class ShopFixture
{
    private ShopFixture(Scene scene, IKeyValueStore store, ScriptedHost host)
    {
        Scene = scene;
        Store = store;
        Host = host;
    }

    public Scene Scene { get; }

    public IKeyValueStore Store { get; }

    public ScriptedHost Host { get; }

    public UIBoatList Shop => Window<UIBoatList>(UIWindowNames.UIBoatList);

    public UIGetBoat Reveal => Window<UIGetBoat>(UIWindowNames.UIGetBoat);

    public UIPay Pay => Window<UIPay>(UIWindowNames.UIPay);

    public string? Tip => UITextTips.mInstance?.mContent?.Text;

    /// <summary>
    /// A player with <paramref name="gold"/> and <paramref name="diamond"/>, owning boats 1 to
    /// <paramref name="boatsOwned"/> (sailing <paramref name="boatId"/>, or the best one) and the
    /// effects <paramref name="effectsOwned"/> besides effect 1; the menu open.
    /// </summary>
    public static ShopFixture AtMenu(int gold, int diamond = 0, int boatsOwned = 1, int boatId = 0, int[]? effectsOwned = null, IKeyValueStore? store = null, Action<IKeyValueStore>? stored = null)
    {
        store ??= new MemoryKeyValueStore();
        store.SetInt(LocalData.GoldKey, gold);
        store.SetInt(LocalData.DiamondKey, diamond);
        for (var id = 1; id <= boatsOwned; id++)
        {
            store.SetInt(LocalData.BoatKeyPrefix + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        store.SetInt(LocalData.BoatIdKey, boatId == 0 ? boatsOwned : boatId);
        foreach (var id in effectsOwned ?? Array.Empty<int>())
        {
            store.SetInt(LocalData.InvincibleEffectKeyPrefix + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        stored?.Invoke(store);
        var host = new ScriptedHost();
        var scene = Start(store, host);
        return new ShopFixture(scene, store, host);
    }

    /// <summary>The game as it starts over <paramref name="store"/>: the scene built and the menu open.</summary>
    public static Scene Start(IKeyValueStore store, IHostActivity? host = null, string? dataFolder = null)
    {
        // The day's gift was collected earlier today, so no pop-up stands over the menu.
        var dates = new SettableDateTimeClock();
        if (!store.HasKey(UIMain.LastEveryDayTimeKey))
        {
            StoredDate.Write(store, UIMain.LastEveryDayTimeKey, dates.Now);
        }

        var scene = GameSceneFactory.Create(new SceneOptions
        {
            Clock = new ManualClock(1.0 / 30.0),
            DateClock = dates,
            Seed = 5,
            Store = store,
            DataFolder = dataFolder,
            Host = host ?? new ScriptedHost(),
        });
        GameComposition.Build(scene);
        scene.StepFrames(2);
        Assert.True(IsOpen(UIWindowNames.UIMain));
        return scene;
    }

    public static bool IsOpen(UIWindowNames id) =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) && window.mIsOpen;

    public static T Window<T>(UIWindowNames id)
        where T : UIWindow => (T)UIWindowManager.Instance.mMemoryWindows[(int)id];

    /// <summary>The menu's shop button; the shop's lists have made their cells when it returns.</summary>
    public UIBoatList OpenShop()
    {
        Tap(UIMain.uIMain!.mButBoatList);
        Assert.True(IsOpen(UIWindowNames.UIBoatList));
        Scene.StepFrames(1);
        return Shop;
    }

    /// <summary>The shop's cell of boat <paramref name="id"/>, scrolled into view.</summary>
    public UIBoatItem BoatCell(int id)
    {
        var shop = Shop;
        shop.mBoatInfiniteTable!.ScrollToIndex(BoatForm.mBoatIdList.IndexOf(id) + 1);
        Scene.StepFrames(1);
        return shop.mBoatItemList.Single(c => c.mId == id && c.Owner.ActiveInHierarchy);
    }

    /// <summary>The shop's cell of effect <paramref name="id"/>.</summary>
    public UIInvincibleEffectItem EffectCell(int id) =>
        Shop.mInvincibleEffectItemList.Single(c => c.mId == id && c.Owner.ActiveInHierarchy);

    /// <summary>Presses and releases the pointer on the middle of <paramref name="target"/>, a frame each.</summary>
    public void Tap(SceneObject? target)
    {
        Assert.NotNull(target);
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        var at = RectTransform.Of(target).ScreenRect.Center;
        Scene.Input.PointerDown(at);
        Scene.StepFrames(1);
        Scene.Input.PointerUp(at);
        Scene.StepFrames(1);
    }

    public IEnumerable<string[]> Events(string name) => Host.CustomEvents().Where(e => e[0] == name);
}
