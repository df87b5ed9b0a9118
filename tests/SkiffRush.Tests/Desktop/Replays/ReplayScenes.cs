using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Desktop;
using SkiffRush.Desktop.Ads;
using SkiffRush.Desktop.Replays;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Tests.Desktop.Replays;

/// <summary>Headless runs of the real game over the desktop host, as a recording starts them.</summary>
internal static class ReplayScenes
{
    public static readonly Letterbox Box = Letterbox.Fit(DesktopApp.DefaultWidth, DesktopApp.DefaultHeight);

    public static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    /// <summary>A run of <paramref name="level"/> with the tutorials behind the player and the day's gift collected.</summary>
    public static ReplayHeader Level(int level, ulong seed = 1)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Teach1", 1);
        store.SetInt("Teach3", 1);
        store.SetInt(LocalData.GoldKey, 1234);
        StoredDate.Write(store, UIMain.LastEveryDayTimeKey, Start);
        var entries = new List<StoreEntry>();
        store.ListEntries(entries);
        return new ReplayHeader { Seed = seed, Level = level, StartDate = Start, Store = entries };
    }

    /// <summary>
    /// A pilot that plays matches of <paramref name="game"/> and, after a lost one, turns down the revive
    /// offer and starts again (watching the video of the better-boat offer through when it comes).
    /// </summary>
    public static ScriptedPilot Pilot(ulong seed, HeadlessGame game) => new(seed, Box, () => NextButton(game));

    /// <summary>The middle of the button that leads back into a match: an ad's close button, the revive offer's, the retry; none in a match.</summary>
    public static Vector2? NextButton(HeadlessGame game)
    {
        if (game.Host.Shown is { } ad)
        {
            // Watched to the end, as a player who wants the reward.
            return ad.EarnsReward(game.Host.Now) ? Box.WindowToGame(AdLayout.CloseButton(Box).Center) : null;
        }

        if (!GameManager.HasInstance || GameManager.Instance.mGameState == GameState.InGame)
        {
            return null;
        }

        var scene = game.Scene;
        var fail = scene.FindComponent<UIFail>();
        var button = Shown(scene.FindComponent<UIRevive>()?.mButClose) ?? Shown(fail?.mButAfreshGame) ?? Shown(fail?.mButSpecialAfreshGame);
        return button != null ? RectTransform.Of(button).ScreenRect.Center : null;
    }

    private static SceneObject? Shown(SceneObject? button) => button is { ActiveInHierarchy: true } ? button : null;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="game"/> with the pilot's input, calling <paramref name="after"/> after each.</summary>
    public static void Fly(HeadlessGame game, ScriptedPilot pilot, int frames, Action<int>? after = null)
    {
        for (var i = 1; i <= frames; i++)
        {
            game.Step(pilot.Next());
            after?.Invoke(i);
        }
    }
}
