using System.Globalization;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The level map: rows of seven levels in a recycling list, the seventh of each row a special level,
/// scrolled so the current level is near the top; with gold, diamonds and power, and the ways back
/// to the main menu and to the diamond store.
/// </summary>
public sealed class UILevelList : UIWindow
{
    public const int LevelsPerRow = 7;

    public static UILevelList? uILevelList;

    public SceneObject? mButClose;
    public SceneObject? mButPay;
    public TextLabel? mGoldNum;
    public TextLabel? mDiamoudNum;
    public TextLabel? PowerText;
    public Image? PowerJindu;
    public RecyclingList? mInfiniteTable;

    /// <summary>The list's vertical scrolling: 1 shows the top row, 0 the bottom one.</summary>
    public ScrollView? mScrollbar;

    public List<UILevelItem> mLevelItemList = new();
    public bool mInit;

    private readonly EventParams mRockerParams = new();

    static UILevelList()
    {
        StaticSlots.Register(static () => uILevelList = null);
    }

    public override void OnOpenWindow(object[] objs) => Refresh();

    public override void OnReloadWindow() => RefreshGoldNum();

    public void Refresh()
    {
        RefreshGoldNum();
        RefreshPower();
        if (mInfiniteTable != null)
        {
            mInfiniteTable.DataCount = LevelForm.mLevelDataIdList.Count / LevelsPerRow;
            mInfiniteTable.Refresh();
        }

        if (mInit)
        {
            DeleyCallBack();
        }
    }

    public void RefreshGoldNum()
    {
        var data = LocalData.Instance;
        if (mGoldNum != null)
        {
            mGoldNum.Text = Tools.ChangeNumAddK(data.Gold);
        }

        if (mDiamoudNum != null)
        {
            mDiamoudNum.Text = data.Diamond.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefreshPower()
    {
        var power = Clock.clock?.Power ?? 0;
        if (PowerJindu != null)
        {
            PowerJindu.FillAmount = (float)power / PowerForm.MaxPower;
        }

        if (PowerText != null)
        {
            PowerText.Text = power.ToString(CultureInfo.InvariantCulture) + "/30";
        }
    }

    /// <summary>
    /// Scrolls so the current level's card comes near the top of the view, with the card before it
    /// still in sight.
    /// </summary>
    public void DeleyCallBack() => ScrollToLevel(LocalData.Instance.Level);

    /// <summary>Scrolls so the card of <paramref name="level"/> comes near the top, the card before it still in sight.</summary>
    public void ScrollToLevel(int level)
    {
        var rows = mInfiniteTable?.DataCount ?? 0;
        if (mScrollbar == null || mInfiniteTable == null || rows < 2)
        {
            return;
        }

        level = Math.Max(1, level);
        var rowHeight = mInfiniteTable.ItemSize.Y + mInfiniteTable.Spacing.Y;
        var cardHeight = rowHeight / LevelsPerRow;
        var scrollable = (rows * rowHeight) - mInfiniteTable.Spacing.Y - mScrollbar.ViewRect.Height;
        if (scrollable <= 0f)
        {
            return;
        }

        var offset = ((level - 1) / LevelsPerRow * rowHeight) + (Math.Max(0, ((level - 1) % LevelsPerRow) - 1) * cardHeight);
        mScrollbar.VerticalNormalizedPosition = Math.Clamp(1f - (offset / scrollable), 0f, 1f);
    }

    public void OnGetItemComponent(SceneObject obj)
    {
        var item = obj.GetComponent<UILevelItem>();
        if (item != null)
        {
            mLevelItemList.Add(item);
        }
    }

    public void OnReposition(SceneObject go, int dataIndex, int childIndex)
    {
        if (childIndex >= 0 && childIndex < mLevelItemList.Count)
        {
            mLevelItemList[childIndex].Refresh(dataIndex);
        }
    }

    public void OnLoadEnd()
    {
        mInit = true;
        DeleyCallBack();
    }

    protected override void OnCreated()
    {
        uILevelList = this;
        if (mInfiniteTable != null)
        {
            mInfiniteTable.ItemCreated = OnGetItemComponent;
            mInfiniteTable.ItemShown = OnReposition;
            mInfiniteTable.Loaded = OnLoadEnd;
        }
    }

    protected override void OnActivated()
    {
        mRockerParams.Clear();
        mRockerParams.Add(false);
        EventManager.Instance.SendListening(EventEnum.ChangeVirtualRockerState, mRockerParams);
    }

    protected override void OnFirstFrame()
    {
        if (mButClose != null)
        {
            PointerListener.Get(mButClose).OnClick = _ => UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain, UIWindowType.Normal);
        }

        if (mButPay != null)
        {
            PointerListener.Get(mButPay).OnClick = _ => UIWindowManager.Instance.OpenWindow(UIWindowNames.UIPay, UIWindowType.Normal);
        }
    }
}
