/*
 * Records a run into a stream as little-endian records that ReplayReader can play back. The
 * constructor writes the header; then Frame is called once per host frame, Checkpoint optionally
 * after a frame, and Finish once at the end. Frame stores only what differs from the frame before,
 * which it keeps for the comparison. Records are built in one shared scratch buffer and pass
 * through Put, which adds them to the running checksum that Finish appends. Field order and sizes
 * must match the reader.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace SkiffRush.Desktop.Replays;

/// <summary>
/// Writes a replay file (see <see cref="ReplayFormat"/>) as a run goes: the header at once, then a
/// record for each frame through a buffered stream, and the end record and checksum when finished.
/// Nothing is allocated per frame.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly Stream mStream;
    /// <summary>
    /// Holds one record at a time. The largest is a full frame of 47 bytes: tag 1, pointer 8, two
    /// key sets 8, gamepad 13, play area 16, state 1. A new field must still fit in the 64.
    /// </summary>
    private readonly byte[] mScratch = new byte[64];
    /// <summary>
    /// Checksum state over all bytes put so far, header included; it is closed only in Finish.
    /// </summary>
    private uint mCrc = Crc32.Start;
    /// <summary>
    /// The frame written last, meaningless until Frames is above 0; that is why the comparisons in
    /// Frame test the count first.
    /// </summary>
    private ReplayFrame mLast;
    private bool mFinished;

    /// <summary>
    /// Takes over the stream: both Finish and Dispose close it.
    /// </summary>
    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        mStream = stream;
        Put(HeaderBytes(header));
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>A writer into a new file at <paramref name="path"/> (replacing one there).</summary>
    public static ReplayWriter Create(string path, ReplayHeader header) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), header);

    /// <summary>The record of one host frame, with only what changed since the frame before.</summary>
    public void Frame(in ReplayFrame frame)
    {
        var span = mScratch.AsSpan();
        // Byte 0 is kept for the tag, which is known only once the fields have been chosen.
        var at = 1;
        byte tag = 0;
        var input = frame.Input;
        // An unchanged pointer is left out and the reader repeats the last one. With the gamepad
        // and play area unchanged too and no keys, the record is two bytes: a zero tag and the
        // state.
        if (Frames == 0 || input.Pointer != mLast.Input.Pointer)
        {
            tag |= ReplayFormat.PointerBit;
            at = PutVector(span, at, input.Pointer);
        }

        // Compared with 0, not with the last frame: the reader takes missing keys as none, so the
        // same key set two frames running must be written twice.
        if (input.KeysPressed != 0)
        {
            tag |= ReplayFormat.KeysPressedBit;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], input.KeysPressed);
            at += 4;
        }

        if (input.KeysReleased != 0)
        {
            tag |= ReplayFormat.KeysReleasedBit;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], input.KeysReleased);
            at += 4;
        }

        if (Frames == 0 || input.Pad != mLast.Input.Pad)
        {
            tag |= ReplayFormat.PadBit;
            span[at++] = input.Pad.Connected ? (byte)1 : (byte)0;
            at = PutVector(span, at, input.Pad.LeftStick);
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], input.Pad.ButtonsHeld);
            at += 4;
        }

        if (Frames == 0 || frame.Box != mLast.Box)
        {
            tag |= ReplayFormat.BoxBit;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], frame.Box.X);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], frame.Box.Y);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8)..], frame.Box.Width);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 12)..], frame.Box.Height);
            at += 16;
        }

        span[0] = tag;
        span[at++] = (byte)((input.PointerPressed ? ReplayFormat.PressedState : 0)
            | (input.PointerReleased ? ReplayFormat.ReleasedState : 0)
            | (input.PointerHeld ? ReplayFormat.HeldState : 0)
            | (frame.WindowAway ? ReplayFormat.AwayState : 0));
        Put(span[..at]);
        // Updated after the record is out, so the first frame still sees a count of 0 and is
        // written in full.
        mLast = frame;
        Frames++;
    }

    /// <summary>The state digest after the frame just written.</summary>
    public void Checkpoint(ulong digest)
    {
        // Nine bytes: the tag and the digest. No frame number is stored; the reader uses its count
        // of frames so far, and refuses a checkpoint that precedes the first frame.
        var span = mScratch.AsSpan();
        span[0] = ReplayFormat.CheckpointTag;
        BinaryPrimitives.WriteUInt64LittleEndian(span[1..], digest);
        Put(span[..9]);
    }

    /// <summary>Ends the file with the frame count, the digest after the last frame and the checksum, and closes it.</summary>
    public void Finish(ulong digest)
    {
        // A second call must do nothing, as the stream is already closed.
        if (mFinished)
        {
            return;
        }

        mFinished = true;
        var span = mScratch.AsSpan();
        span[0] = ReplayFormat.EndTag;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], Frames);
        BinaryPrimitives.WriteUInt64LittleEndian(span[5..], digest);
        // The 13-byte end record goes through Put, so the checksum covers it as well.
        Put(span[..13]);
        BinaryPrimitives.WriteUInt32LittleEndian(span, Crc32.Finish(mCrc));
        // Written straight to the stream, since the checksum cannot include itself; the reader
        // expects it as the last four bytes.
        mStream.Write(span[..4]);
        mStream.Flush();
        mStream.Dispose();
    }

    /// <summary>Closes the file; one never finished stays without its end and is refused when played.</summary>
    public void Dispose() => mStream.Dispose();

    /// <summary>
    /// Builds the whole header in memory, so a text that is too long throws before any header byte
    /// reaches the stream. ReadHeader reads the same fields in the same order after the magic,
    /// format and game version.
    /// </summary>
    internal static byte[] HeaderBytes(ReplayHeader header)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(ReplayFormat.Magic);
            writer.Write(ReplayFormat.Version);
            WriteText(writer, header.GameVersion);
            writer.Write(header.Seed);
            writer.Write(header.Level);
            writer.Write(header.AdFill);
            writer.Write((byte)((header.ReduceFlashing ? ReplayFormat.ReduceFlashingFlag : 0)
                | (header.ConsoleOpen ? ReplayFormat.ConsoleFlag : 0)
                | (header.FrameRate ? ReplayFormat.FrameRateFlag : 0)));
            // Shifted by one so that 0 can mean no ad: a kind whose value is 0 is written as 1.
            writer.Write(header.ShowAd is { } ad ? (byte)(1 + (int)ad) : (byte)0);
            writer.Write(header.FramesPerSecond);
            writer.Write(header.StartDate.Ticks);
            writer.Write(header.Store.Count);
            for (var i = 0; i < header.Store.Count; i++)
            {
                var entry = header.Store[i];
                WriteText(writer, entry.Key);
                // A non-null text decides the kind, so an empty text is still stored as text and
                // not as a number.
                if (entry.Text is { } text)
                {
                    writer.Write(ReplayFormat.TextKind);
                    WriteText(writer, text);
                }
                else
                {
                    writer.Write(ReplayFormat.NumberKind);
                    writer.Write(entry.Number);
                }
            }
        }

        return bytes.ToArray();
    }

    private static void WriteText(BinaryWriter writer, string text)
    {
        // The limit applies to encoded bytes, because the length prefix has 16 bits: 40000 letters
        // of two bytes each are 80000 bytes and throw.
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > ushort.MaxValue)
        {
            throw new ArgumentException("a text of a replay header is longer than 65535 bytes", nameof(text));
        }

        writer.Write((ushort)bytes.Length);
        writer.Write(bytes);
    }

    /// <summary>
    /// Returns the offset after the two floats, so a vector put at 1 gives 9 for the next field.
    /// </summary>
    private static int PutVector(Span<byte> span, int at, Vector2 value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(span[at..], value.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], value.Y);
        return at + 8;
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        mCrc = Crc32.Add(mCrc, bytes);
        mStream.Write(bytes);
    }
}
