namespace SkiffRush.Composition;

/// <summary>The kinds of button of the one window look.</summary>
public enum ButtonLook
{
    /// <summary>The way forward (play, collect, continue).</summary>
    Primary = 0,

    /// <summary>Other choices (menus, the shop).</summary>
    Secondary = 1,

    /// <summary>Watch a video for a reward.</summary>
    Reward = 2,

    /// <summary>Giving up or spending.</summary>
    Danger = 3,

    /// <summary>Not available now.</summary>
    Disabled = 4,
}
