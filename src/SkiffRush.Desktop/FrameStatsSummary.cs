namespace SkiffRush.Desktop;

/// <summary>What <see cref="FrameStats"/> says of a run of frames: times in milliseconds (the frame's is update plus drawing), bytes allocated on the frame thread.</summary>
public readonly record struct FrameStatsSummary(int Frames, Spread Update, Spread Draw, Spread Frame, Spread Bytes, int AllocatingFrames, long TotalBytes);
