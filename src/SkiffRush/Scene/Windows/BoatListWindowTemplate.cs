/*
 * Assembles the boat shop window as a tree of scene objects and hands the parts that matter to the
 * UIBoatList component on its root. Build lays out the window from top to bottom and calls
 * ListView twice, for a vertical list of boats and a horizontal row of effects. Each list gets a
 * RecyclingList whose Template is a single cell made by BuildBoatCell or BuildEffectCell, and each
 * cell carries its own item component with its own bound fields. The size constants are shared by
 * cells and lists, so both change together.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UIBoatList": the counters and the way to the store at the top, the boats in a
/// scrolling list of cells (the picture on the left, name, speed, price and the button on the right),
/// the invincible effects in a row below, and the way back.
/// </summary>
public static class BoatListWindowTemplate
{
    /// <summary>
    /// Sizes both the cell's own rectangle and the list's ItemSize, which must agree or rows
    /// overlap or drift apart. The right half of the cell follows the width, but the offsets inside
    /// it are fixed numbers and do not.
    /// </summary>
    public static readonly Vector2 BoatCellSize = new(660f, 148f);
    /// <summary>
    /// The height is also the height of the effects view, so the row fits it exactly. Five cells
    /// with four gaps take 5 * 128 + 4 * 10 = 680, the full width of that view, so a sixth is
    /// reached by scrolling.
    /// </summary>
    public static readonly Vector2 EffectCellSize = new(128f, 228f);
    public const float BoatCellGap = 10f;
    public const float EffectCellGap = 10f;

    /// <summary>Three boats and a slice of the fourth, so the list reads as one that scrolls.</summary>
    public const float BoatListHeight = 504f;

    /// <summary>
    /// Returns the root with its UIBoatList filled in; no part is added to the scene here, and the
    /// cell templates are reached only through the two lists.
    /// </summary>
    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIBoatList>(nameof(UIWindowNames.UIBoatList), out var shop);
        UiKit.Backdrop(root, "Dim", UiStyle.Dim);

        shop.mGoldNum = UiKit.Counter(scene, root, "Gold", "Textures/UI/Gold", UiKit.TopLeft, new Vector2(UiStyle.Margin, -UiStyle.Margin), new Vector2(210f, 64f), out var gold);
        // With the pivot in the same corner as the anchor, the margin is measured to the counter's
        // own corner, not to its middle.
        RectTransform.Of(gold).Pivot = UiKit.TopLeft;
        // The extra 60 units keep the counter clear of the plus button beside it, which is 56 wide
        // and set in by 4 from the margin. The same 4 centres that button on the counter's height,
        // since 64 - 56 leaves 8.
        shop.mDiamoudNum = UiKit.Counter(scene, root, "Diamond", "Textures/UI/Diamond", UiKit.TopRight, new Vector2(-UiStyle.Margin - 60f, -UiStyle.Margin), new Vector2(210f, 64f), out var diamond);
        RectTransform.Of(diamond).Pivot = UiKit.TopRight;
        shop.mButPay = UiKit.IconButton(scene, root, "Pay", "Textures/UI/Plus", UiKit.TopRight, new Vector2(-UiStyle.Margin - 4f, -UiStyle.Margin - 4f), new Vector2(56f));

        UiKit.Ribbon(scene, root, "Title", "Boat shop", UiKit.Top, new Vector2(0f, -100f), new Vector2(520f, 100f), UiStyle.SeaBlue, out _);

        // Centred at 172 with a height of 504, the view runs from 424 down to -80, just above the
        // effects title, whose top is at -90. A taller BoatListHeight needs this position moved
        // too.
        var boats = ListView(root, "Boats", new Vector2(0f, 172f), new Vector2(680f, BoatListHeight), horizontal: false, out var boatContent);
        var boatTable = boats.AddComponent<RecyclingList>();
        boatTable.Template = BuildBoatCell(scene);
        boatTable.ItemSize = BoatCellSize;
        boatTable.Spacing = new Vector2(0f, BoatCellGap);
        boatTable.ScrollView = boatContent;
        shop.mBoatInfiniteTable = boatTable;

        UiKit.Label(root, "EffectsTitle", "Invincible effects", UiStyle.Body, UiStyle.Gold, UiKit.Center, new Vector2(0f, -108f), new Vector2(600f, 36f));
        // Subtracting half the cell height pins the view's top edge at -130, below the title,
        // whatever the cell height is; at 228 the centre is -244 and the bottom edge -358.
        var effects = ListView(root, "Effects", new Vector2(0f, -130f - (EffectCellSize.Y / 2f)), new Vector2(680f, EffectCellSize.Y), horizontal: true, out var effectContent);
        var effectTable = effects.AddComponent<RecyclingList>();
        effectTable.Template = BuildEffectCell(scene);
        effectTable.Direction = ListDirection.Horizontal;
        effectTable.ItemSize = EffectCellSize;
        effectTable.Spacing = new Vector2(EffectCellGap, 0f);
        effectTable.ScrollView = effectContent;
        shop.mEffectInfiniteTable = effectTable;

        // The offset starts from UiStyle.BannerSafe, so the button moves up with that strip if it
        // grows.
        shop.mButClose = UiKit.Button(scene, root, "Close", ButtonLook.Disabled, "Back", UiKit.Bottom, new Vector2(0f, UiStyle.BannerSafe + 56f), new Vector2(260f, 96f));

        // Runs after the last assignment, so it sees the component as filled in; the two names
        // passed are lists that this method leaves unassigned.
        WindowBindings.Verify(shop, nameof(UIBoatList.mBoatItemList), nameof(UIBoatList.mInvincibleEffectItemList));
        return root;
    }

    /// <summary>A clear, clipped scroll view with its content, for a recycling list.</summary>
    private static SceneObject ListView(SceneObject root, string name, Vector2 position, Vector2 size, bool horizontal, out ScrollView scroll)
    {
        // The view is its own viewport, so the size given here is also the visible window onto the
        // cells.
        var view = UiKit.Node(root, name, UiKit.Center, position, size);
        var image = view.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0f);
        scroll = view.AddComponent<ScrollView>();
        // One flag drives both axes, so a list scrolls along exactly one of them.
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.Viewport = RectTransform.Of(view);
        var content = new SceneObject("Content");
        content.Transform.SetParent(view.Transform, keepWorldPlacement: false);
        // Content starts with zero size at the viewport's top left corner, so it has no extent to
        // scroll until it is given one.
        RectTransform.Of(content).Place(UiKit.TopLeft, UiKit.TopLeft, UiKit.TopLeft, Vector2.Zero, Vector2.Zero);
        scroll.Content = RectTransform.Of(content);
        return view;
    }

    // The picture sits on the left half; name, speed, price and the one button that applies on the right.
    private static SceneObject BuildBoatCell(Scene scene)
    {
        var cell = new SceneObject("BoatItem");
        RectTransform.Of(cell).Place(UiKit.Top, UiKit.Top, Vector2.Zero, BoatCellSize);
        var item = cell.AddComponent<UIBoatItem>();

        var left = UiKit.Node(cell, "BgL", UiKit.Left, UiKit.Left, Vector2.Zero, new Vector2(196f, BoatCellSize.Y));
        item.mBgL = UiKit.Frame(scene, left, "Textures/UI/Di2", new Vector4(48f), UIBoatItem.PlainTint, catchesPointer: true);
        item.mIcon = UiKit.Picture(scene, left, "Icon", "Textures/Boat/1", UiKit.Center, Vector2.Zero, new Vector2(150f, 134f));

        // The left half takes 196 and a gap of 8 is left between the halves, so at a cell width of
        // 660 this half is 456 wide. The 196 is repeated from the left half above and must change
        // with it.
        var right = UiKit.Node(cell, "BgR", UiKit.Right, UiKit.Right, Vector2.Zero, new Vector2(BoatCellSize.X - 196f - 8f, BoatCellSize.Y));
        // The two halves are separate frames with the same picture and tint, so a change of tint
        // has to go to both mBgL and mBgR for the cell to look like one piece.
        item.mBgR = UiKit.Frame(scene, right, "Textures/UI/Di2", new Vector4(48f), UIBoatItem.PlainTint, catchesPointer: true);

        var name = UiKit.Node(right, "Name", UiKit.TopLeft, new Vector2(26f, -8f), new Vector2(262f, 44f));
        item.mName = UiKit.Label(name, "Boat", UiStyle.Counter + 4f, Color.White, BoxAlignment.Left);

        // The right half is stacked by hand from the top: name 8 to 52, speed 52 to 100, price 102
        // to 140 of 148. Inside the speed block the caption's 22 and the bar's 26 use up the 48.
        var speed = UiKit.Node(right, "Speed", UiKit.TopLeft, new Vector2(26f, -52f), new Vector2(UIBoatItem.SpeedBarWidth + 12f, 48f));
        item.mSpeedCaption = UiKit.Label(speed, "Caption", "Speed", UiStyle.Caption - 4f, Color.White, UiKit.TopLeft, new Vector2(2f, 0f), new Vector2(120f, 22f), BoxAlignment.Left);
        var frame = UiKit.Node(speed, "Bar", UiKit.Bottom, Vector2.Zero, new Vector2(UIBoatItem.SpeedBarWidth + 12f, 26f));
        UiKit.Frame(scene, frame, "Textures/UI/ProgressFrame", UiStyle.BarFrameBorder);
        // The frame is 12 wider than the fill and the fill starts 6 in, so a full bar leaves 6 on
        // either side. Anchored on the left, it shortens from the right when its width is reduced.
        var fill = UiKit.Node(frame, "Fill", UiKit.Left, new Vector2(6f, 0f), new Vector2(UIBoatItem.SpeedBarWidth, 16f));
        UiKit.Frame(scene, fill, "Textures/UI/ProgressFill", UiStyle.BarFillBorder, UiStyle.Good);
        item.mSpeedValue = RectTransform.Of(fill);
        item.mSpeedText = UiKit.Label(frame, "Unknown", string.Empty, UiStyle.Caption, Color.White, UiKit.Center, Vector2.Zero, new Vector2(200f, 26f));

        // Vector2.Zero is the anchor here, the bottom left corner, so the offset of 30 and 8 goes
        // right and up.
        var price = UiKit.Node(right, "Price", Vector2.Zero, new Vector2(30f, 8f), new Vector2(170f, 38f));
        UiKit.Frame(scene, price, "Textures/UI/CounterBar", UiStyle.PillBorder);
        UiKit.Picture(scene, price, "Icon", "Textures/UI/Gold", UiKit.Left, new Vector2(-8f, 0f), new Vector2(46f));
        item.mGoldValue = UiKit.Label(price, "Num", "0", UiStyle.Body, UiStyle.Gold, UiKit.Center, new Vector2(16f, 0f), new Vector2(110f, 36f));
        item.mPrice = price;

        // The one button that applies sits at the right, clear of the name and the speed bar.
        var button = new Vector2(-UiStyle.Space, 0f);
        // Use, Buy and the at-sea badge share this place and size and cover one another, so only
        // one of them may be visible at a time.
        var size = new Vector2(136f, 80f);
        item.mButUse = UiKit.Button(scene, right, "Use", ButtonLook.Secondary, "Use", UiKit.Right, button, size, UiStyle.Body);
        item.mButGoldBuy = UiKit.Button(scene, right, "Buy", ButtonLook.Reward, "Buy", UiKit.Right, button, size, UiStyle.Body);

        var atSea = UiKit.Node(right, "AtSea", UiKit.Right, button, size);
        UiKit.Frame(scene, atSea, "Textures/UI/CounterBar", UiStyle.PillBorder, UiStyle.InkSoft);
        UiKit.Picture(scene, atSea, "Check", "Textures/UI/Check", UiKit.Top, new Vector2(0f, -6f), new Vector2(40f));
        UiKit.Label(atSea, "Text", "At sea", UiStyle.Caption, UiStyle.Cream, UiKit.Bottom, new Vector2(0f, 8f), new Vector2(120f, 30f));
        item.mButAtSea = atSea;

        // Shifted by (136 - 64) / 2 = 36, the lock sits in the middle of the button's place. Owner
        // gives the object that holds the picture, not the image component.
        item.mLock = UiKit.Picture(scene, right, "Lock", "Textures/LevelIcon/LockIcon", UiKit.Right, button - new Vector2(36f, 0f), new Vector2(64f)).Owner;

        WindowBindings.Verify(item, nameof(UIBoatItem), nameof(UIBoatItem.boatData));
        return cell;
    }

    // The picture and how long it lasts; the price to pay, or whether it is in use.
    private static SceneObject BuildEffectCell(Scene scene)
    {
        var cell = new SceneObject("EffectItem");
        RectTransform.Of(cell).Place(UiKit.Center, UiKit.Center, Vector2.Zero, EffectCellSize);
        UiKit.Frame(scene, cell, "Textures/UI/PanelInner", UiStyle.InnerBorder, catchesPointer: true);
        cell.AddComponent<UIPlaySound>();
        var item = cell.AddComponent<UIInvincibleEffectItem>();

        // Fills the whole cell and is added before the icon, time and price, so those come after
        // it in child order and are not covered by its frame.
        var chosen = UiKit.Fill(cell, "Checked");
        UiKit.Frame(scene, chosen, "Textures/UI/Di4", new Vector4(48f));
        UiKit.Picture(scene, chosen, "Check", "Textures/UI/Check", UiKit.TopRight, new Vector2(-4f, -4f), new Vector2(36f));
        item.mCheckedObj = chosen;

        var icon = UiKit.Node(cell, "Icon", UiKit.Top, new Vector2(0f, -14f), new Vector2(84f));
        var picture = icon.AddComponent<RawImage>();
        picture.Texture = scene.Assets.Load<Sprite>("Textures/InvincibleEffect/Star");
        // Lets touches pass through the picture to the cell's frame, which does catch them.
        picture.CatchesPointer = false;
        item.mIcon = picture;

        var time = UiKit.Node(cell, "Time", UiKit.Top, new Vector2(0f, -114f), new Vector2(116f, 34f));
        UiKit.Picture(scene, time, "Clock", "Textures/UI/Clock", UiKit.Left, new Vector2(8f, 0f), new Vector2(30f));
        item.WudiTimeText = UiKit.Label(time, "Num", "5.0", UiStyle.Body, UiStyle.InkSoft, UiKit.Left, new Vector2(40f, 0f), new Vector2(72f, 32f));

        var buy = UiKit.Button(scene, cell, "Buy", ButtonLook.Secondary, string.Empty, UiKit.Bottom, new Vector2(0f, 12f), new Vector2(116f, 62f), UiStyle.Body);
        UiKit.Picture(scene, buy, "Icon", "Textures/UI/Diamond", UiKit.Left, new Vector2(12f, 2f), new Vector2(30f));
        item.mPriceText = UiKit.Label(buy, "Price", "0", UiStyle.Body, Color.White, UiKit.Left, new Vector2(44f, 2f), new Vector2(62f, 34f));
        item.mButBuy = buy;

        // Spans 22 to 62 from the bottom, inside the Buy button's 12 to 74, so the caption and the
        // button occupy the same spot and are meant to alternate.
        item.mUseText = UiKit.Label(cell, "Use", UIInvincibleEffectItem.UseCaption, UiStyle.Caption, UiStyle.InkSoft, UiKit.Bottom, new Vector2(0f, 22f), new Vector2(112f, 40f));
        item.RedPoint = UiKit.Picture(scene, cell, "RedPoint", "Textures/UI/RedDot", UiKit.TopRight, new Vector2(-6f, -6f), new Vector2(28f)).Owner;

        WindowBindings.Verify(item, nameof(UIInvincibleEffectItem));
        return cell;
    }
}
