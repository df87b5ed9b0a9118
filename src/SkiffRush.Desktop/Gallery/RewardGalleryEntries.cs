using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Desktop;

/// <summary>
/// The gallery's reward windows over the main menu: the online gifts, the daily gift, the offline
/// earnings and the free diamonds, each in the states worth reviewing. Times are set the way the game
/// keeps them (the online counters in the game manager, the stored date-times relative to the local
/// clock), and windows that work out their state once per window object are made afresh.
/// </summary>
public static class RewardGalleryEntries
{
    /// <summary>The online gifts 100 s into a run: the first ready, the others counting down.</summary>
    public static GalleryEntry OnlineReady() => new(
        "UIOnLineGold-ready",
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    OverMenu(scene);
                    SetStages(0, 80, 200, 320);
                    OpenOnline();
                },
                GalleryEntries.ShowFrames),
        },
        _ => Online()?.BtnFirstReward?.Owner.ActiveSelf != true ? "the first gift cannot be claimed" : GalleryFixture.Expect(UIWindowNames.UIOnLineGold, GameState.Main));

    /// <summary>The first two gifts collected through their buttons, the third ready, the fourth counting down; the coins have landed.</summary>
    public static GalleryEntry OnlineClaimed() => new(
        "UIOnLineGold-claimed",
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    OverMenu(scene);
                    SetStages(0, 0, 0, 45);
                    var window = OpenOnline();
                    window?.OnClickFirstReward();
                    window?.OnClickSecondReward();
                },
                60),
        },
        _ =>
        {
            var game = GameManager.Instance;
            if (!game.IsGetFirstReward || !game.IsGetSecondReward || game.IsGetThirdReward)
            {
                return "the first two gifts are not the only ones collected";
            }

            return Online()?.ObjCompleteSecond?.ActiveSelf != true ? "the second gift shows no claimed mark" : GalleryFixture.Expect(UIWindowNames.UIOnLineGold, GameState.Main);
        });

    /// <summary>The daily gift on the first day of a streak, or on the seventh after six days in a row.</summary>
    public static GalleryEntry DailyGift(string name, int day) => new(
        name,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    OverMenu(scene);
                    var store = scene.Store;
                    if (day <= 1)
                    {
                        store.DeleteKey(UIMain.LastEveryDayTimeKey);
                        store.DeleteKey(UIEveryDay.EveryDayGiftLevelKey);
                    }
                    else
                    {
                        StoredDate.Write(store, UIMain.LastEveryDayTimeKey, scene.DateClock.Now.Date.AddDays(-1).AddHours(20));
                        store.SetInt(UIEveryDay.EveryDayGiftLevelKey, day - 1);
                    }

                    OpenAfresh(UIWindowNames.UIEveryDay);
                },
                GalleryEntries.ShowFrames),
        },
        _ => Window<UIEveryDay>(UIWindowNames.UIEveryDay)?.Level != day ? "the gift is not on day " + day : GalleryFixture.Expect(UIWindowNames.UIEveryDay, GameState.Main));

    /// <summary>The offline earnings after <paramref name="hoursAway"/> hours: the video that triples them is offered from six on.</summary>
    public static GalleryEntry Offline(string name, int hoursAway) => new(
        name,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    OverMenu(scene);
                    StoredDate.Write(scene.Store, LocalData.LastLoginTimeKey, scene.DateClock.Now.AddHours(-hoursAway));
                    Clock.clock?.SetPower(8);
                    OpenAfresh(UIWindowNames.UIOffLineGold);
                },
                GalleryEntries.ShowFrames),
        },
        _ =>
        {
            var window = Window<UIOffLineGold>(UIWindowNames.UIOffLineGold);
            var video = hoursAway * 3600 / UIOffLineGold.SecondsPerGold >= UIOffLineGold.VideoFromGold;
            return window?.LookAD?.ActiveSelf != video
                ? (video ? "the video is not offered" : "the video is offered")
                : GalleryFixture.Expect(UIWindowNames.UIOffLineGold, GameState.Main);
        });

    /// <summary>The free diamonds with the video there, or <paramref name="wait"/> before the next one.</summary>
    public static GalleryEntry LookAd(string name, TimeSpan wait) => new(
        name,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    // Stored before the menu opens, so that its highlight and countdown agree with the window.
                    GalleryFixture.BackToHarbour(scene);
                    if (wait > TimeSpan.Zero)
                    {
                        StoredDate.Write(scene.Store, UIMain.ADCDTimeKey, scene.DateClock.Now + wait);
                    }
                    else
                    {
                        scene.Store.DeleteKey(UIMain.ADCDTimeKey);
                    }

                    UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain);
                    UIWindowManager.Instance.OpenWindow(UIWindowNames.UILookAd, UIWindowType.Popup);
                },
                GalleryEntries.ShowFrames),
        },
        _ => Window<UILookAd>(UIWindowNames.UILookAd)?.CanbeLook != (wait <= TimeSpan.Zero)
            ? "the video's availability is not as set"
            : GalleryFixture.Expect(UIWindowNames.UILookAd, GameState.Main));

    // The harbour with the menu open, as the reward windows are met.
    private static void OverMenu(Scene scene)
    {
        GalleryFixture.BackToHarbour(scene);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain);
    }

    private static void SetStages(int first, int second, int third, int fourth)
    {
        var game = GameManager.Instance;
        (game.FirstCountDown, game.SecondCountDown, game.ThirdCountDown, game.FourthCountDown) = (first, second, third, fourth);
        (game.IsGetFirstReward, game.IsGetSecondReward, game.IsGetThirdReward, game.IsGetFourthReward) = (false, false, false, false);
    }

    private static UIOnLineGold? OpenOnline() =>
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIOnLineGold, UIWindowType.Popup, new object[] { UIMain.uIMain! }) as UIOnLineGold;

    private static UIOnLineGold? Online() => Window<UIOnLineGold>(UIWindowNames.UIOnLineGold);

    // The daily gift and the offline earnings work out what they show once per window object.
    private static void OpenAfresh(UIWindowNames id)
    {
        var windows = UIWindowManager.Instance;
        windows.CloseWindow(id, destroy: true);
        windows.OpenWindow(id, UIWindowType.Popup);
    }

    private static T? Window<T>(UIWindowNames id)
        where T : UIWindow =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) ? window as T : null;
}
