namespace SkiffRush.Tests.TestSupport;

/// <summary>How a rewarded video shown by the scripted host ends.</summary>
public enum VideoEnding
{
    Watched = 0,
    ClosedEarly = 1,
    Fails = 2,
}
