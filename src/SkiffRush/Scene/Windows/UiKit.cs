using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// Builds the parts every window is made of, in the look of <see cref="UiStyle"/>: nodes placed on
/// the reference canvas, pictures, sliced frames, labels that shrink to fit, buttons with a click
/// sound and a pressed look, counters with their icon, and bars.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An empty node anchored at <paramref name="anchor"/> of its parent, its pivot there too.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Node(parent, name, anchor, anchor, position, size);

    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        RectTransform.Of(obj).Place(anchor, pivot, position, size);
        return obj;
    }

    /// <summary>A node that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        RectTransform.Of(obj).Fill();
        return obj;
    }

    /// <summary>The root of a window template: it fills the canvas and has its own canvas.</summary>
    public static SceneObject WindowRoot<T>(string name, out T window)
        where T : UIWindow, new()
    {
        var root = new SceneObject(name);
        RectTransform.Of(root).Fill();
        root.AddComponent<Canvas>();
        window = root.AddComponent<T>();
        return root;
    }

    public static Image Picture(Scene scene, SceneObject obj, string sprite, Color? color = null, bool catchesPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = scene.Assets.Load<Sprite>(sprite);
        image.Color = color ?? Color.White;
        image.PreserveAspect = true;
        image.CatchesPointer = catchesPointer;
        return image;
    }

    public static Image Picture(Scene scene, SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null) =>
        Picture(scene, Node(parent, name, anchor, position, size), sprite, color);

    /// <summary>A nine-slice frame of the kit on <paramref name="obj"/>.</summary>
    public static Image Frame(Scene scene, SceneObject obj, string sprite, Vector4 border, Color? color = null, bool catchesPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = scene.Assets.Load<Sprite>(sprite);
        image.Kind = ImageKind.Sliced;
        image.Border = border;
        image.Color = color ?? Color.White;
        image.CatchesPointer = catchesPointer;
        return image;
    }

    /// <summary>A plain coloured rectangle filling its parent (a dimming backdrop catches touches so play below is not reached).</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color, bool catchesPointer = true)
    {
        var image = Fill(parent, name).AddComponent<Image>();
        image.Color = color;
        image.CatchesPointer = catchesPointer;
        return image;
    }

    /// <summary>A panel of the kit with its soft shadow under it.</summary>
    public static SceneObject Panel(Scene scene, SceneObject parent, string name, string sprite, Vector4 border, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var shadow = Node(parent, name + "Shadow", anchor, position + UiStyle.ShadowOffset, size);
        Frame(scene, shadow, sprite, border, UiStyle.Shadow);
        var panel = Node(parent, name, anchor, position, size);
        Frame(scene, panel, sprite, border, catchesPointer: true);
        return panel;
    }

    /// <summary>A label filling <paramref name="obj"/>; it shrinks to fit rather than spill out of its box.</summary>
    public static TextLabel Label(SceneObject obj, string text, float size, Color color, BoxAlignment alignment = BoxAlignment.Center)
    {
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = size;
        label.MaxSize = size;
        label.MinSize = Math.Max(12f, size * 0.5f);
        label.BestFit = true;
        label.Overflow = TextOverflow.Truncate;
        label.Alignment = alignment;
        label.Color = color;
        label.CatchesPointer = false;
        label.Text = text;
        return label;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, BoxAlignment alignment = BoxAlignment.Center) =>
        Label(Node(parent, name, anchor, position, box), text, size, color, alignment);

    /// <summary>
    /// A button of the kit: a sliced face, a label, a click sound, and a darker, slightly smaller look
    /// while held. Windows give it its click through the pointer listener.
    /// </summary>
    public static SceneObject Button(Scene scene, SceneObject parent, string name, ButtonLook look, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = UiStyle.ButtonText)
    {
        var obj = Node(parent, name, anchor, position, size);
        var face = Frame(scene, obj, UiStyle.ButtonSprite(look), UiStyle.ButtonBorder, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        obj.AddComponent<UIPlaySound>();
        PointerListener.Get(obj);
        var caption = Node(obj, "Text", Center, new Vector2(0f, 4f), size - new Vector2(48f, 28f));
        Label(caption, text, fontSize, look == ButtonLook.Disabled ? UiStyle.Ink : Color.White);
        return obj;
    }

    /// <summary>A round icon button (close, settings) of the kit.</summary>
    public static SceneObject IconButton(Scene scene, SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Node(parent, name, anchor, position, size);
        var face = Picture(scene, obj, sprite, catchesPointer: true);
        obj.AddComponent<Button>().TargetGraphic = face;
        var sound = obj.AddComponent<UIPlaySound>();
        sound.mSoundId = UIPlaySound.SoundId.Back;
        PointerListener.Get(obj);
        return obj;
    }

    /// <summary>A dark pill with an icon at its left and a number: the HUD's and the windows' counters.</summary>
    public static TextLabel Counter(Scene scene, SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, Vector2 size, out SceneObject counter)
    {
        counter = Node(parent, name, anchor, position, size);
        Frame(scene, counter, "Textures/UI/CounterBar", UiStyle.PillBorder);
        var iconSize = new Vector2(size.Y + 8f);
        Picture(scene, counter, "Icon", icon, Left, new Vector2(-6f, 0f), iconSize);
        var text = Node(counter, "Num", Left, new Vector2(iconSize.X - 2f, 0f), new Vector2(size.X - iconSize.X - UiStyle.Space, size.Y - 8f));
        RectTransform.Of(text).Pivot = new Vector2(0f, 0.5f);
        return Label(text, "0", UiStyle.Counter, Color.White, BoxAlignment.Left);
    }

    /// <summary>A title ribbon of the kit with its text.</summary>
    public static TextLabel Ribbon(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color, out SceneObject ribbon)
    {
        ribbon = Node(parent, name, anchor, position, size);
        Picture(scene, ribbon, "Textures/UI/Banner", color).PreserveAspect = false;
        var caption = Node(ribbon, "Text", Center, new Vector2(0f, 10f), new Vector2(size.X * 0.7f, size.Y * 0.55f));
        return Label(caption, text, UiStyle.Heading, Color.White);
    }

    /// <summary>A button whose face shows an icon and a short value (a price, a multiplier) beside its caption.</summary>
    public static TextLabel ValueButton(Scene scene, SceneObject parent, string name, ButtonLook look, string caption, string icon, string value, Vector2 anchor, Vector2 position, Vector2 size, out SceneObject button)
    {
        button = Button(scene, parent, name, look, caption, anchor, position, size, UiStyle.Body);
        var text = button.Transform.Find("Text")!.Owner;
        RectTransform.Of(text).Place(Center, Center, new Vector2(0f, 18f), new Vector2(size.X - 40f, 40f));
        var row = Node(button, "Value", Center, new Vector2(0f, -22f), new Vector2(size.X - 40f, 48f));
        Picture(scene, row, "Icon", icon, Center, new Vector2(-42f, 0f), new Vector2(44f));
        return Label(row, "Num", value, UiStyle.Counter, Color.White, Center, new Vector2(50f, 0f), new Vector2(110f, 46f), BoxAlignment.Left);
    }

    /// <summary>The dim backdrop, the window panel and its ribbon: the frame of a result screen.</summary>
    public static SceneObject ResultFrame(Scene scene, SceneObject root, string title, Color ribbon, Vector2 position, Vector2 size, out TextLabel titleText, out SceneObject titleRibbon)
    {
        Backdrop(root, "Dim", UiStyle.Dim);
        var panel = Panel(scene, root, "Panel", "Textures/UI/Window", UiStyle.WindowBorder, Center, position, size);
        titleText = Ribbon(scene, root, "Title", title, Center, position + new Vector2(0f, (size.Y / 2f) + 6f), new Vector2(560f, 128f), ribbon, out titleRibbon);
        return panel;
    }
}
