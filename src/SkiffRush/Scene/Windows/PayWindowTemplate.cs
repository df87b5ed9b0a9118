/*
 * Builds the store window and links it to a UIPay component. Build lays the parts out from the top
 * down: counters, title ribbon, notice, first-purchase card and a scrolling grid of packs, with
 * the way back at the bottom. BuildFirstCharge fills the card's fields on the window, while
 * BuildPack makes a single parentless cell that the recycling list takes as its template. The cell
 * size and gap are shared by the template, the list and the visible area, so they stay in step.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UIPay": gold and diamonds, the notice that nothing is sold in this version, the
/// first-purchase offer and the diamond packs in two columns, and the way back.
/// </summary>
public static class PayWindowTemplate
{
    public static readonly Vector2 PackCellSize = new(320f, 150f);
    public static readonly Vector2 PackCellGap = new(20f, 16f);

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIPay>(nameof(UIWindowNames.UIPay), out var store);
        // Created first so that it lies behind the rest; later siblings are drawn over earlier
        // ones.
        UiKit.Backdrop(root, "Dim", UiStyle.Dim);

        store.mGoldNum = UiKit.Counter(scene, root, "Gold", "Textures/UI/Gold", UiKit.TopLeft, new Vector2(UiStyle.Margin, -UiStyle.Margin), new Vector2(230f, 64f), out var gold);
        RectTransform.Of(gold).Pivot = UiKit.TopLeft;
        store.mDiamoudNum = UiKit.Counter(scene, root, "Diamond", "Textures/UI/Diamond", UiKit.TopRight, new Vector2(-UiStyle.Margin, -UiStyle.Margin), new Vector2(230f, 64f), out var diamond);
        RectTransform.Of(diamond).Pivot = UiKit.TopRight;

        // Offsets from the top are set by hand: ribbon 104 to 204, notice 214 to 252, offer card
        // 262 to 482, packs 498 to 980. Making one of them taller means moving those below it.
        UiKit.Ribbon(scene, root, "Title", "Diamond store", UiKit.Top, new Vector2(0f, -104f), new Vector2(520f, 100f), UiStyle.SeaBlue, out _);
        UiKit.Label(root, "NotForSale", UIPay.NotForSaleText, UiStyle.Body, UiStyle.Gold, UiKit.Top, new Vector2(0f, -214f), new Vector2(640f, 38f));

        BuildFirstCharge(scene, root, store);

        // Sized for two columns and three whole rows: 2 x 320 + 20 = 660 wide and 3 x 150 + 2 x 16
        // = 482 high. Further rows are reached by scrolling.
        var view = UiKit.Node(root, "Packs", UiKit.Top, new Vector2(0f, -498f), new Vector2((PackCellSize.X * 2f) + PackCellGap.X, (PackCellSize.Y * 3f) + (PackCellGap.Y * 2f)));
        var viewImage = view.AddComponent<Image>();
        // Alpha 0 keeps this image unseen, so the dim backdrop shows between the cells.
        viewImage.Color = new Color(1f, 1f, 1f, 0f);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Viewport = RectTransform.Of(view);
        // The scroll view needs two separate rectangles: the fixed view as its viewport and this
        // child as the content that moves inside it.
        var content = new SceneObject("Content");
        content.Transform.SetParent(view.Transform, keepWorldPlacement: false);
        scroll.Content = RectTransform.Of(content);
        var table = view.AddComponent<RecyclingList>();
        // The list gets one cell as a pattern, not a cell per pack. ItemSize has to equal the size
        // the cell was built with, so both use PackCellSize.
        table.Template = BuildPack(scene);
        table.Columns = 2;
        table.ItemSize = PackCellSize;
        table.Spacing = PackCellGap;
        table.ScrollView = scroll;
        store.mInfiniteTable = table;

        // ButtonLook.Disabled only picks the face and the dark caption. UiKit.Button still adds
        // the click sound and the pointer listener, so this button can be pressed.
        store.mButClose = UiKit.Button(scene, root, "Close", ButtonLook.Disabled, "Back", UiKit.Bottom, new Vector2(0f, UiStyle.BannerSafe + 56f), new Vector2(260f, 96f));

        // mPayItemList is passed by name since nothing here assigns it.
        WindowBindings.Verify(store, nameof(UIPay.mPayItemList));
        return root;
    }

    // The offer: its picture, the bonus in words, the diamonds, the old price struck through and the new one on its button.
    private static void BuildFirstCharge(Scene scene, SceneObject root, UIPay store)
    {
        var card = UiKit.Panel(scene, root, "FirstCharge", "Textures/UI/Panel", UiStyle.PanelBorder, UiKit.Top, new Vector2(0f, -262f), new Vector2(640f, 220f));
        store.mFirstCharge = card;

        store.mDiscount = UiKit.Label(card, "Discount", "+0%", UiStyle.Body, UiStyle.GoldDeep, UiKit.Top, new Vector2(0f, -20f), new Vector2(580f, 40f));
        UiKit.Picture(scene, card, "Icon", "Textures/UI/FirstPack", UiKit.Left, new Vector2(28f, -20f), new Vector2(150f));

        var amount = UiKit.Node(card, "Amount", UiKit.Left, new Vector2(196f, 8f), new Vector2(240f, 64f));
        UiKit.Picture(scene, amount, "Icon", "Textures/UI/Diamond", UiKit.Left, Vector2.Zero, new Vector2(56f));
        store.mGetDiamoudNum = UiKit.Label(amount, "Num", "x0", UiStyle.Heading, UiStyle.InkSoft, UiKit.Left, new Vector2(64f, 0f), new Vector2(170f, 60f), BoxAlignment.Left);

        var was = UiKit.Node(card, "OriginalPrice", UiKit.Left, new Vector2(200f, -56f), new Vector2(150f, 40f));
        store.mOriginalPrice = UiKit.Label(was, "Num", "$0", UiStyle.Counter, UiStyle.Muted, UiKit.Left, Vector2.Zero, new Vector2(150f, 40f), BoxAlignment.Left);
        // A plain 4-high bar, added after the price label so that it is drawn across it. It runs
        // from 3 left of the text's start to 87, whatever the price says.
        var strike = UiKit.Node(was, "Strike", UiKit.Left, new Vector2(-3f, 0f), new Vector2(90f, 4f));
        strike.AddComponent<Image>().Color = UiStyle.Danger;

        var button = UiKit.Button(scene, card, "GetFirst", ButtonLook.Disabled, "$0", UiKit.Right, new Vector2(-28f, -22f), new Vector2(170f, 92f), UiStyle.ButtonText);
        // The new price is the button's own caption, so the window writes to the label inside it.
        // The lookup depends on UiKit.Button naming that child "Text".
        store.mPrice = button.Transform.Find("Text")!.Owner.GetComponent<TextLabel>();
        store.mButGetFirst = button;
    }

    // A pack: the hot tag at its top-left corner, the bonus badge at its top-right, the diamonds and the price.
    private static SceneObject BuildPack(Scene scene)
    {
        // Has no parent, unlike the nodes made through UiKit.Node, because it serves as a template
        // and not as part of the window's tree.
        var cell = new SceneObject("PayItem");
        RectTransform.Of(cell).Place(UiKit.Center, UiKit.Center, Vector2.Zero, PackCellSize);
        var item = cell.AddComponent<UIPayItem>();
        // The background is the cell's one graphic that is told to catch the pointer; the pictures
        // and labels above it let touches through.
        item.mBg = UiKit.Frame(scene, cell, "Textures/LevelIcon/Ld", new Vector4(40f), catchesPointer: true);
        item.mIcon = UiKit.Picture(scene, cell, "Icon", "Textures/UI/Pack1", UiKit.Left, new Vector2(12f, -4f), new Vector2(124f, 108f));
        // Takes the owner object, not the image, so the tag can be switched on or off as a whole.
        item.mHot = UiKit.Picture(scene, cell, "Hot", "Textures/UI/HotTag", UiKit.TopLeft, new Vector2(4f, -4f), new Vector2(52f)).Owner;
        item.mDiamondNum = UiKit.Label(cell, "Diamonds", "x0", UiStyle.Heading, Color.White, UiKit.Right, new Vector2(-14f, 8f), new Vector2(150f, 48f));

        var price = UiKit.Node(cell, "Price", UiKit.Right, new Vector2(-22f, -42f), new Vector2(136f, 42f));
        UiKit.Frame(scene, price, "Textures/UI/CounterBar", UiStyle.PillBorder);
        item.mPrice = UiKit.Label(price, "Num", "$0", UiStyle.Body, Color.White, UiKit.Center, Vector2.Zero, new Vector2(120f, 38f));

        var giving = UiKit.Node(cell, "Giving", UiKit.TopRight, new Vector2(-6f, -6f), new Vector2(92f, 36f));
        UiKit.Frame(scene, giving, "Textures/UI/ButtonRed", UiStyle.ButtonBorder);
        item.mGivingPercent = UiKit.Label(giving, "Num", "+0%", UiStyle.Caption, Color.White, UiKit.Center, new Vector2(0f, 1f), new Vector2(80f, 30f));
        // The badge object holds both the red frame and the percent label, so hiding it removes
        // the two together.
        item.mGiving = giving;

        WindowBindings.Verify(item, nameof(UIPayItem));
        return cell;
    }
}
