/*
 * Checks the shop from stored state to screen: ShopFixture fills a store with currency, boats and
 * effects, starts the game over it, and taps lead from the menu to the shop and the reveal. A
 * purchase is followed through the singleton LocalData, the store, the host's analytics events,
 * the event bus and the cells. Boat cells are looked up again through BoatCell, which scrolls the
 * list, so a cell should be fetched just before it is used. The last test reaches the shop from
 * the failure screen through ResultFixture instead. All share static game state, hence the common
 * collection.
 */
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>The boat and effect shop and its reveal window, worked by taps through the real scene.</summary>
[Collection(SceneCollection.Name)]
public sealed class ShopTests
{
    /// <summary>
    /// Id of the prompt text expected when a purchase costs more than the player has; the text
    /// itself is looked up in PromptInformationForm.
    /// </summary>
    private const int NotEnoughTip = 51;

    /// <summary>
    /// Three cell states side by side: boat 1 is owned and in use, boat 2 is next in line at 800,
    /// and boat 3 shows its price of 2000 under a lock.
    /// </summary>
    [Fact]
    public void A_new_player_sees_the_first_boat_at_sea_the_second_for_sale_and_the_third_locked()
    {
        var f = ShopFixture.AtMenu(gold: 1000);
        f.OpenShop();

        var first = f.BoatCell(1);
        // Di4 is the background of the boat in use; other cells, owned or not, carry Di2.
        var di4 = UIRoot.Instance.GetSpriteByName("Di4");
        Assert.Same(di4, first.mBgL!.Sprite);
        Assert.Same(di4, first.mBgR!.Sprite);
        Assert.True(first.mButAtSea!.ActiveSelf);
        Assert.False(first.mButUse!.ActiveSelf);
        Assert.Equal(Tools.ParseColor("26364c"), first.mName!.Color);
        Assert.Equal("Dinghy", first.mName.Text);
        Assert.True(first.mSpeedValue!.Width > 0f);

        var second = f.BoatCell(2);
        Assert.Same(UIRoot.Instance.GetSpriteByName("Di2"), second.mBgL!.Sprite);
        // An unowned boat uses the picture with the zero-padded name, 02, while its reveal loads
        // plain 2; name and speed stay masked until it is owned.
        Assert.Same(ResourcesManager.Instance.ResourcesLoad<Sprite>("Textures/Boat/02"), second.mIcon!.Sprite);
        Assert.Equal("?????", second.mName!.Text);
        Assert.Equal(Color.White, second.mName.Color);
        Assert.Equal("???", second.mSpeedText!.Text);
        Assert.Equal(0f, second.mSpeedValue!.Width);
        Assert.Equal("800", second.mGoldValue!.Text);
        Assert.True(second.mButGoldBuy!.ActiveInHierarchy);
        // Both buttons must be hidden, as the joined condition is true if either one is active.
        Assert.False(second.mButUse!.ActiveSelf || second.mButAtSea!.ActiveSelf);

        var third = f.BoatCell(3);
        Assert.Equal("2K", third.mGoldValue!.Text);
        Assert.True(third.mPrice!.ActiveInHierarchy);
        Assert.False(third.mButGoldBuy!.ActiveSelf);
        Assert.True(third.mLock!.ActiveInHierarchy);

        // The effect with 8 seconds of invincibility says so, with a small S.
        Assert.Equal("8.0<size=25>S</size>", f.EffectCell(4).WudiTimeText!.Text);
        Assert.Equal("1K", f.Shop.mGoldNum!.Text);
    }

