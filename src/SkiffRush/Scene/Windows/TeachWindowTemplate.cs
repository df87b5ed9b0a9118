/*
 * Builds the paged how-to-play guide and links it to a UITeach component. Build shows the first
 * page's picture and caption, and also hands the window arrays of pictures, captions and dot
 * positions, all indexed by page from 0. The window can then turn a page by swapping the sprite
 * and text and moving the marker. The array lengths depend on UITeach.Pages and PageTexts, which
 * have to agree.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>"Prefabs/UI/UITeach": the guide's picture and its words, the page dots, and the buttons to page through it.</summary>
public static class TeachWindowTemplate
{
    /// <summary>
    /// One text per page, in the order of the pictures: entry 0 goes with "Tutorial1" and entry 3
    /// with "Tutorial4". Adding a page needs a text here, a picture, and a higher UITeach.Pages.
    /// </summary>
    public static readonly IReadOnlyList<string> PageTexts = new[]
    {
        "Press anywhere and drag: the boat turns the way you drag.",
        "Missiles chase you: swerve late so they miss. Islands, rocks and laser bars cost a life.",
        "Pick up shields, speed-ups, extra lives, gold and diamonds.",
        "Near misses fill the ring. Full, it makes the boat invincible: smash the missiles!",
    };

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UITeach>(nameof(UIWindowNames.UITeach), out var teach);
        var panel = UiKit.ResultFrame(scene, root, "HOW TO PLAY", UiStyle.SeaBlue, new Vector2(0f, 30f), new Vector2(640f, 860f), out _, out _);

        teach.Face = UiKit.Picture(scene, panel, "Face", "Textures/UI/Tutorial1", UiKit.Top, new Vector2(0f, -90f), new Vector2(560f, 420f));
        teach.Faces = new Sprite?[UITeach.Pages];
        for (var i = 0; i < UITeach.Pages; i++)
        {
            teach.Faces[i] = scene.Assets.Load<Sprite>("Textures/UI/Tutorial" + (i + 1));
        }

        var caption = UiKit.Label(panel, "Caption", PageTexts[0], UiStyle.Body, UiStyle.InkSoft, UiKit.Top, new Vector2(0f, -530f), new Vector2(560f, 110f));
        // Replaces the truncating set by UiKit.Label, since these sentences are too long for one
        // line of the 560-wide box.
        caption.Overflow = TextOverflow.Wrap;
        teach.Caption = caption;
        // ToArray makes a new array, so the window does not share the static list.
        teach.Captions = PageTexts.ToArray();

        var dots = UiKit.Node(panel, "Dots", UiKit.Top, new Vector2(0f, -660f), new Vector2(200f, 30f));
        teach.Pos = new Vector3[UITeach.Pages];
        for (var i = 0; i < UITeach.Pages; i++)
        {
            // 1.5 is the middle of the indices 0 to 3, so four dots 44 apart land at -66, -22, 22
            // and 66. Another page count needs another middle value.
            var x = (i - 1.5f) * 44f;
            UiKit.Picture(scene, dots, "Dot" + (i + 1), "Textures/UI/StarEmpty", UiKit.Center, new Vector2(x, 0f), new Vector2(30f));
            teach.Pos[i] = new Vector3(x, 0f, 0f);
        }

        // Shares the dots' parent, so the stored positions can be applied to it directly. Made
        // after the dots, it is drawn on top of them.
        teach.Point = UiKit.Picture(scene, dots, "Point", "Textures/UI/Star", UiKit.Center, new Vector2(teach.Pos[0].X, 0f), new Vector2(34f)).Transform;

        var size = new Vector2(180f, 96f);
        teach.LastPic = UiKit.Button(scene, panel, "Last", ButtonLook.Secondary, "Back", UiKit.Bottom, new Vector2(-200f, 40f), size);
        teach.Skip = UiKit.Button(scene, panel, "Skip", ButtonLook.Disabled, "Skip", UiKit.Bottom, new Vector2(0f, 40f), size);
        teach.NextPic = UiKit.Button(scene, panel, "Next", ButtonLook.Primary, "Next", UiKit.Bottom, new Vector2(200f, 40f), size);
        // Takes exactly the place of Next, and neither is hidden here, so which of the two shows
        // is left to the window.
        teach.OKButton = UiKit.Button(scene, panel, "OK", ButtonLook.Primary, "Got it!", UiKit.Bottom, new Vector2(200f, 40f), size);

        WindowBindings.Verify(teach);
        return root;
    }
}
