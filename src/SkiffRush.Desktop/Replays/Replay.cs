namespace SkiffRush.Desktop.Replays;

/// <summary>A replay file as read: where the run started from, its frames, and the digests it recorded on the way.</summary>
public sealed class Replay
{
    public Replay(ReplayHeader header, ReplayFrame[] frames, IReadOnlyDictionary<int, ulong> checkpoints, ulong endDigest)
    {
        Header = header;
        Frames = frames;
        Checkpoints = checkpoints;
        EndDigest = endDigest;
    }

    public ReplayHeader Header { get; }

    public IReadOnlyList<ReplayFrame> Frames { get; }

    /// <summary>The state digest recorded after a frame, by the frame's number (1 for the first).</summary>
    public IReadOnlyDictionary<int, ulong> Checkpoints { get; }

    /// <summary>The state digest after the last frame.</summary>
    public ulong EndDigest { get; }
}