    /// <summary>
    /// The purchase has two stages: paying makes the boat owned at once and swaps the shop for the
    /// reveal, but the boat in use changes only when the reveal is closed.
    /// </summary>
    [Fact]
    public void Buying_the_next_boat_pays_owns_it_reveals_it_once_and_closing_the_reveal_takes_it_to_sea()
    {
        var f = ShopFixture.AtMenu(gold: 1000);
        // The recorder has to exist before the purchase, or the event it counts would already have
        // passed.
        var bus = new BusRecorder(EventEnum.GetNewBoatEvent, EventEnum.SelectBoatEvent);
        f.OpenShop();
        Assert.Equal(new[] { "UI_Shop", "Open_UI_Main", "1" }, Assert.Single(f.Events("UI_Shop")));

        f.Tap(f.BoatCell(2).mButGoldBuy);

        // 1000 less the price of 800 leaves 200, in memory and in the store alike.
        Assert.Equal(200, LocalData.Instance.Gold);
        Assert.True(LocalData.Instance.IsOwnBoatById(2));
        Assert.Equal(200, f.Store.GetInt(LocalData.GoldKey));
        Assert.Equal(1, f.Store.GetInt("Boat2"));
        Assert.Equal(new[] { "Buy_Boat", "Boat_Id", "Lv: 1 Id: 2" }, Assert.Single(f.Events("Buy_Boat")));
        Assert.True(ShopFixture.IsOpen(UIWindowNames.UIGetBoat));
        Assert.False(ShopFixture.IsOpen(UIWindowNames.UIBoatList));
        var reveal = f.Reveal;
        Assert.Equal(2, reveal.mId);
        Assert.Equal("Rowboat", reveal.mName!.Text);
        Assert.Same(ResourcesManager.Instance.ResourcesLoad<Sprite>("Textures/Boat/2"), reveal.mIcon!.Sprite);
        Assert.Same(reveal.mIcon.Transform, reveal.mGetEffect!.Transform.Parent);
        Assert.Equal(UIGetBoat.EffectName, reveal.mGetEffect.Name);
        var sounds = new List<SoundEffect>();
        reveal.Owner.GetComponentsInChildren(sounds);
        // Single also proves that the reveal holds exactly one sound effect, so the fanfare is not
        // doubled.
        var fanfare = Assert.Single(sounds).mAudioSource!;
        Assert.Same(SoundManager.Instance.GetSoundClipById(UIGetBoat.RevealSound), fanfare.Clip);
        Assert.True(fanfare.IsPlaying);
        // Boat 1 is still at sea while the reveal is open.
        Assert.Equal(1, LocalData.Instance.BoatId);
        Assert.Equal(1, bus.Count(EventEnum.GetNewBoatEvent));

        // Closing the reveal clears its mGetEffect field, so the object is kept here to check
        // afterwards that it is no longer shown.
        var effect = reveal.mGetEffect;
        f.Tap(reveal.mButClose);

        Assert.False(ShopFixture.IsOpen(UIWindowNames.UIGetBoat));
        Assert.True(ShopFixture.IsOpen(UIWindowNames.UIBoatList));
        Assert.Equal(2, LocalData.Instance.BoatId);
        Assert.Equal(2, GameManager.Instance.mBoatContro!.boatData!.id);
        Assert.Null(reveal.mGetEffect);
        Assert.False(effect.ActiveInHierarchy);
        Assert.Equal("200", f.Shop.mGoldNum!.Text);
        Assert.True(f.BoatCell(2).mButAtSea!.ActiveSelf);
        Assert.True(f.BoatCell(1).mButUse!.ActiveSelf);
        // Boat 3 is now the next one, and its buy button shows although 200 gold cannot pay 2000:
        // the button follows the order of boats, not the balance.
        Assert.True(f.BoatCell(3).mButGoldBuy!.ActiveSelf);

        // Going back and forth between owned boats shows no reveal and buys nothing.
        f.Tap(f.BoatCell(1).mButUse);
        f.Tap(f.BoatCell(2).mButUse);
        Assert.Equal(2, LocalData.Instance.BoatId);
        Assert.False(ShopFixture.IsOpen(UIWindowNames.UIGetBoat));
        Assert.Equal(1, bus.Count(EventEnum.GetNewBoatEvent));
        Assert.Single(f.Events("Buy_Boat"));
        Assert.Equal(200, LocalData.Instance.Gold);
    }

    // Boats owned in table order -> only the one after them is for sale; none once all are owned.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(19)]
    [InlineData(20)]
    public void Only_the_boat_after_the_owned_ones_can_be_bought(int owned)
    {
        // Gold is at its maximum so that price plays no part. With 5 boats owned, 1 to 5 offer use
        // or show at sea, 6 is for sale, and 7 onwards are locked.
        var f = ShopFixture.AtMenu(gold: LocalData.MaxCurrency, boatsOwned: owned);
        f.OpenShop();

        foreach (var id in BoatForm.mBoatIdList)
        {
            var cell = f.BoatCell(id);
            Assert.Equal(id == owned + 1, cell.mButGoldBuy!.ActiveSelf);
            Assert.Equal(id > owned + 1, cell.mLock!.ActiveSelf);
            Assert.Equal(id <= owned, cell.mButUse!.ActiveSelf || cell.mButAtSea!.ActiveSelf);
        }

        // A cell that is not the next boat cannot buy, even when asked directly.
        if (owned + 2 <= BoatForm.mBoatIdList.Count)
        {
            // Calling the handler directly gets past the hidden button, so the refusal must come
            // from the handler itself. The guard above skips this when no boat lies two places
            // after the owned ones.
            f.BoatCell(owned + 2).OnGoldBuyCallBack(f.Shop.Owner);
            Assert.False(LocalData.Instance.IsOwnBoatById(owned + 2));
            Assert.Equal(LocalData.MaxCurrency, LocalData.Instance.Gold);
            Assert.False(ShopFixture.IsOpen(UIWindowNames.UIGetBoat));
        }
    }

