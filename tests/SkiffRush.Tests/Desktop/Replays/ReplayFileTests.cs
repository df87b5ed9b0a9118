/*
 * Checks the replay file format from both sides. Write makes a valid file in memory, and the
 * reader must give back the same header, frames, checkpoints and end digest. Damage takes such a
 * file and spoils it in one named way, and the reader must return null with a reason. Some forms
 * get a fresh checksum through Sealed, so that they pass the checksum and reach the checks behind
 * it.
 */
using System.Buffers.Binary;
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Desktop;
using SkiffRush.Desktop.Ads;
using SkiffRush.Desktop.Replays;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Desktop.Replays;

/// <summary>The replay file: what is written comes back frame for frame, and a file that is not a sound replay of this version is refused, naming the file.</summary>
public sealed class ReplayFileTests
{
    private const string Name = "bug-1234.rpl";

    private static readonly Letterbox sBox = Letterbox.Fit(540, 960);

    /// <summary>
    /// The first text picks a case in Damage, the second must appear in the refusal. A new form
    /// needs an entry in both places, or Damage throws.
    /// </summary>
    public static TheoryData<string, string> DamagedForms => new()
    {
        { "empty", "not a SkiffRush replay" },
        { "garbage", "not a SkiffRush replay" },
        { "text", "not a SkiffRush replay" },
        { "other magic", "not a SkiffRush replay" },
        { "future format", "format 2; this SkiffRush plays format 1" },
        { "other game version", "recorded with SkiffRush 0.1.0; this is SkiffRush " + GameVersion.Current },
        { "cut in the header", "damaged" },
        { "cut among the frames", "damaged" },
        { "last byte missing", "checksum" },
        { "checksum missing", "checksum" },
        { "a byte changed", "checksum" },
        { "bytes appended", "checksum" },
        { "bytes after the end", "bytes follow its end" },
        { "unknown record", "unknown record" },
        { "end counts other frames", "counts 9 frames but it holds 7" },
        { "no end record", "ends in the middle" },
        { "level below 0", "values no recording writes" },
    };

    [Fact]
    public void Every_frame_comes_back_as_it_was_written_with_the_header_and_checkpoints()
    {
        var header = Header();
        var frames = Frames();
        var bytes = Write(header, frames, checkpointAfter: 3, digest: 0xDEADBEEF_01234567UL);

        var replay = ReplayReader.Read(bytes, Name, out var refusal);

        Assert.Null(refusal);
        Assert.Equal(frames, replay!.Frames);
        // Checkpoints are keyed by the number of frames written before them, counted from 1, so
        // the one after the third frame has key 3.
        Assert.Equal(0xC0FFEEUL, Assert.Single(replay.Checkpoints, c => c.Key == 3).Value);
        Assert.Equal(0xDEADBEEF_01234567UL, replay.EndDigest);
        var read = replay.Header;
        // The single values are compared as tuples, which name the differing field on failure; the
        // store entries are a list and are compared separately.
        Assert.Equal((header.Seed, header.Level, header.AdFill, header.ReduceFlashing, header.ConsoleOpen, header.FrameRate, header.ShowAd, header.FramesPerSecond, header.StartDate),
            (read.Seed, read.Level, read.AdFill, read.ReduceFlashing, read.ConsoleOpen, read.FrameRate, read.ShowAd, read.FramesPerSecond, read.StartDate));
        Assert.Equal(header.Store, read.Store);
        var store = read.OpenStore();
        Assert.Equal(1234, store.GetInt("Gold"));
        // The dash and the sun are outside ASCII, so they show that text survives the file's
        // encoding.
        Assert.Equal("2026/3/14 9:30:0 — ☀", store.GetString("LastLoginTime"));
    }

