using SkiffRush.Data;

namespace SkiffRush.Core;

/// <summary>The game's one sound switch (the settings panel's sound button, and M on a keyboard): it mutes the music and the button clicks together.</summary>
public static class SoundSwitch
{
    /// <summary>Turns the sound off when it was on and on when it was off; true when it is now muted.</summary>
    public static bool Flip()
    {
        var data = LocalData.Instance;
        data.MusicSwitch = !data.MusicSwitch;
        SoundManager.Instance.SetBGMState(data.MusicSwitch);
        SoundManager.Instance.SetButSourceState(data.MusicSwitch);
        return data.MusicSwitch;
    }
}
