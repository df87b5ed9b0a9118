/*
 * Drives the diamond store by tapping through scenes that ShopFixture builds at the menu, then
 * reads the texts, sprites and active flags of the open window. Each test builds its own fixture,
 * opens the store by a tap and steps one frame before reading it. Balances are checked in three
 * places: the window's labels, LocalData and the key-value store behind it.
 */
using SkiffRush.Data;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>The diamond store: what its offer and packs show, and that it sells nothing.</summary>
[Collection(SceneCollection.Name)]
public sealed class StoreTests
{
    // Pack 3 is hot with a 15% bonus; pack 1 is plain.
    [Theory]
    [InlineData(3, "x700", "$9.99", "+15%", true)]
    [InlineData(1, "x60", "$0.99", null, false)]
    public void A_pack_shows_its_diamonds_and_price_and_only_a_bonus_or_hot_tag_it_has(int id, string diamonds, string price, string? bonus, bool hot)
    {
        var f = ShopFixture.AtMenu(gold: 0);
        f.Tap(UIMain.uIMain!.mButPay);
        f.Scene.StepFrames(1);

        // Single throws unless exactly one visible cell carries the id, so a missing or doubled
        // pack fails here, before any text is compared.
        var cell = f.Pay.mPayItemList.Single(c => c.mId == id && c.Owner.ActiveInHierarchy);
        Assert.Equal(diamonds, cell.mDiamondNum!.Text);
        Assert.Equal(price, cell.mPrice!.Text);
        Assert.Equal(bonus != null, cell.mGiving!.ActiveSelf);
        if (bonus != null)
        {
            Assert.Equal(bonus, cell.mGivingPercent!.Text);
        }

        Assert.Equal(hot, cell.mHot!.ActiveSelf);
        Assert.Same(UIRoot.Instance.GetSpriteByName(hot ? "Hd" : "Ld"), cell.mBg!.Sprite);
        Assert.Same(UIRoot.Instance.GetSpriteByName(PayForm.GetPayDataById(id)!.icon!), cell.mIcon!.Sprite);
    }

    [Fact]
    public void The_store_opened_from_the_shop_shows_the_currencies_it_opened_with_sells_nothing_and_returns_to_the_shop()
    {
        var f = ShopFixture.AtMenu(gold: 27350, diamond: 86);
        var shop = f.OpenShop();
        f.Tap(shop.mButPay);
        f.Scene.StepFrames(1);

        var pay = f.Pay;
        Assert.True(ShopFixture.IsOpen(UIWindowNames.UIPay));
        Assert.False(ShopFixture.IsOpen(UIWindowNames.UIBoatList));
        Assert.Equal(("27350", "86"), (pay.mGoldNum!.Text, pay.mDiamoudNum!.Text));
        Assert.Equal("+150% diamonds on your first purchase!", pay.mDiscount!.Text);
        Assert.Equal(("$9.99", "$1.99", "x500"), (pay.mOriginalPrice!.Text, pay.mPrice!.Text, pay.mGetDiamoudNum!.Text));

        // Gold changes while the store is open, so the old 27350 on its label later shows that the
        // window keeps its opening figures, and the 5 in the shop shows that the shop reads the
        // balance again on return.
        LocalData.Instance.Gold = 5;
        f.Tap(pay.mButGetFirst);
        f.Tap(pay.mPayItemList.First(c => c.Owner.ActiveInHierarchy).Owner);

        Assert.Equal(UIPay.NotForSaleText, f.Tip);
        Assert.Equal("27350", pay.mGoldNum.Text);
        Assert.Equal((5, 86), (LocalData.Instance.Gold, LocalData.Instance.Diamond));
        // The stored values are compared as well, which shows that setting Gold wrote through to
        // the key and that tapping the offer and a pack left both balances alone.
        Assert.Equal((5, 86), (f.Store.GetInt(LocalData.GoldKey), f.Store.GetInt(LocalData.DiamondKey)));

        f.Tap(pay.mButClose);
        Assert.False(ShopFixture.IsOpen(UIWindowNames.UIPay));
        Assert.True(ShopFixture.IsOpen(UIWindowNames.UIBoatList));
        Assert.False(ShopFixture.IsOpen(UIWindowNames.UIMain));
        Assert.Equal("5", shop.mGoldNum!.Text);
    }

    [Fact]
    public void Without_a_first_purchase_row_the_store_shows_its_packs_and_no_offer()
    {
        var f = ShopFixture.AtMenu(gold: 0);
        PayForm.mFirstPayIdList.Clear();

        f.Tap(UIMain.uIMain!.mButPay);
        f.Scene.StepFrames(1);

        Assert.True(ShopFixture.IsOpen(UIWindowNames.UIPay));
        Assert.False(f.Pay.mFirstCharge!.ActiveSelf);
        // Only active cells count, because the list may also hold cells that are switched off.
        Assert.Equal(PayForm.mPayIdList.Count, f.Pay.mPayItemList.Count(c => c.Owner.ActiveInHierarchy));
    }
}