    [Fact]
    public void A_still_frame_takes_two_bytes()
    {
        var still = new ReplayFrame(sBox, new FrameInput(new Vector2(10f, 20f), false, false, false), false);
        // Checkpoint 0 is never reached, because Write compares it with i + 1, which starts at 1.
        var one = Write(Header(), new[] { still }, checkpointAfter: 0, digest: 0).Length;
        var many = Write(Header(), Enumerable.Repeat(still, 1001).ToArray(), checkpointAfter: 0, digest: 0).Length;

        // Header, first frame and end cancel out in the difference: 1001 - 1 = 1000 still frames
        // at 2 bytes each make 2000.
        Assert.Equal(2000, many - one);
    }

    [Theory]
    [MemberData(nameof(DamagedForms))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason_that_names_it(string form, string reason)
    {
        var replay = ReplayReader.Read(Damage(form), Name, out var refusal);

        Assert.Null(replay);
        // The prefix is checked on its own, so every reason names the file, whichever check
        // refused it.
        Assert.StartsWith("replay " + Name + " refused: ", refusal, StringComparison.Ordinal);
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused_and_the_command_line_exits_with_2()
    {
        var folder = Directory.CreateTempSubdirectory("skiffrush-replay-").FullName;
        try
        {
            var missing = Path.Combine(folder, "none.rpl");
            Assert.Null(ReplayReader.Read(missing, out var refusal));
            Assert.Contains(missing, refusal, StringComparison.Ordinal);
            Assert.Contains("no such file", refusal, StringComparison.Ordinal);

            var damaged = Path.Combine(folder, Name);
            File.WriteAllBytes(damaged, Damage("a byte changed"));
            var error = new StringWriter();
            var options = DesktopOptions.Parse(new[] { "--replay", damaged, "--headless" }, out _)!;
            // The refusal goes to the error writer and the exit code is 2, where a replay that
            // ends as recorded gives 0.
            Assert.Equal(2, Program.PlayReplay(options, null, TextWriter.Null, error));
            Assert.Contains("replay " + damaged + " refused: it is damaged", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Most fields get values of their own so a skipped or swapped one shows up. The seed needs
    /// more than 32 bits, and the store holds both number entries and a text entry.
    /// </summary>
    private static ReplayHeader Header(string? version = null) => new()
    {
        GameVersion = version ?? GameVersion.Current,
        Seed = 0xFEEDFACE12UL,
        Level = 7,
        AdFill = 40,
        ReduceFlashing = true,
        FrameRate = true,
        ShowAd = AdKind.Interstitial,
        StartDate = new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local),
        Store = new[] { new StoreEntry("Gold", 1234, null), new StoreEntry("LastLoginTime", 0, "2026/3/14 9:30:0 — ☀"), new StoreEntry("Teach1", 1, null) },
    };

    /// <summary>Frames that change every field in turn, and some that change none.</summary>
    private static ReplayFrame[] Frames()
    {
        var at = new Vector2(270f, 300f);
        var pad = new GamepadFrame(true, new Vector2(0.5f, -0.25f), 0).WithHeld(GamepadButton.FaceDown);
        // Seven frames, a number the damaged end record below relies on. They cover a press, a
        // drag by fractions, a pad joining, two keys at once, a key release and a change of window
        // size, with the pointer resting in between.
        return new[]
        {
            new ReplayFrame(sBox, new FrameInput(at, false, false, false), false),
            new ReplayFrame(sBox, new FrameInput(at, true, false, true), false),
            new ReplayFrame(sBox, new FrameInput(at + new Vector2(3.25f, -1f), false, false, true), false),
            new ReplayFrame(sBox, new FrameInput(at + new Vector2(3.25f, -1f), false, false, true) { Pad = pad }, false),
            new ReplayFrame(sBox, new FrameInput(at, false, true, false) { Pad = pad }.WithKeyPressed(Key.Escape).WithKeyPressed(Key.M), true),
            new ReplayFrame(Letterbox.Fit(900, 960), new FrameInput(at, false, false, false).WithKeyReleased(Key.Escape), true),
            new ReplayFrame(Letterbox.Fit(900, 960), new FrameInput(at, false, false, false), false),
        };
    }

    private static byte[] Write(ReplayHeader header, ReplayFrame[] frames, int checkpointAfter, ulong digest)
    {
        var bytes = new MemoryStream();
        var writer = new ReplayWriter(bytes, header);
        for (var i = 0; i < frames.Length; i++)
        {
            writer.Frame(frames[i]);
            // The checkpoint follows the frame it belongs to, so it covers that frame too.
            if (i + 1 == checkpointAfter)
            {
                writer.Checkpoint(0xC0FFEEUL);
            }
        }

        writer.Finish(digest);
        return bytes.ToArray();
    }

    private static byte[] Damage(string form)
    {
        var good = Write(Header(), Frames(), checkpointAfter: 3, digest: 42);
        // The last four bytes are the checksum; the rest is what it is computed over.
        var body = good[..^4];
        // The end record takes 13 bytes: 1 for its kind, 4 for the frame count and 8 for the
        // digest. This is the index where it begins.
        var end = body.Length - 13;
        // Bare edits such as the changed byte leave the old checksum in place and must fail on it.
        // The magic and format edits break it as well, yet their refusals name the magic or
        // format, so the reader has to look at those first. The sealed forms carry a matching
        // checksum and can only fail on structure: a stray byte after the end, a 0x7F record
        // before it, a count of 9 for 7 frames, a missing end or a negative level.
        return form switch
        {
            "empty" => Array.Empty<byte>(),
            "garbage" => Garbage(300),
            "text" => "level 7, seed 3\n"u8.ToArray(),
            "other magic" => Changed(good, 0, (byte)'X'),
            "future format" => Changed(good, 8, 2),
            "other game version" => Write(Header("0.1.0"), Frames(), checkpointAfter: 3, digest: 42),
            "cut in the header" => good[..20],
            "cut among the frames" => good[..(end - 10)],
            "last byte missing" => good[..^1],
            "checksum missing" => body,
            "a byte changed" => Changed(good, end - 6, (byte)(good[end - 6] ^ 0x40)),
            "bytes appended" => good.Concat(new byte[] { 0, 0 }).ToArray(),
            "bytes after the end" => Sealed(body.Concat(new byte[] { 0 }).ToArray()),
            "unknown record" => Sealed(body[..end].Concat(new byte[] { 0x7F }).Concat(body[end..]).ToArray()),
            "end counts other frames" => Sealed(body[..end].Concat(Counted(body[end..], 9)).ToArray()),
            "no end record" => Sealed(body[..end]),
            "level below 0" => Sealed(Negative(body, LevelOffset())),
            _ => throw new ArgumentException(form),
        };
    }

    /// <summary>Where the level sits in the header: after the magic, the format, the game version and the seed.</summary>
    private static int LevelOffset() => 8 + 2 + 2 + System.Text.Encoding.UTF8.GetByteCount(GameVersion.Current) + 8;

    /// <summary>
    /// Overwrites four bytes in a copy, so the body keeps its length and every later field stays in
    /// place.
    /// </summary>
    private static byte[] Negative(byte[] body, int at)
    {
        var copy = (byte[])body.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), -1);
        return copy;
    }

    private static byte[] Counted(byte[] endRecord, int frames)
    {
        var copy = (byte[])endRecord.Clone();
        // Offset 1 skips the byte that marks the record's kind; the count follows it, and the
        // digest behind stays untouched.
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(1), frames);
        return copy;
    }

    private static byte[] Changed(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>The body with a checksum that matches it: damage only the structure checks can find.</summary>
    private static byte[] Sealed(byte[] body)
    {
        var crc = new byte[4];
        // Written low byte first, the order in which the reader expects the checksum.
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Of(body));
        return body.Concat(crc).ToArray();
    }

    private static byte[] Garbage(int length)
    {
        // A fixed seed gives the same bytes on every run, so a failure can be repeated.
        var random = new GameRandom(99);
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            // The cast keeps only the lowest 8 bits of each random number.
            bytes[i] = (byte)random.NextUInt();
        }

        return bytes;
    }
}
