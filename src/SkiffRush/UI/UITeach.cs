/*
 * Steps through the guide by a page number that the next and previous buttons keep between 1 and
 * 4. Each activation starts again at page 1, and ShowPage puts that page's picture, pointer place
 * and caption on screen. Skip and OK share one handler, which stores the first-game flag as 0 and
 * closes the window.
 */
using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>The four-page picture guide of how to play, with next, previous, skip and done.</summary>
public sealed class UITeach : UIWindow
{
    public const string FirstGameKey = "FirstGame";
    public const int Pages = 4;

    public Sprite?[] Faces = Array.Empty<Sprite?>();
    public Image? Face;
    public Vector3[] Pos = Array.Empty<Vector3>();
    public Transform? Point;
    public SceneObject? Skip;
    public SceneObject? NextPic;
    public SceneObject? LastPic;
    public SceneObject? OKButton;

    /// <summary>What each page teaches, in words under its picture.</summary>
    public string[] Captions = Array.Empty<string>();

    public TextLabel? Caption;

    /// <summary>
    /// Counts from 1, while the page arrays count from 0.
    /// </summary>
    public int Page = 1;

    protected override void OnActivated()
    {
        Page = 1;
        ShowPage();
        LastPic?.SetActive(false);
        OKButton?.SetActive(false);
        NextPic?.SetActive(true);
        Skip?.SetActive(true);
    }

    protected override void OnFirstFrame()
    {
        UiBind.Click(Skip, OnCloseCallBack);
        UiBind.Click(OKButton, OnCloseCallBack);
        UiBind.Click(NextPic, OnNextCallBack);
        UiBind.Click(LastPic, OnLastCallBack);
    }

    private void OnNextCallBack(SceneObject go)
    {
        // The limits 3 and 4 are written out in this method, so another page means changing them
        // here too.
        if (Page > 3)
        {
            return;
        }

        Page++;
        ShowPage();
        // The last page swaps skip and next for the OK button; OnLastCallBack undoes this on the
        // way back.
        if (Page == 4)
        {
            Skip?.SetActive(false);
            NextPic?.SetActive(false);
            OKButton?.SetActive(true);
        }

        if (LastPic is { ActiveSelf: false })
        {
            LastPic.SetActive(true);
        }
    }

    private void OnLastCallBack(SceneObject go)
    {
        if (Page < 2)
        {
            return;
        }

        Page--;
        ShowPage();
        if (Page == 1)
        {
            LastPic?.SetActive(false);
        }

        NextPic?.SetActive(true);
        Skip?.SetActive(true);
        OKButton?.SetActive(false);
    }

    private void OnCloseCallBack(SceneObject go)
    {
        // Written on skipping as well as on finishing, so either one counts as having seen the
        // guide.
        Scene.Store.SetInt(FirstGameKey, 0);
        Close(false);
    }

    private void ShowPage()
    {
        // Page 1 reads index 0 and page 4 index 3. An array too short for the page leaves its
        // element showing what it showed before.
        var i = Page - 1;
        if (Point != null && i < Pos.Length)
        {
            Point.LocalPosition = Pos[i];
        }

        if (Face != null && i < Faces.Length)
        {
            Face.Sprite = Faces[i];
        }

        if (Caption != null && i < Captions.Length)
        {
            Caption.Text = Captions[i];
        }
    }
}
