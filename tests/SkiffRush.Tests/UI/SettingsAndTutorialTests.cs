/*
 * Drives the menu's settings column and the guide window by pointer taps on a running scene, then
 * checks what is shown, held in memory and stored. Every test begins with Start, which builds or
 * reopens the game and hands back its menu, and a tap that moves something is followed by stepped
 * time. The checks read static singletons such as LocalData.Instance, which stand for the game
 * started last.
 */
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because each start
/// replaces the static state the others would be reading.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class SettingsAndTutorialTests
{
    private static readonly Color sGrey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Passing the store of an earlier flow starts the game again over the same saved values; with
    /// null a new game is built.
    /// </summary>
    private static (FlowFixture Flow, TapHelper Taps, UIMain Menu) Start(MemoryKeyValueStore? reopened = null)
    {
        var flow = reopened == null ? FlowFixture.Build() : FlowFixture.Reopen(reopened);
        flow.Scene.StepFrames(2);
        return (flow, new TapHelper(flow.Scene), UIMain.uIMain!);
    }

    private static SceneObject Switch(UIMain menu, UISetButtonInfo.UISetButtonType kind) =>
        menu.mSetPanel!.mSetButtonInfoList.First(b => b.mSetButtonType == kind).mBut!;

    [Fact]
    public void The_gear_slides_the_column_out_over_a_dim_backdrop_and_back()
    {
        var (flow, taps, menu) = Start();
        var panel = menu.mSetPanel!;
        var voice = Switch(menu, UISetButtonInfo.UISetButtonType.Voice);
        // The resting height has to be read before the gear is tapped, since the slide moves the
        // button.
        var rest = voice.Transform.LocalPosition.Y;

        taps.Tap(menu.mButSet);
        flow.Scene.StepSeconds(0.6f);
        Assert.True(panel.mIsOpen);
        Assert.Equal(0.5f, panel.mBg!.Color.A, 2);
        Assert.Equal(rest - panel.mSetButtonInfoList[0].mOffsetY, voice.Transform.LocalPosition.Y, 1);

        taps.Tap(menu.mButSet);
        flow.Scene.StepSeconds(0.6f);
        Assert.False(panel.mIsOpen);
        Assert.False(voice.ActiveSelf);
        Assert.False(panel.mBg.Owner.ActiveSelf);
    }

    [Fact]
    public void The_sound_and_vibration_switches_turn_grey_when_off_and_are_kept_across_a_restart()
    {
        var (flow, taps, menu) = Start();
        taps.Tap(menu.mButSet);
        flow.Scene.StepSeconds(0.6f);
        var voice = Switch(menu, UISetButtonInfo.UISetButtonType.Voice);
        var shake = Switch(menu, UISetButtonInfo.UISetButtonType.Vibration);
        Assert.Equal(Color.White, voice.GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, shake.GetComponent<Image>()!.Color);

        // The two flags run opposite ways: one tap leaves MusicSwitch true, meaning muted, but
        // ShakeSwitch false, meaning vibration is off.
        taps.Tap(voice);
        taps.Tap(shake);

        Assert.True(LocalData.Instance.MusicSwitch);
        Assert.False(LocalData.Instance.ShakeSwitch);
        Assert.Equal(sGrey, voice.GetComponent<Image>()!.Color);
        Assert.True(SoundManager.Instance.mBGMSource!.Mute);

        var (again, _, menuAgain) = Start(flow.Store);
        Assert.True(LocalData.Instance.MusicSwitch);
        Assert.False(LocalData.Instance.ShakeSwitch);
        again.Scene.StepFrames(2);
        Assert.Equal(sGrey, Switch(menuAgain, UISetButtonInfo.UISetButtonType.Voice).GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_guide_pages_forward_and_back_between_its_first_and_last_page()
    {
        var (flow, taps, menu) = Start();
        taps.Tap(menu.mButSet);
        flow.Scene.StepSeconds(0.6f);
        taps.Tap(Switch(menu, UISetButtonInfo.UISetButtonType.Teach));
        var teach = (UITeach)UIWindowManager.Instance.mMemoryWindows[(int)UIWindowNames.UITeach];
        Assert.Equal(1, teach.Page);
        Assert.False(teach.LastPic!.ActiveSelf);
        Assert.False(teach.OKButton!.ActiveSelf);

        // Three taps lead from page 1 to page 4, whose face and pointer position sit at index 3
        // because the arrays count from zero.
        for (var i = 0; i < 3; i++)
        {
            taps.Tap(teach.NextPic);
        }

        Assert.Equal(4, teach.Page);
        Assert.False(teach.NextPic!.ActiveSelf);
        Assert.False(teach.Skip!.ActiveSelf);
        Assert.True(teach.OKButton.ActiveSelf);
        Assert.Same(teach.Faces[3], teach.Face!.Sprite);
        Assert.Equal(teach.Pos[3], teach.Point!.LocalPosition);

        taps.Tap(teach.LastPic);
        Assert.Equal(3, teach.Page);
        Assert.True(teach.NextPic.ActiveSelf);
        Assert.True(teach.Skip.ActiveSelf);
        Assert.False(teach.OKButton.ActiveSelf);

        taps.Tap(teach.Skip);
        Assert.False(flow.IsOpen(UIWindowNames.UITeach));
        // The default of 9 tells a stored 0 from a key that was never written.
        Assert.Equal(0, flow.Store.GetInt(UITeach.FirstGameKey, 9));

        // The guide was left on page 3, so page 1 here shows that opening resets it.
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UITeach, UIWindowType.Popup);
        Assert.Equal(1, teach.Page);
    }
}
