using System.Globalization;

namespace SkiffRush.Bench;

/// <summary>
/// The limits of a human-like player (<see cref="HumanPilot"/>): how late it reacts to what it sees,
/// how often it makes up its mind, how far ahead it looks, how unsteady its aim is and how fast its
/// thumb can swing the stick.
/// </summary>
public sealed record HumanSkill(
    string Name,
    float ReactionSeconds,
    float DecisionSeconds,
    float LookAheadSeconds,
    float AimNoiseDegrees,
    float StickTurnDegreesPerFrame,
    float FingerJitterPixels)
{
    /// <summary>Someone who plays the game for the first time: late, hasty in its aim and slow of thumb.</summary>
    public static readonly HumanSkill New = new("new", 0.4f, 0.2f, 1.2f, 14f, 10f, 2f);

    /// <summary>A practised player: about a quarter of a second late, with a fairly steady thumb.</summary>
    public static readonly HumanSkill Steady = new("steady", 0.25f, 0.1f, 1.5f, 6f, 18f, 1f);

    public static readonly HumanSkill[] All = { Steady, New };

    /// <summary>The frames the picture it acts on lags behind the game, at 30 frames a second.</summary>
    public int ReactionFrames => Math.Max(1, (int)MathF.Round(ReactionSeconds * 30f));

    public int DecisionFrames => Math.Max(1, (int)MathF.Round(DecisionSeconds * 30f));

    public string Describe() => string.Format(
        CultureInfo.InvariantCulture,
        "{0}: reaction {1} s, decides every {2} s, looks {3} s ahead, aim noise {4} deg, stick turn at most {5} deg a frame, finger jitter {6} px; sees the screen and the edge arrows only; takes missiles to keep coming as it saw them move",
        Name,
        ReactionSeconds,
        DecisionSeconds,
        LookAheadSeconds,
        AimNoiseDegrees,
        StickTurnDegreesPerFrame,
        FingerJitterPixels);
}
