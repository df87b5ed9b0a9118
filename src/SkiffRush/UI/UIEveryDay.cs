using System.Globalization;
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The daily gift: gold once per calendar day, growing over up to seven days in a row; a day
/// missed starts the streak again at day 1. The main menu opens it at its start when the gift is
/// due; it closes only by collecting the gift.
/// </summary>
public sealed class UIEveryDay : UIWindow
{
    public const string EveryDayGiftLevelKey = "EveryDayGiftLevel";
    public const int MaxLevel = 7;

    public TextLabel? DayNum;
    public TextLabel? GoldNum;
    public SceneObject? GetGiftButn;
    public SceneObject? GetGiftButnMore;

    /// <summary>The seven days of the streak, in order: days before today are ticked, today stands out.</summary>
    public List<Image> mDayMarks = new();

    /// <summary>The tints of the streak's days: collected, today's, still to come.</summary>
    public Color mDoneColor = Color.White;
    public Color mTodayColor = Color.White;
    public Color mLaterColor = Color.White;

    /// <summary>The day of the streak shown, 1 to 7.</summary>
    public int Level;

    /// <summary>
    /// Whether the gift is due at <paramref name="now"/>: today is a later calendar day than the last
    /// claim's. A claim that lies in the future (the clock was set back) keeps the gift collected
    /// until its day has passed, so moving the clock back and forth pays nothing more.
    /// </summary>
    public static bool IsDue(IKeyValueStore store, DateTime now) => now.Date > LastClaim(store).Date;

    /// <summary>Whether <paramref name="time"/> falls on the calendar day after the last claim, so the streak goes on.</summary>
    public bool CalculationTime(DateTime time)
    {
        var store = Scene.Store;
        var last = LastClaim(store);
        if (time.Date == last.Date)
        {
            store.SetInt(EveryDayGiftLevelKey, 1);
            return false;
        }

        var hours = (time - last.Date).TotalHours;
        if (hours > 0 && hours < 48)
        {
            return true;
        }

        store.SetInt(EveryDayGiftLevelKey, 1);
        return false;
    }

    public void UpEveryDayGift() => Level = Math.Clamp(Level + 1, 1, MaxLevel);

    public void SetEveryDayTime(string LastTime) => Scene.Store.SetString(UIMain.LastEveryDayTimeKey, LastTime);

    /// <summary>Pays <paramref name="Gold"/> for the day shown and flies the coins on the menu.</summary>
    public void GetGold(int Gold)
    {
        Scene.Store.SetInt(EveryDayGiftLevelKey, Level);
        LocalData.Instance.Gold += Gold;
        if (UIMain.uIMain is { } menu)
        {
            menu.OffLineGold20();
            menu.BoatShadow();
        }
    }

    protected override void OnFirstFrame()
    {
        Bind(GetGiftButn);
        Bind(GetGiftButnMore);

        var store = Scene.Store;
        var now = Scene.DateClock.Now;
        Level = store.GetInt(EveryDayGiftLevelKey, 0);
        if (!IsDue(store, now))
        {
            // Collected already: the day collected is shown, and the streak is left as it is.
            Level = Math.Clamp(Level, 1, MaxLevel);
        }
        else if (CalculationTime(now))
        {
            UpEveryDayGift();
        }
        else
        {
            Level = 1;
            store.SetInt(EveryDayGiftLevelKey, 0);
        }

        if (DayNum != null)
        {
            DayNum.Text = "Day <color=#EFFF00FF>" + Level.ToString(CultureInfo.InvariantCulture) + "</color> Level BONUS";
        }

        if (GoldNum != null)
        {
            GoldNum.Text = Tools.ChangeNumAddK(CanbeGetDayGold.Instance.GetCanbeGetDayGoldNum(Level));
        }

        ShowStreak();
    }

    private static DateTime LastClaim(IKeyValueStore store) => StoredDate.Read(store, UIMain.LastEveryDayTimeKey, LocalDateText.DefaultTime);

    private void Bind(SceneObject? button)
    {
        if (button != null)
        {
            PointerListener.Get(button).OnClick = OnGetGift;
        }
    }

    private void ShowStreak()
    {
        for (var i = 0; i < mDayMarks.Count; i++)
        {
            var day = i + 1;
            var mark = mDayMarks[i];
            mark.Color = day < Level ? mDoneColor : day == Level ? mTodayColor : mLaterColor;
            mark.Transform.LocalScale = day == Level ? new Vector3(1.2f, 1.2f, 1f) : Vector3.One;
            if (mark.Transform.Find("Check") is { } check)
            {
                check.Owner.SetActive(day < Level);
            }
        }
    }

    // Both buttons collect. A gift already collected today (a second press, a clock moved back) is not paid again.
    private void OnGetGift(SceneObject go)
    {
        var now = Scene.DateClock.Now;
        if (!mIsOpen)
        {
            return;
        }

        if (!IsDue(Scene.Store, now))
        {
            Close();
            return;
        }

        CalculationTime(now);
        SetEveryDayTime(LocalDateText.Format(now));
        GetGold(CanbeGetDayGold.Instance.GetCanbeGetDayGoldNum(Level));
        Close();
    }
}
