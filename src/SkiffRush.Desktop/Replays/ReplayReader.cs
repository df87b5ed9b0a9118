/*
 * Turns the bytes of a recorded run back into a header, a list of full frames, checkpoint digests
 * and a final digest. The path overload loads the file and passes its bytes on; the bytes overload
 * wraps Parse, so that exceptions thrown for bad content become a refusal text and a null result.
 * Parse checks the outside first (magic, format, length, checksum, game version), then walks the
 * records with one cursor until the end record. Frames are stored as differences, so each is
 * rebuilt from the one before it. The field order here must stay the same as in ReplayWriter.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using SkiffRush.Desktop.Ads;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Replays;

/// <summary>
/// Reads a replay file (see <see cref="ReplayFormat"/>) and refuses, with a message naming the file,
/// one that is not a replay, comes from another format or game version, or is damaged: cut short,
/// failing its checksum, or holding what no recording writes.
/// </summary>
public static class ReplayReader
{
    /// <summary>
    /// Throws DecoderFallbackException on invalid UTF-8 instead of putting in replacement
    /// characters, so a broken text becomes a refusal in Read rather than a silently altered key or
    /// value.
    /// </summary>
    private static readonly Encoding Strict = new UTF8Encoding(false, throwOnInvalidBytes: true);

    /// <summary>The replay in <paramref name="path"/>, or none with <paramref name="refusal"/> saying why it cannot be played.</summary>
    public static Replay? Read(string path, out string? refusal)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                refusal = Refused(path, "there is no such file");
                return null;
            }

            // The size is tested before loading, so an oversized file is never brought into
            // memory.
            if (info.Length > ReplayFormat.MaxFileBytes)
            {
                refusal = Refused(path, "it is far too large to be a replay");
                return null;
            }

            // A file that disappears after the existence test throws an IOException here and is
            // refused as unreadable.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = Refused(path, "it cannot be read (" + e.Message + ")");
            return null;
        }

        return Read(bytes, path, out refusal);
    }

    /// <summary>As <see cref="Read(string, out string?)"/>, from the file's bytes; <paramref name="name"/> names it in the message.</summary>
    public static Replay? Read(ReadOnlySpan<byte> bytes, string name, out string? refusal)
    {
        // Parse and its helpers throw from deep inside a record; catching here lets them stay free
        // of refusal handling.
        try
        {
            return Parse(bytes, name, out refusal);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException or DecoderFallbackException)
        {
            refusal = Refused(name, "it is damaged (" + e.Message + ")");
            return null;
        }
    }

    private static Replay? Parse(ReadOnlySpan<byte> bytes, string name, out string? refusal)
    {
        var magic = ReplayFormat.Magic;
        // The length test comes first: it guarantees the bytes for the slice and for the two-byte
        // format number read next.
        if (bytes.Length < magic.Length + 2 || !bytes[..magic.Length].SequenceEqual(magic))
        {
            refusal = Refused(name, "it is not a SkiffRush replay");
            return null;
        }

        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[magic.Length..]);
        // Tested before the length and checksum below, because those assume this format's layout;
        // a file of another format is then named as such, not called damaged.
        if (format != ReplayFormat.Version)
        {
            refusal = Refused(name, "it is a replay of format " + format.ToString(CultureInfo.InvariantCulture) + "; this SkiffRush plays format " + ReplayFormat.Version.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        // The smallest tail is a 13-byte end record (tag 1, frame count 4, digest 8) and a 4-byte
        // checksum, after the magic and the 2-byte format.
        if (bytes.Length < magic.Length + 2 + 4 + 13)
        {
            refusal = Refused(name, "it is damaged: it is cut short");
            return null;
        }

        // The checksum is the last four bytes and covers everything before it, magic included;
        // body leaves it out so the cursor cannot read it as a record.
        var body = bytes[..^4];
        if (Crc32.Of(body) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]))
        {
            refusal = Refused(name, "it is damaged: its checksum does not match (cut short or changed)");
            return null;
        }

        var cursor = new Cursor(body, magic.Length + 2);
        var version = cursor.Text();
        // The game version is the first header field, so it can be compared before the rest of the
        // header is interpreted.
        if (version != Core.GameVersion.Current)
        {
            refusal = Refused(name, "it was recorded with SkiffRush " + version + "; this is SkiffRush " + Core.GameVersion.Current + ", which would play it differently");
            return null;
        }

        var header = ReadHeader(ref cursor, version);
        var frames = new List<ReplayFrame>();
        var checkpoints = new Dictionary<int, ulong>();
        var last = default(ReplayFrame);
        // Left only through the end record or an exception: if the body runs out first, the cursor
        // throws.
        while (true)
        {
            var tag = cursor.Byte();
            if (tag == ReplayFormat.EndTag)
            {
                var count = cursor.Int();
                var digest = cursor.ULong();
                // The end record repeats the number of frames, so lost or extra frame records are
                // noticed.
                if (count != frames.Count)
                {
                    throw new InvalidDataException("its end counts " + count.ToString(CultureInfo.InvariantCulture) + " frames but it holds " + frames.Count.ToString(CultureInfo.InvariantCulture));
                }

                if (!cursor.AtEnd)
                {
                    throw new InvalidDataException("bytes follow its end");
                }

                refusal = null;
                return new Replay(header, frames.ToArray(), checkpoints, digest);
            }

            if (tag == ReplayFormat.CheckpointTag)
            {
                if (frames.Count == 0)
                {
                    throw new InvalidDataException("a checkpoint comes before the first frame");
                }

                // Keyed by the frames read so far: a checkpoint following the 60th frame is stored
                // under 60. A second one at the same place replaces the first.
                checkpoints[frames.Count] = cursor.ULong();
                continue;
            }

            // Below the limit, a tag is a set of bits telling which fields follow; the end and
            // checkpoint tags have been handled already.
            if (tag >= ReplayFormat.FrameTagLimit)
            {
                throw new InvalidDataException("unknown record 0x" + tag.ToString("x2", CultureInfo.InvariantCulture));
            }

            // The first frame has no predecessor to take values from, so it must bring its own
            // pointer, gamepad and play area. Key bits may be missing, since absent keys mean
            // none.
            if (frames.Count == 0 && (tag & (ReplayFormat.PointerBit | ReplayFormat.PadBit | ReplayFormat.BoxBit)) != (ReplayFormat.PointerBit | ReplayFormat.PadBit | ReplayFormat.BoxBit))
            {
                throw new InvalidDataException("its first frame is incomplete");
            }

            last = ReadFrame(ref cursor, tag, last);
            frames.Add(last);
        }
    }

    /// <summary>
    /// The cursor is a struct and goes by reference, so the caller's position moves past the header
    /// and the next read is the first record's tag.
    /// </summary>
    private static ReplayHeader ReadHeader(ref Cursor cursor, string version)
    {
        var seed = cursor.ULong();
        var level = cursor.Int();
        var adFill = cursor.Int();
        var flags = cursor.Byte();
        var ad = cursor.Byte();
        var fps = cursor.Int();
        var ticks = cursor.Long();
        var count = cursor.Int();
        // A stored entry takes at least five bytes (key length 2, kind 1, empty text 2), so a
        // count above the bytes left cannot be true; refusing it here avoids allocating a huge
        // array for it. The ad byte is 0 for none, otherwise the kind plus one.
        if (level < 0 || adFill is < 0 or > 100 || ad > 1 + (int)AdKind.Reward || fps is < 1 or > 1000
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks || count < 0 || count > cursor.Left)
        {
            throw new InvalidDataException("its header holds values no recording writes");
        }

        var store = new StoreEntry[count];
        for (var i = 0; i < count; i++)
        {
            var key = cursor.Text();
            var kind = cursor.Byte();
            store[i] = kind switch
            {
                ReplayFormat.NumberKind => new StoreEntry(key, cursor.Int(), null),
                ReplayFormat.TextKind => new StoreEntry(key, 0, cursor.Text()),
                _ => throw new InvalidDataException("a stored value of unknown kind"),
            };
        }

        return new ReplayHeader
        {
            GameVersion = version,
            Seed = seed,
            Level = level,
            AdFill = adFill,
            ReduceFlashing = (flags & ReplayFormat.ReduceFlashingFlag) != 0,
            ConsoleOpen = (flags & ReplayFormat.ConsoleFlag) != 0,
            FrameRate = (flags & ReplayFormat.FrameRateFlag) != 0,
            ShowAd = ad == 0 ? null : (AdKind)(ad - 1),
            FramesPerSecond = fps,
            StartDate = new DateTime(ticks, DateTimeKind.Local),
            Store = store,
        };
    }

    private static ReplayFrame ReadFrame(ref Cursor cursor, byte tag, in ReplayFrame last)
    {
        // The fields are read in the order the writer appends them: pointer, pressed keys,
        // released keys, gamepad, play area, state. An absent pointer, gamepad or play area keeps
        // the last frame's value, while absent keys become 0, because presses and releases belong
        // to a single frame.
        var pointer = (tag & ReplayFormat.PointerBit) != 0 ? cursor.Vector() : last.Input.Pointer;
        var pressedKeys = (tag & ReplayFormat.KeysPressedBit) != 0 ? cursor.Int() : 0;
        var releasedKeys = (tag & ReplayFormat.KeysReleasedBit) != 0 ? cursor.Int() : 0;
        var pad = last.Input.Pad;
        if ((tag & ReplayFormat.PadBit) != 0)
        {
            var connected = cursor.Byte();
            if (connected > 1)
            {
                throw new InvalidDataException("a gamepad that is neither there nor away");
            }

            // Arguments are evaluated left to right, which gives the stored order: stick, then
            // buttons.
            pad = new GamepadFrame(connected == 1, cursor.Vector(), cursor.Int());
        }

        var box = last.Box;
        if ((tag & ReplayFormat.BoxBit) != 0)
        {
            // Stored as X, Y, width, height. Only the size is limited, to 1 through 65536; X and Y
            // may be negative.
            box = new Letterbox(cursor.Int(), cursor.Int(), cursor.Int(), cursor.Int());
            if (box.Width is < 1 or > 65536 || box.Height is < 1 or > 65536)
            {
                throw new InvalidDataException("a play area of impossible size");
            }
        }

        // Present in every frame record, whatever the tag. Its flags use the low four bits, so a
        // value above 0x0F is refused.
        var state = cursor.Byte();
        if (state > 0x0F)
        {
            throw new InvalidDataException("a frame of unknown pointer state");
        }

        var input = new FrameInput(pointer, (state & ReplayFormat.PressedState) != 0, (state & ReplayFormat.ReleasedState) != 0, (state & ReplayFormat.HeldState) != 0)
        {
            Pad = pad,
        }.WithKeys(pressedKeys, releasedKeys);
        return new ReplayFrame(box, input, (state & ReplayFormat.AwayState) != 0);
    }

    private static string Refused(string name, string why) => "replay " + name + " refused: " + why;

    /// <summary>Reads the body field by field; running past its end is damage.</summary>
    private ref struct Cursor
    {
        private readonly ReadOnlySpan<byte> mBytes;
        /// <summary>
        /// Offset of the next unread byte, counted from the start of the file because the body
        /// begins with the magic.
        /// </summary>
        private int mAt;

        public Cursor(ReadOnlySpan<byte> bytes, int at)
        {
            mBytes = bytes;
            mAt = at;
        }

        public readonly bool AtEnd => mAt == mBytes.Length;

        public readonly int Left => mBytes.Length - mAt;

        public byte Byte() => Take(1)[0];

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        public ulong ULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public Vector2 Vector()
        {
            var x = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
            var y = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
            // NaN and the infinities are refused here, before they can reach the game as a
            // position.
            if (!float.IsFinite(x) || !float.IsFinite(y))
            {
                throw new InvalidDataException("a position that is not a number");
            }

            return new Vector2(x, y);
        }

        public string Text()
        {
            // The prefix counts UTF-8 bytes, not characters, so a text holds at most 65535 bytes.
            var length = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
            return Strict.GetString(Take(length));
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            // Compares with what is left instead of adding to the offset, so the sum cannot
            // overflow. With 3 bytes left, a 4-byte integer throws and the offset stays where it
            // was.
            if (count > mBytes.Length - mAt)
            {
                throw new InvalidDataException("it ends in the middle of a record");
            }

            var taken = mBytes.Slice(mAt, count);
            mAt += count;
            return taken;
        }
    }
}
