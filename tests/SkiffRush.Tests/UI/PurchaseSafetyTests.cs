using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.Data;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>A purchase reaches the store whole, before the shop shows it, and is there when the game starts again.</summary>
[Collection(SceneCollection.Name)]
public sealed class PurchaseSafetyTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "skiffrush-shop-" + Guid.NewGuid().ToString("N"));
    private GameEnvironment? mEnvironment;
    private Scene? mScene;

    public void Dispose()
    {
        mScene?.Quit();
        mEnvironment?.Dispose();
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    // The process dies after 0, 1, 2... commits from the tap on: whatever reached the disk holds the
    // price and the purchase together, or neither.
    [Theory]
    [InlineData("boat", 0)]
    [InlineData("boat", 1)]
    [InlineData("boat", 2)]
    [InlineData("boat", 4)]
    [InlineData("effect", 0)]
    [InlineData("effect", 1)]
    [InlineData("effect", 2)]
    [InlineData("effect", 4)]
    public void A_purchase_cut_short_by_a_crash_leaves_both_the_price_and_the_purchase_or_neither(string what, int commitsBeforeDeath)
    {
        var store = new DyingStore();
        var f = ShopFixture.AtMenu(gold: 1000, diamond: 100, store: store);
        f.OpenShop();
        var buy = what == "boat" ? f.BoatCell(2).mButGoldBuy : f.EffectCell(2).mButBuy;

        store.DieAfter(commitsBeforeDeath);
        f.Tap(buy);
        Assert.True(what == "boat" ? LocalData.Instance.IsOwnBoatById(2) : LocalData.Instance.IsOwnInvincibleEffectById(2));

        ShopFixture.Start(store.Disk);
        var data = LocalData.Instance;
        var owned = what == "boat" ? data.IsOwnBoatById(2) : data.IsOwnInvincibleEffectById(2);
        var price = what == "boat" ? BoatForm.GetBoatDataById(2)!.goldPrice : InvincibleEffectForm.GetInvincibleEffectDataById(2)!.price;
        var expected = owned ? (what == "boat" ? (1000 - price, 100) : (1000, 100 - price)) : (1000, 100);
        Assert.Equal(expected, (data.Gold, data.Diamond));
        Assert.Equal(commitsBeforeDeath > 0, owned);
    }

    [Fact]
    public void A_bought_boat_is_in_the_progress_file_when_the_reveal_shows_and_after_the_game_starts_again()
    {
        mEnvironment = GameEnvironment.Open(mFolder);
        var f = ShopFixture.AtMenu(gold: 1000, store: mEnvironment.Store);
        mScene = f.Scene;
        f.OpenShop();

        f.Tap(f.BoatCell(2).mButGoldBuy);
        Assert.True(ShopFixture.IsOpen(UIWindowNames.UIGetBoat));

        // The frame that showed the reveal sealed the purchase at its end; the store's writer commits
        // it a moment later (a crash before that loses the whole purchase, never half). Once it has,
        // read the file as a game started after a crash would.
        mEnvironment.Store.Flush();
        using (var file = new SqliteKeyValueStore(Path.Combine(mFolder, KeyValueStoreFile.FileName)))
        {
            Assert.Equal(200, file.GetInt(LocalData.GoldKey));
            Assert.Equal(1, file.GetInt("Boat2"));
        }

        f.Tap(f.Reveal.mButClose);
        mScene.Quit();
        mEnvironment.Dispose();
        mEnvironment = GameEnvironment.Open(mFolder);
        mScene = ShopFixture.Start(mEnvironment.Store, dataFolder: mEnvironment.DataFolder);

        Assert.Equal(200, LocalData.Instance.Gold);
        Assert.True(LocalData.Instance.IsOwnBoatById(2));
        Assert.Equal(2, LocalData.Instance.BoatId);
        Assert.Equal(3, LocalData.Instance.GetLastBoatId());
    }
}