    // A boat at 800 gold with 799, an effect at 60 diamonds with 59: the tip, and nothing else.
    [Theory]
    [InlineData("boat")]
    [InlineData("effect")]
    public void A_purchase_the_player_cannot_afford_shows_the_tip_and_changes_nothing(string what)
    {
        // Each balance is one short of its price, the closest case that must be refused.
        var f = ShopFixture.AtMenu(gold: 799, diamond: 59);
        f.OpenShop();

        f.Tap(what == "boat" ? f.BoatCell(2).mButGoldBuy : f.EffectCell(2).mButBuy);

        Assert.Equal(PromptInformationForm.GetPromptInformationById(NotEnoughTip), f.Tip);
        Assert.Equal(799, LocalData.Instance.Gold);
        Assert.Equal(59, LocalData.Instance.Diamond);
        Assert.Equal((799, 59), (f.Store.GetInt(LocalData.GoldKey), f.Store.GetInt(LocalData.DiamondKey)));
        // HasKey is checked as well as ownership, so even a stored zero for the boat or effect
        // would fail the test.
        Assert.False(LocalData.Instance.IsOwnBoatById(2) || f.Store.HasKey("Boat2"));
        Assert.False(LocalData.Instance.IsOwnInvincibleEffectById(2) || f.Store.HasKey("InvincibleEffect2"));
        Assert.False(ShopFixture.IsOpen(UIWindowNames.UIGetBoat));
        Assert.DoesNotContain(f.Host.CustomEvents(), e => e[0].StartsWith("Buy_", StringComparison.Ordinal));
        Assert.True(f.BoatCell(2).mButGoldBuy!.ActiveSelf);
        Assert.True(f.EffectCell(2).mButBuy!.ActiveSelf);
    }

    /// <summary>
    /// Selecting something already owned costs nothing: the recorder must see one selection event
    /// of each kind and no currency change. Boat 1 is in use at the start although boat 3 is the
    /// best owned.
    /// </summary>
    [Fact]
    public void Owned_boats_and_effects_are_selected_by_a_tap_and_the_one_in_use_stays_as_it_is()
    {
        var f = ShopFixture.AtMenu(gold: 50, diamond: 5, boatsOwned: 3, boatId: 1, effectsOwned: new[] { 3 });
        var bus = new BusRecorder(EventEnum.SelectBoatEvent, EventEnum.SelectInvincibleEffectEvent, EventEnum.CurrencyNumChangeEvent);
        f.OpenShop();

        f.Tap(f.BoatCell(3).mButUse);
        Assert.Equal(3, LocalData.Instance.BoatId);
        Assert.Equal(3, f.Store.GetInt(LocalData.BoatIdKey));
        Assert.Equal(3, GameManager.Instance.mBoatContro!.boatData!.id);
        Assert.True(f.BoatCell(3).mButAtSea!.ActiveSelf);
        Assert.Same(UIRoot.Instance.GetSpriteByName("Di4"), f.BoatCell(3).mBgR!.Sprite);
        Assert.True(f.BoatCell(1).mButUse!.ActiveSelf);
        Assert.Same(UIRoot.Instance.GetSpriteByName("Di2"), f.BoatCell(1).mBgR!.Sprite);

        Assert.True(f.EffectCell(1).mCheckedObj!.ActiveSelf);
        Assert.Equal(UIInvincibleEffectItem.UseCaption, f.EffectCell(3).mUseText!.Text);
        f.Tap(f.EffectCell(3).Owner);
        Assert.Equal(3, LocalData.Instance.InvincibleEffectId);
        // The name in Global must follow the selection too, not only the id in LocalData.
        Assert.Equal(InvincibleEffectForm.GetInvincibleEffectDataById(3)!.name, Global.mInvincibleEffectName);
        Assert.True(f.EffectCell(3).mCheckedObj!.ActiveSelf);
        Assert.False(f.EffectCell(1).mCheckedObj!.ActiveSelf);
        Assert.Equal(UIInvincibleEffectItem.InUseCaption, f.EffectCell(3).mUseText!.Text);

        // This effect is already in use, so the tap must raise no second selection event; the
        // count below stays at 1 from the first tap.
        f.Tap(f.EffectCell(3).Owner);
        Assert.Equal(1, bus.Count(EventEnum.SelectBoatEvent));
        Assert.Equal(1, bus.Count(EventEnum.SelectInvincibleEffectEvent));
        Assert.Equal(0, bus.Count(EventEnum.CurrencyNumChangeEvent));
        Assert.Equal((50, 5), (LocalData.Instance.Gold, LocalData.Instance.Diamond));
        Assert.DoesNotContain(f.Host.CustomEvents(), e => e[0].StartsWith("Buy_", StringComparison.Ordinal));
    }

