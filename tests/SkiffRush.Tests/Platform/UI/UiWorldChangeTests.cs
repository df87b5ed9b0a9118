/*
 * Tests the UI pass that handles only what changed against a layout of everything. Each test
 * builds a fresh UiChangeFixture, which is already settled, applies a change, often one from the
 * sChanges table, and runs the pass by stepping a frame or calling Prepare. Where WholePassCheck
 * is used, it goes in after the set-up and before the change, so that it sees the frames that
 * matter. Between them the tests ask that the result agrees with a whole layout, that idle frames
 * do no work, and that a change costs only the canvases it concerns.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.UI;

/// <summary>
/// Every kind of change that alters what the UI shows reaches the pass, which lays out and collects
/// only what changed: after each, the screen must be what laying everything out again gives.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class UiWorldChangeTests
{
    /// <summary>
    /// Changes by name. The name is also the test case and is repeated in the rows of the test that
    /// counts canvases, so a key renamed here has to be renamed there or the lookup throws. An
    /// action gets a settled fixture and leaves its last step without a frame, because the test
    /// steps the frame that has to show it. The result must differ from the settled screen, since
    /// the test compares snapshots.
    /// </summary>
    private static readonly Dictionary<string, Action<UiChangeFixture>> sChanges = new()
    {
        ["a picture moved"] = f => f.Picture.Transform.LocalPosition += new Vector3(7f, -3f, 0f),
        ["a panel turned"] = f => f.Panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 15f),
        ["a box in a window scaled"] = f => f.Inner.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f),
        ["a picture moved to the window"] = f => f.Picture.Transform.SetParent(f.Inner.Transform, keepWorldPlacement: false),
        ["the window moved into the panel"] = f => f.Window.Transform.SetParent(f.Panel.Transform, keepWorldPlacement: false),
        ["a window box moved out to the root"] = f => f.Inner.Transform.SetParent(f.Root.Transform, keepWorldPlacement: true),
        ["a grid cell put first"] = f => f.Cell(4).SetAsFirstSibling(),
        ["a row put last"] = f => f.Content.Transform.GetChild(0).SetAsLastSibling(),
        ["a picture added"] = f => UiScenes.Picture(f.Panel, "Added", new Vector2(-30f, 0f), new Vector2(20f)),
        ["a picture destroyed"] = f => f.Picture.Owner.Destroy(),
        ["a grid cell destroyed"] = f => f.Cell(1).Owner.Destroy(),
        ["a panel hidden"] = f => f.Panel.Owner.SetActive(false),
        ["a grid cell hidden"] = f => f.Cell(2).Owner.SetActive(false),
        ["a picture switched off"] = f => f.Picture.Enabled = false,
        ["a caption switched off"] = f => f.Caption.Enabled = false,
        ["the window's canvas switched off"] = f => f.Window.Enabled = false,
        ["the clip area switched off"] = f => f.Panel.Owner.GetComponent<ClipArea>()!.Enabled = false,
        ["a clip area added"] = f => f.Grid.Owner.AddComponent<ClipArea>(),
        ["the grid switched off and a cell moved"] = f =>
        {
            // The grid goes off first, so that the position set by hand on the cell is not the
            // grid's to decide.
            f.Grid.Enabled = false;
            f.Cell(0).LocalPosition = new Vector3(-250f, 0f, 0f);
        },
        ["the panel's lower anchor"] = f => f.Panel.AnchorMin = new Vector2(0.2f, 0.5f),
        ["the panel's upper anchor"] = f => f.Panel.AnchorMax = new Vector2(0.8f, 0.9f),
        ["the panel's pivot"] = f => f.Panel.Pivot = new Vector2(0f, 1f),
        ["the panel's size"] = f => f.Panel.SizeDelta = new Vector2(-40f, 30f),
        ["the panel's lower offset"] = f => f.Panel.OffsetMin = new Vector2(10f, 10f),
        ["the panel's upper offset"] = f => f.Panel.OffsetMax = new Vector2(-10f, -20f),
        ["the panel's lower anchor, pivot at its top right"] = f =>
        {
            // The pivot is moved and settled in a frame of its own, so the anchor is the only
            // change left for the frame under test and is worked out from a pivot at the top
            // right.
            f.Panel.Pivot = Vector2.One;
            f.Scene.StepFrames(1);
            f.Panel.AnchorMin = new Vector2(0.2f, 0.5f);
        },
        ["a picture's pivot"] = f => f.Picture.RectTransform.Pivot = new Vector2(0f, 0.25f),
        ["a picture placed again with another size"] = f =>
            f.Picture.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), f.Picture.RectTransform.AnchoredPosition, new Vector2(30f, 90f)),
        ["the window box's anchors spread"] = f => f.Inner.AnchorMax = new Vector2(0.9f, 0.6f),
        ["a picture sized"] = f => f.Picture.RectTransform.SetSize(new Vector2(140f, 20f)),
        ["a picture anchored elsewhere"] = f => f.Picture.RectTransform.AnchoredPosition = new Vector2(-80f, 5f),
        ["the grid's cell size"] = f => f.Grid.CellSize = new Vector2(90f, 60f),
        ["the grid's spacing"] = f => f.Grid.Spacing = new Vector2(30f, 4f),
        ["the grid's padding"] = f => f.Grid.Padding = new Vector4(12f, 0f, 0f, 25f),
        ["the grid's start corner"] = f => f.Grid.StartCorner = GridCorner.BottomRight,
        ["the grid's start axis"] = f => f.Grid.StartAxis = GridAxis.Vertical,
        ["the grid's alignment"] = f => f.Grid.ChildAlignment = BoxAlignment.Center,
        ["the grid's constraint"] = f => f.Grid.Constraint = GridConstraint.FixedRows,
        ["the grid's constraint count"] = f =>
        {
            // The constraint is settled first, so that the last frame differs in the count alone.
            // Set together, the change of constraint could by itself cause the new layout and hide
            // a count that goes unnoticed.
            f.Grid.Constraint = GridConstraint.FixedColumns;
            f.Scene.StepFrames(1);
            f.Grid.ConstraintCount = 3;
        },
        ["the grid resized"] = f => RectTransform.Of(f.Grid.Owner).SetSize(new Vector2(300f, 300f)),
        ["a caption's text"] = f => f.Caption.Text = "goodbye",
        ["a caption's rich text"] = f => f.Caption.Text = "big <size=40>word</size>",
        ["a caption's tags shown as written"] = f =>
        {
            // The text needs tags for this switch to matter: they are first laid out as markup,
            // then have to appear as characters. With plain text the picture would stay the same
            // and the comparison of snapshots would fail.
            f.Caption.Text = "a <b>b</b>";
            f.Scene.StepFrames(1);
            f.Caption.RichText = false;
        },
        ["a caption's font size"] = f => f.Caption.FontSize = 26f,
        ["a caption's alignment"] = f => f.Caption.Alignment = BoxAlignment.BottomRight,
        ["a caption's overflow"] = f => f.Caption.Overflow = TextOverflow.Overflow,
        ["a caption's line spacing"] = f => f.Caption.LineSpacing = 1.5f,
        ["a caption's best fit"] = f => f.Caption.BestFit = true,
        ["a cell label's text"] = f => f.Cell(3).GetChild(0).Owner.GetComponent<TextLabel>()!.Text = "a much longer text than before",
        ["the column scrolled"] = f => f.Scroll.VerticalNormalizedPosition = 0.3f,
        ["the column dragged"] = f =>
        {
            // The press gets a frame of its own, and the move of 80 is left for the test to step.
            // It is well past the 10 reference pixels that still count as a click. The pointer
            // stays down, so the later frames are checked in the middle of a drag.
            var at = f.Scroll.ViewRect.ScreenRect.Center;
            f.Scene.Input.PointerDown(at);
            f.Scene.StepFrames(1);
            f.Scene.Input.PointerMove(at + new Vector2(0f, 80f));
        },
        ["the window sorted under the root"] = f => f.Window.SortOrder = -1,
        ["the overlay sorted under the root"] = f => f.Overlay.SortOrder = -5,
        ["the screen resized"] = f => f.Scene.Screen.Resize(1080, 1920),
        ["the screen turned on its side"] = f => f.Scene.Screen.Resize(1280, 720),
        ["another measurer"] = f => f.World.Measurer = new FixedWidthMeasurer { Share = 0.8f },
        ["a canvas added"] = f => UiScenes.Picture(UiScenes.ScreenCanvas(f.Scene, "Late", 3), "LatePicture", Vector2.Zero, new Vector2(40f)),
        ["the overlay destroyed"] = f => f.Overlay.Owner.Destroy(),
        ["a canvas added inside the window"] = f => UiScenes.Picture(f.Inner, "Sub", Vector2.Zero, new Vector2(30f)).Owner.AddComponent<Canvas>(),
        ["the root's canvas switched off"] = f => f.Root.Enabled = false,
        ["the world object above a canvas turned"] = f => f.Mount.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f),
        ["the world object above a canvas scaled"] = f => f.Mount.Transform.LocalScale = new Vector3(2f, 2f, 1f),
        ["a screen canvas moved under another"] = f => f.Tag.Transform.SetParent(f.Panel.Transform, keepWorldPlacement: true),
        ["the panel resized while the caption was hidden, then shown"] = f =>
        {
            // The caption is hidden in the frame where its panel changes, so it has to catch up
            // when shown. The middle of the panel's anchors goes from 0.5, 0.775 to 0.45, 0.675 of
            // the canvas, and a caption that kept its old place would be wrong. The frames between
            // the steps matter: without them the pass would see all three changes at once.
            f.Caption.Owner.SetActive(false);
            f.Scene.StepFrames(1);
            f.Panel.AnchorMin = new Vector2(0f, 0.4f);
            f.Scene.StepFrames(1);
            f.Caption.Owner.SetActive(true);
        },
        ["a hidden panel's picture moved, then the panel shown"] = f =>
        {
            // Here the picture itself moves while its panel is hidden. Each step is settled, so
            // the move is already a frame old when the panel returns and must not have been
            // forgotten.
            f.Panel.Owner.SetActive(false);
            f.Scene.StepFrames(1);
            f.Picture.Transform.LocalPosition = new Vector3(-90f, 0f, 0f);
            f.Scene.StepFrames(1);
            f.Panel.Owner.SetActive(true);
        },
        ["a rectangle given to a plain group above a stretched box"] = f => f.Group.AddComponent<RectTransform>(),
        ["a label put on an object with no rectangle"] = f =>
        {
            // Built by hand because the UiScenes builders call RectTransform.Of on each object,
            // and this case needs one that did not get a rectangle that way.
            var bare = new SceneObject("Bare");
            bare.Transform.SetParent(f.Panel.Transform, keepWorldPlacement: false);
            bare.AddComponent<TextLabel>().Text = "bare";
        },
        ["a copy of the panel placed in the window"] = f => f.Scene.Instantiate(f.Panel.Owner, f.Window.Transform),
    };

    /// <summary>
    /// One test case for each key, so a new entry in the table is tested without further work.
    /// </summary>
    public static TheoryData<string> Changes => new(sChanges.Keys);

    /// <summary>
    /// The check goes in before the change, so frames stepped inside an action are checked as well;
    /// that is why the frame counts are lower bounds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_on_the_next_frame_as_a_whole_layout_shows_it(string change)
    {
        var f = new UiChangeFixture();
        var check = WholePassCheck.Install(f.Scene);
        var before = check.Snapshot();

        sChanges[change](f);
        f.Scene.StepFrames(1);

        check.AssertAgreed(atLeastFrames: 1);
        // Guards the table: a change that alters nothing would agree with a whole layout without
        // testing anything.
        Assert.NotEqual(before, check.Snapshot());
        // Three more frames make at least four, and show that the result holds once the change is
        // no longer new.
        f.Scene.StepFrames(3);
        check.AssertAgreed(atLeastFrames: 4);
    }

    /// <summary>
    /// The frame stepped right after the check goes in already has to do nothing, since the fixture
    /// settles itself in its constructor.
    /// </summary>
    [Fact]
    public void Frames_in_which_nothing_in_the_ui_changed_lay_out_and_collect_nothing_and_keep_the_draw_list()
    {
        var f = new UiChangeFixture();
        var check = WholePassCheck.Install(f.Scene);
        f.Scene.StepFrames(1);
        var before = check.Snapshot();

        // The world outside the UI moves every frame; a press on nothing goes through the pass too.
        for (var i = 0; i < 5; i++)
        {
            f.Boat.Transform.LocalPosition += new Vector3(1f, 2f, 0f);
            f.Boat.Transform.RotateZ(10f);
            f.Scene.StepFrames(1);
        }

        UiScenes.Tap(f.Scene, new Vector2(5f, 5f));

        // One frame before the snapshot, five with the boat moving and two for the tap, one each
        // for press and release, make 8.
        Assert.Equal(8, check.FramesChecked);
        Assert.Equal(check.FramesChecked, check.FramesThatDidNothing);
        Assert.Equal(before, check.Snapshot());
        check.AssertAgreed(atLeastFrames: 8);
    }

    /// <summary>
    /// The fixture has four canvases: Root, Window inside it, Overlay and Tag. The window is laid
    /// out with the root but collected by itself, so a new screen size counts 3 laid out and 4
    /// collected. A picture moved within the root's panel counts 1 and 1, while the rows that touch
    /// the window collect 2. A new sort order changes only the order of the canvases and counts 0
    /// and 0.
    /// </summary>
    [Theory]
    [InlineData("a picture moved", 1, 1)]
    [InlineData("a box in a window scaled", 1, 2)]
    [InlineData("a picture moved to the window", 1, 2)]
    [InlineData("the overlay sorted under the root", 0, 0)]
    [InlineData("the world object above a canvas turned", 1, 1)]
    [InlineData("a caption's text", 1, 1)]
    [InlineData("the screen resized", 3, 4)]
    public void A_change_lays_out_and_collects_only_the_canvases_it_is_in(string change, int laidOut, int collected)
    {
        var f = new UiChangeFixture();

        sChanges[change](f);
        // Runs one pass directly, because the counters hold only the last pass and a whole frame
        // could run another after it.
        f.World.Prepare();

        Assert.Equal(laidOut, f.World.CanvasesLaidOutLastPass);
        Assert.Equal(collected, f.World.CanvasesCollectedLastPass);
        // Nothing is left to collect in the following frame, so the pass above has used up the
        // change.
        f.Scene.StepFrames(1);
        Assert.Equal(0, f.World.CanvasesCollectedLastPass);
    }

    /// <summary>
    /// These properties may change without any canvas being laid out or collected again, so each
    /// frame the check sees has to count as one that did nothing.
    /// </summary>
    [Theory]
    [InlineData("colour")]
    [InlineData("sprite")]
    [InlineData("fill")]
    [InlineData("kind")]
    [InlineData("texture window")]
    [InlineData("catching the pointer")]
    public void What_the_drawer_reads_from_a_graphic_as_it_draws_needs_no_layout(string what)
    {
        var f = new UiChangeFixture();
        var raw = UiScenes.Box(f.Panel, "Raw", Vector2.Zero, new Vector2(30f)).Owner.AddComponent<RawImage>();
        // Settles the new raw image before the check goes in; otherwise adding it would count as
        // work in the first checked frame.
        f.Scene.StepFrames(1);
        var check = WholePassCheck.Install(f.Scene);

        switch (what)
        {
            case "colour":
                f.Picture.Color = new Color(1f, 0f, 0f, 0.5f);
                f.Caption.Color = Color.Black;
                break;
            case "sprite":
                f.Picture.Sprite = new Sprite("Test", "Textures/UI/Test.png", 16, 16);
                break;
            case "fill":
                f.Picture.Kind = ImageKind.Filled;
                // The kind is drawn once as filled before the amount changes, so the two are
                // tested in separate frames. This row therefore checks two frames where the others
                // check one, which is why the assertion compares the two counts and not a fixed
                // number.
                f.Scene.StepFrames(1);
                f.Picture.FillAmount = 0.25f;
                break;
            case "kind":
                f.Picture.Kind = ImageKind.Sliced;
                break;
            case "texture window":
                raw.UvRect = new UiRect(0.5f, 0f, 0.5f, 1f);
                break;
            // The "catching the pointer" row ends here, and so would a new row that was given no
            // case of its own.
            default:
                f.Picture.CatchesPointer = false;
                break;
        }

        f.Scene.StepFrames(1);

        Assert.Equal(check.FramesChecked, check.FramesThatDidNothing);
        check.AssertAgreed(atLeastFrames: 1);
    }
}
