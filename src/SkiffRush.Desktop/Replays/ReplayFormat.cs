namespace SkiffRush.Desktop.Replays;

/// <summary>
/// The replay file, little-endian throughout:
/// <code>
/// magic            8 bytes "SKIFFRPL"
/// format version   u16 (this build writes and reads <see cref="Version"/>)
/// game version     string
/// seed             u64
/// level            i32 (0: the run opened the main menu)
/// ad fill          i32, percent
/// flags            u8: 1 reduce flashing, 2 console open, 4 frame rate shown
/// ad shown         u8: 0 none, else 1 + the kind of ad put up at the start
/// frames/second    i32
/// start date       i64, local ticks
/// store            i32 count, then each: string key, u8 kind (1 number, 2 text), i32 or string value
/// records          one per host frame, in order, and checkpoints between them, then the end record
/// CRC-32           u32 of every byte before it
/// </code>
/// A string is a u16 byte count and UTF-8. A record starts with a tag byte. A frame record's tag is
/// below 0x40; its bits say which fields follow, in this order (fields not sent keep the previous
/// frame's value, keys are then none): 0x01 pointer (f32 x, f32 y, game pixels), 0x02 keys gone
/// down (i32 mask), 0x04 keys come up (i32 mask), 0x08 gamepad (u8 connected, f32 stick x, f32 stick
/// y, i32 buttons held), 0x10 play area (i32 x, y, width, height); then always a u8 of 1 pressed,
/// 2 released, 4 held, 8 window away. A checkpoint (tag 0x40) holds the u64 state digest after the
/// frame before it, written every <see cref="CheckpointEvery"/> frames. The end record (tag 0x80)
/// holds the i32 count of frames and the u64 state digest after the last one.
/// </summary>
public static class ReplayFormat
{
    public const ushort Version = 1;

    /// <summary>A checkpoint follows every frame whose number is a multiple of this.</summary>
    public const int CheckpointEvery = 100;

    public const byte PointerBit = 0x01;
    public const byte KeysPressedBit = 0x02;
    public const byte KeysReleasedBit = 0x04;
    public const byte PadBit = 0x08;
    public const byte BoxBit = 0x10;
    public const byte FrameTagLimit = 0x40;
    public const byte CheckpointTag = 0x40;
    public const byte EndTag = 0x80;

    public const byte PressedState = 0x01;
    public const byte ReleasedState = 0x02;
    public const byte HeldState = 0x04;
    public const byte AwayState = 0x08;

    public const byte ReduceFlashingFlag = 0x01;
    public const byte ConsoleFlag = 0x02;
    public const byte FrameRateFlag = 0x04;

    public const byte NumberKind = 1;
    public const byte TextKind = 2;

    /// <summary>Files above this size are not taken for replays (about 24 hours of play).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public static ReadOnlySpan<byte> Magic => "SKIFFRPL"u8;
}