    // The cell itself or its buy button: either buys the effect the player can just afford.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_bought_with_exactly_its_price_is_owned_and_in_use_and_the_badges_follow_the_diamonds_left(bool byButton)
    {
        // The price is read from the table and given as the whole balance, so the purchase must
        // accept an equal amount and leave 0.
        var price = InvincibleEffectForm.GetInvincibleEffectDataById(2)!.price;
        var f = ShopFixture.AtMenu(gold: 0, diamond: price);
        f.OpenShop();
        var cell = f.EffectCell(2);
        // The badge marks an effect that the diamonds can buy now; with this balance effect 2 has
        // it and 3, 4 and 5 do not.
        Assert.True(cell.RedPoint!.ActiveSelf);
        Assert.All(new[] { 3, 4, 5 }, id => Assert.False(f.EffectCell(id).RedPoint!.ActiveSelf));
        // A quarter of a second lets the pulse grow the picture past 1.05, so that the return to a
        // scale of 1 after the purchase proves something.
        f.Scene.StepSeconds(0.25f);
        Assert.True(cell.mIcon!.Transform.LocalScale.X > 1.05f, "the affordable effect's picture pulses");

        f.Tap(byButton ? cell.mButBuy : cell.Owner);

        Assert.Equal(0, LocalData.Instance.Diamond);
        // The default of -1 separates a stored balance of 0 from a missing key.
        Assert.Equal(0, f.Store.GetInt(LocalData.DiamondKey, -1));
        Assert.True(LocalData.Instance.IsOwnInvincibleEffectById(2));
        Assert.Equal(1, f.Store.GetInt("InvincibleEffect2"));
        Assert.Equal(2, LocalData.Instance.InvincibleEffectId);
        Assert.Equal(new[] { "Buy_Effect", "Effect_Id", "Lv: 1 Id: 2" }, Assert.Single(f.Events("Buy_Effect")));
        Assert.True(cell.mCheckedObj!.ActiveSelf);
        Assert.False(cell.mButBuy!.ActiveSelf);
        Assert.False(cell.RedPoint.ActiveSelf);
        Assert.Equal(1f, cell.mIcon.Transform.LocalScale.X);
        // The pulse has to be stopped as well as reset, or the next frames would scale the picture
        // again.
        Assert.False(Tweens.IsTweening(cell.mIcon.Transform));
        Assert.False(f.EffectCell(1).mCheckedObj!.ActiveSelf);
        Assert.Equal("0", f.Shop.mDiamoudNum!.Text);
    }

    // The boat in use comes to the top of the list, unless the list would have to scroll past its end.
    [Theory]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(14, true)]
    [InlineData(20, false)]
    public void The_shop_opens_with_the_boat_in_use_at_the_top(int boatId, bool atTop)
    {
        // With no boat id given, the fixture puts the highest owned boat in use, so owning 9 boats
        // means sailing boat 9.
        var f = ShopFixture.AtMenu(gold: 0, boatsOwned: boatId);
        var shop = f.OpenShop();

        var view = RectTransform.Of(shop.mBoatInfiniteTable!.Owner).ScreenRect;
        // The cell is searched for directly because BoatCell would scroll to it and hide where the
        // shop had opened.
        var cell = RectTransform.Of(shop.mBoatItemList.Single(c => c.mId == boatId && c.Owner.ActiveInHierarchy).Owner).ScreenRect;
        if (atTop)
        {
            Assert.InRange(cell.YMax, view.YMax - 1f, view.YMax + 1f);
        }
        else
        {
            // Boat 20 is at the end of the list, which cannot scroll far enough to lift it to the
            // top, so its lower edge meets the view's lower edge instead.
            Assert.InRange(cell.YMin, view.YMin - 1f, view.YMin + 1f);
        }
    }

    /// <summary>
    /// The shop event carries where it was opened from and the level: Open_UI_Fail and 13 here,
    /// against Open_UI_Main and 1 from a new player's menu.
    /// </summary>
    [Fact]
    public void The_failure_screen_opens_the_shop_and_says_so_to_the_host()
    {
        var f = ResultFixture.Playing(13);
        f.Game.CurLevel = 13;
        // A death may bring up the revive offer before the failure screen. Closing the offer
        // declines it, and the loop ends once the failure screen is open or after three deaths.
        for (var death = 0; death < 3 && !f.IsOpen(UIWindowNames.UIFail); death++)
        {
            f.Die();
            if (f.IsOpen(UIWindowNames.UIRevive))
            {
                f.Tap(f.Window<UIRevive>(UIWindowNames.UIRevive)!.mButClose);
            }
        }

        f.Tap(f.Window<UIFail>(UIWindowNames.UIFail)!.mButBoatList);

        Assert.True(f.IsOpen(UIWindowNames.UIBoatList));
        Assert.Equal(new[] { "UI_Shop", "Open_UI_Fail", "13" }, Assert.Single(f.Events("UI_Shop")));
    }
}
