using System.Globalization;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The shop: every boat of the boat table in a scrolling list (owned ones to select, the next one to
/// buy with gold, later ones locked) and every invincible effect (bought with diamonds, then
/// selected), with gold and diamonds and the way to the diamond store. It opens on the boat in use.
/// </summary>
public sealed class UIBoatList : UIWindow
{
    public SceneObject? mButClose;
    public SceneObject? mButPay;
    public TextLabel? mGoldNum;
    public TextLabel? mDiamoudNum;
    public RecyclingList? mBoatInfiniteTable;
    public RecyclingList? mEffectInfiniteTable;

    /// <summary>The boat cells, in the order the list made them.</summary>
    public List<UIBoatItem> mBoatItemList = new();

    /// <summary>The effect cells, in the order the list made them.</summary>
    public List<UIInvincibleEffectItem> mInvincibleEffectItemList = new();

    public override void OnOpenWindow(object[] objs)
    {
        Refresh();
        // The list counts from 1; the boat in use comes to the top.
        var row = BoatForm.mBoatIdList.IndexOf(LocalData.Instance.BoatId);
        mBoatInfiniteTable?.ScrollToIndex(row < 0 ? 1 : row + 1);
    }

    /// <summary>Back from the store or the reveal: the counters as they are now (they are not redrawn while the shop is hidden).</summary>
    public override void OnReloadWindow() => RefreshGoldNum();

    public void Refresh()
    {
        RefreshGoldNum();
        RefreshBoatList();
        RefreshInvincibleEffectList();
    }

    public void RefreshBoatList()
    {
        if (mBoatInfiniteTable != null)
        {
            mBoatInfiniteTable.DataCount = BoatForm.mBoatIdList.Count;
            mBoatInfiniteTable.Refresh();
        }
    }

    public void RefreshInvincibleEffectList()
    {
        if (mEffectInfiniteTable != null)
        {
            mEffectInfiniteTable.DataCount = InvincibleEffectForm.mInvincibleEffectIdList.Count;
            mEffectInfiniteTable.Refresh();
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

    public void OnGetItemComponent(SceneObject obj)
    {
        if (obj.GetComponent<UIBoatItem>() is { } item)
        {
            mBoatItemList.Add(item);
        }
    }

    public void OnReposition(SceneObject go, int dataIndex, int childIndex)
    {
        if (childIndex >= 0 && childIndex < mBoatItemList.Count)
        {
            mBoatItemList[childIndex].Refresh(dataIndex);
        }
    }

    public void OnEffectGetItemComponent(SceneObject obj)
    {
        if (obj.GetComponent<UIInvincibleEffectItem>() is { } item)
        {
            mInvincibleEffectItemList.Add(item);
        }
    }

    public void OnEffectReposition(SceneObject go, int dataIndex, int childIndex)
    {
        if (childIndex >= 0 && childIndex < mInvincibleEffectItemList.Count)
        {
            mInvincibleEffectItemList[childIndex].Refresh(dataIndex);
        }
    }

    protected override void OnCreated()
    {
        if (mBoatInfiniteTable != null)
        {
            mBoatInfiniteTable.ItemCreated = OnGetItemComponent;
            mBoatInfiniteTable.ItemShown = OnReposition;
        }

        if (mEffectInfiniteTable != null)
        {
            mEffectInfiniteTable.ItemCreated = OnEffectGetItemComponent;
            mEffectInfiniteTable.ItemShown = OnEffectReposition;
        }
    }

    protected override void OnFirstFrame()
    {
        if (mButClose != null)
        {
            PointerListener.Get(mButClose).OnClick = _ => Close(false);
        }

        if (mButPay != null)
        {
            PointerListener.Get(mButPay).OnClick = _ => UIWindowManager.Instance.OpenWindow(UIWindowNames.UIPay, UIWindowType.Normal);
        }

        // The shop lives for the run and keeps these; they go only if the window is ever destroyed.
        Listen(EventEnum.SelectBoatEvent, OnSelectBoatEvent);
        Listen(EventEnum.GetNewBoatEvent, OnGetNewBoatEvent);
        Listen(EventEnum.SelectInvincibleEffectEvent, OnSelectInvincibleEffectEvent);
        Listen(EventEnum.GetNewInvincibleEffectEvent, OnGetNewInvincibleEffectEvent);
        Listen(EventEnum.CurrencyNumChangeEvent, OnCurrencyNumChangeEvent);
    }

    private void OnSelectBoatEvent(EventParams? param) => RefreshBoatList();

    private void OnGetNewBoatEvent(EventParams? param) => RefreshBoatList();

    private void OnSelectInvincibleEffectEvent(EventParams? param) => RefreshInvincibleEffectList();

    private void OnGetNewInvincibleEffectEvent(EventParams? param)
    {
        RefreshInvincibleEffectList();
        if (param != null && param.GetCount() > 0 && param.Get(0) is int id)
        {
            LocalData.Instance.InvincibleEffectId = id;
        }
    }

    private void OnCurrencyNumChangeEvent(EventParams? param)
    {
        if (mIsOpen)
        {
            RefreshGoldNum();
        }
    }
}
