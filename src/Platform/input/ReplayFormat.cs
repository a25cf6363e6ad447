using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace MedDrift.Platform;

/// <summary>
/// The replay file, byte by byte (little-endian throughout):
/// <code>
/// "MDREPLAY"  u16 format  u32 header length  header  SHA-256 of the header (32 bytes)
/// then records, each led by a tag byte:
///   'F' a frame:      u16 mask of what changed, then those fields in mask order
///   'S' still frames: u16 count of frames in a row that change nothing
///   'C' a checkpoint: u32 frames so far, u16 kept, kept x f32 (the digest's first numbers),
///                     u16 count of all its numbers, u32 hash of them all
///   'A' an answer:    u32 frame it was handed over on, its name (text), u32 length, that many bytes
///                     (format 3: what the outside world told the game, which a playback hands over again)
///   'E' the end:      u32 frames, u16 count, count x (name, f32), the save record's fingerprint
/// </code>
/// The header is sealed by its digest, so a damaged seed or save copy is refused before anything
/// runs; frames are not, so a changed input byte plays on and shows up as a divergence. Every
/// length read is bounded, and every number is checked to be one a host could have produced.
/// </summary>
internal static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "MDREPLAY"u8;
    // 2: the header carries the clock the run began at, and whether the window filled the screen.
    // 3: the header says at which frame the run kept in it began, and answers from outside the game
    //    (the house-ad feed, the kept replays) are recorded with the frame they were handed over on.
    public const ushort FormatVersion = 3;

    /// <summary>The oldest format this game still plays: its files have no run start and no answers.</summary>
    public const ushort OldestFormatVersion = 2;
    public const int MaxHeaderBytes = 64 + ReplayHeader.MaxFiles * (ReplayHeader.MaxFileBytes + 128);

    /// <summary>
    /// The largest replay read, and the most a recording writes. A two-minute run takes about 40 KB, so
    /// this holds days of ordinary play on top of the largest header (eight carried files of 1 MB).
    /// </summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>
    /// The most frames a replay holds: a day at 60 frames a second, six hours at 240. Playing one back
    /// runs every frame, so this bounds the work a file can ask for; it is a whole number of checkpoints.
    /// </summary>
    public const int MaxFrames = 24 * 3600 * 60;

    /// <summary>The most seconds of play a replay holds (its frames' steps added up): a day.</summary>
    public const double MaxSeconds = 24 * 3600;

    /// <summary>
    /// Room a recording keeps for its last frame, checkpoint and end record (together well under 100 KB:
    /// 256 digest names and numbers at most), so the file it writes never passes <see cref="MaxFileBytes"/>.
    /// </summary>
    public const int RoomAtTheEnd = 1 << 20;
    public const int MaxTypedPerFrame = 64;
    public const int MaxRecordText = 128;

    public const byte FrameTag = (byte)'F';
    public const byte StillTag = (byte)'S';
    public const byte CheckpointTag = (byte)'C';
    public const byte EndTag = (byte)'E';
    public const byte AnswerTag = (byte)'A';

    /// <summary>
    /// The most bytes one recorded answer holds: the feed's reader takes at most 64 KB of text, and
    /// an answer the game is handed is cut to this before it is recorded.
    /// </summary>
    public const int MaxAnswerBytes = 128 * 1024;

    // What a frame record carries, in the order the fields follow the mask.
    public const ushort StepBit = 1 << 0;
    public const ushort KeysBit = 1 << 1;
    public const ushort MouseButtonsBit = 1 << 2;
    public const ushort MousePositionBit = 1 << 3;
    public const ushort FingersBit = 1 << 4;
    public const ushort TypedBit = 1 << 5;
    public const ushort GamepadBit = 1 << 6;
    public const ushort ScrollBit = 1 << 7;
    public const ushort FocusBit = 1 << 8;
    public const ushort ScreenBit = 1 << 9;
    public const ushort MousePresentBit = 1 << 10;
    public const ushort AllBits = (1 << 11) - 1;

    /// <summary>How many of a digest's first numbers (the run's own: screen, state, stage, coins, the craft) a checkpoint keeps as they are.</summary>
    public const int KeptAtCheckpoint = 24;

    /// <summary>What changed from <paramref name="before"/> to <paramref name="now"/>; 0 when nothing did.</summary>
    public static ushort ChangeMask(ReplayInputFrame now, ReplayInputFrame before)
    {
        ushort mask = 0;
        if (BitConverter.SingleToInt32Bits(now.Step) != BitConverter.SingleToInt32Bits(before.Step)) mask |= StepBit;
        int changedKeys = 0;
        for (int k = 1; k < now.Keys.Length; k++)
            if (now.Keys[k] != before.Keys[k]) changedKeys++;
        if (changedKeys > 0) mask |= KeysBit;
        if (now.MouseButtons != before.MouseButtons) mask |= MouseButtonsBit;
        if (now.MousePosition != before.MousePosition) mask |= MousePositionBit;
        if (!now.SameFingers(before)) mask |= FingersBit;
        if (now.TypedCount > 0) mask |= TypedBit;
        if (now.GamepadConnected != before.GamepadConnected || now.GamepadKind != before.GamepadKind || now.Stick != before.Stick || now.Trigger != before.Trigger) mask |= GamepadBit;
        if (now.Scroll != 0f) mask |= ScrollBit;
        if (now.Focused != before.Focused) mask |= FocusBit;
        if (now.Width != before.Width || now.Height != before.Height) mask |= ScreenBit;
        if (now.MousePresent != before.MousePresent) mask |= MousePresentBit;
        return mask;
    }

    /// <summary>Writes one frame as its changes (<paramref name="mask"/>, from <see cref="ChangeMask"/>) from <paramref name="before"/>.</summary>
    public static void WriteFrame(ReplayBuffer w, ushort mask, ReplayInputFrame now, ReplayInputFrame before)
    {
        int changedKeys = 0;
        for (int k = 1; k < now.Keys.Length; k++)
            if (now.Keys[k] != before.Keys[k]) changedKeys++;

        w.Byte(FrameTag);
        w.U16(mask);
        if ((mask & StepBit) != 0) w.F32(now.Step);
        if ((mask & KeysBit) != 0)
        {
            w.Byte((byte)changedKeys);
            for (int k = 1; k < now.Keys.Length; k++)
                if (now.Keys[k] != before.Keys[k]) w.Byte((byte)(k | (now.Keys[k] ? 0x80 : 0)));
        }
        if ((mask & MouseButtonsBit) != 0) w.Byte((byte)now.MouseButtons);
        if ((mask & MousePositionBit) != 0) w.Vector(now.MousePosition);
        if ((mask & FingersBit) != 0)
        {
            w.Byte((byte)now.FingerCount);
            for (int i = 0; i < now.FingerCount; i++)
            {
                w.I32(now.FingerIds[i]);
                w.Vector(now.FingerPositions[i]);
            }
        }
        if ((mask & TypedBit) != 0)
        {
            w.Byte((byte)now.TypedCount);
            for (int i = 0; i < now.TypedCount; i++) w.U16(now.Typed[i]);
        }
        if ((mask & GamepadBit) != 0)
        {
            // Bit 0: connected; bit 1: a PlayStation pad (older recordings have only bit 0).
            w.Byte((byte)((now.GamepadConnected ? 1 : 0) | (now.GamepadKind == GamepadKind.PlayStation ? 2 : 0)));
            w.Vector(now.Stick);
            w.F32(now.Trigger);
        }
        if ((mask & ScrollBit) != 0) w.F32(now.Scroll);
        if ((mask & FocusBit) != 0) w.Byte(now.Focused ? (byte)1 : (byte)0);
        if ((mask & ScreenBit) != 0)
        {
            w.U16((ushort)Math.Clamp(now.Width, 1, 8192));
            w.U16((ushort)Math.Clamp(now.Height, 1, 8192));
        }
        if ((mask & MousePresentBit) != 0) w.Byte(now.MousePresent ? (byte)1 : (byte)0);
    }

    /// <summary>Reads one frame record's body (after its tag) into <paramref name="frame"/>, which holds the frame before.</summary>
    public static void ReadFrame(ref ReplayCursor r, ReplayInputFrame frame)
    {
        ushort mask = r.U16();
        if (mask == 0) throw r.Damaged("a frame record changes nothing");
        if ((mask & ~AllBits) != 0) throw r.Damaged("a frame has fields this format does not know");
        if ((mask & StepBit) != 0) frame.Step = r.F32(0f, 10f, "a time step");
        if ((mask & KeysBit) != 0)
        {
            int count = r.Byte();
            if (count is 0 or >= (int)Key.Count) throw r.Damaged("a frame changes an impossible number of keys");
            for (int i = 0; i < count; i++)
            {
                int b = r.Byte();
                int key = b & 0x7F;
                if (key is 0 or >= (int)Key.Count) throw r.Damaged("a frame names a key the game does not have");
                frame.Keys[key] = (b & 0x80) != 0;
            }
        }
        if ((mask & MouseButtonsBit) != 0)
        {
            int buttons = r.Byte();
            if (buttons > 7) throw r.Damaged("a frame names a mouse button the game does not have");
            frame.MouseButtons = buttons;
        }
        if ((mask & MousePositionBit) != 0) frame.MousePosition = r.Vector(-1e6f, 1e6f, "the mouse position");
        if ((mask & FingersBit) != 0)
        {
            int count = r.Byte();
            if (count > InputState.MaxTouches) throw r.Damaged("a frame has more fingers than a screen reports");
            frame.FingerCount = count;
            for (int i = 0; i < count; i++)
            {
                frame.FingerIds[i] = r.I32();
                frame.FingerPositions[i] = r.Vector(-1e6f, 1e6f, "a finger's position");
            }
        }
        frame.TypedCount = 0;
        if ((mask & TypedBit) != 0)
        {
            int count = r.Byte();
            if (count is 0 or > MaxTypedPerFrame) throw r.Damaged("a frame types an impossible number of characters");
            for (int i = 0; i < count; i++) frame.Typed[i] = (char)r.U16();
            frame.TypedCount = count;
        }
        if ((mask & GamepadBit) != 0)
        {
            int pad = r.Byte();
            if (pad > 3) throw r.Damaged("a frame names a gamepad state the game does not have");
            frame.GamepadConnected = (pad & 1) != 0;
            frame.GamepadKind = (pad & 2) != 0 ? GamepadKind.PlayStation : GamepadKind.Standard;
            frame.Stick = r.Vector(-1.001f, 1.001f, "the gamepad's stick");
            frame.Trigger = r.F32(0f, 1f, "the gamepad's trigger");
        }
        frame.Scroll = (mask & ScrollBit) != 0 ? r.F32(-1e4f, 1e4f, "the scroll wheel") : 0f;
        if ((mask & FocusBit) != 0) frame.Focused = r.Flag();
        if ((mask & ScreenBit) != 0)
        {
            frame.Width = r.U16();
            frame.Height = r.U16();
            if (frame.Width is 0 or > 8192 || frame.Height is 0 or > 8192) throw r.Damaged("a frame has an impossible screen size");
        }
        if ((mask & MousePresentBit) != 0) frame.MousePresent = r.Flag();
    }

    /// <summary>A frame of a still run: the same as the one before, with nothing typed and no scrolling.</summary>
    public static void StillFrame(ReplayInputFrame frame)
    {
        frame.TypedCount = 0;
        frame.Scroll = 0f;
    }

    public static void WriteCheckpoint(ReplayBuffer w, int frames, StateDigest digest)
    {
        int kept = Math.Min(digest.Count, KeptAtCheckpoint);
        w.Byte(CheckpointTag);
        w.I32(frames);
        w.U16((ushort)kept);
        for (int i = 0; i < kept; i++) w.F32(digest.ValueAt(i));
        w.U16((ushort)digest.Count);
        w.I32(unchecked((int)digest.Hash()));
    }

    public static byte[] HeaderDigest(ReadOnlySpan<byte> header) => SHA256.HashData(header);

    public static void WriteAnswer(ReplayBuffer w, int frame, string name, ReadOnlySpan<byte> payload)
    {
        w.Byte(AnswerTag);
        w.I32(frame);
        w.Text(name);
        w.I32(payload.Length);
        w.Bytes(payload);
    }

    public static void WriteHeader(ReplayBuffer w, ReplayHeader h, int format = FormatVersion)
    {
        w.Text(h.Version);
        w.I32(h.Seed);
        w.U16((ushort)h.Width);
        w.U16((ushort)h.Height);
        w.Text(h.Scene);
        w.Byte(h.AutoPlay ? (byte)1 : (byte)0);
        w.Byte((byte)h.Build);
        w.I64(h.StartedUtc.Ticks);
        w.I32((int)h.UtcOffset.TotalMinutes);
        w.Byte(h.FullScreen ? (byte)1 : (byte)0);
        if (format >= 3) w.I32(h.RunStartFrame);
        w.Byte((byte)h.Files.Count);
        foreach (var file in h.Files)
        {
            w.Text(file.Name);
            w.I32(file.Bytes.Length);
            w.Bytes(file.Bytes);
        }
    }

    public static ReplayHeader ReadHeader(ref ReplayCursor r, int format)
    {
        var h = new ReplayHeader
        {
            Version = r.Text(ReplayHeader.MaxTextLength, "the version"),
            Seed = r.I32(),
            Width = r.U16(),
            Height = r.U16(),
            Scene = r.Text(ReplayHeader.MaxTextLength, "the scene's name"),
            AutoPlay = r.Flag(),
            Build = r.Byte(),
        };
        if (h.Width is 0 or > 8192 || h.Height is 0 or > 8192) throw r.Damaged("the window size is impossible");
        long ticks = r.I64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw r.Damaged("the start time is impossible");
        h.StartedUtc = new DateTime(ticks, DateTimeKind.Utc);
        int offset = r.I32();
        if (Math.Abs((long)offset) > (long)ReplayHeader.MaxUtcOffset.TotalMinutes) throw r.Damaged("the clock's offset from UTC is impossible");
        h.UtcOffset = TimeSpan.FromMinutes(offset);
        h.FullScreen = r.Flag();
        if (format >= 3)
        {
            h.RunStartFrame = r.I32();
            if (h.RunStartFrame < 0 || h.RunStartFrame >= MaxFrames) throw r.Damaged("the kept run starts at an impossible frame");
        }
        int files = r.Byte();
        if (files > ReplayHeader.MaxFiles) throw r.Damaged("it carries too many files");
        for (int i = 0; i < files; i++)
        {
            string name = r.Text(ReplayHeader.MaxTextLength, "a file's name");
            if (!ReplayHeader.IsPlainFileName(name)) throw r.Damaged($"it carries a file with an unsafe name ({Printable(name)})");
            foreach (var f in h.Files)
                if (string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase)) throw r.Damaged($"it carries {name} twice");
            int length = r.I32();
            if (length < 0 || length > ReplayHeader.MaxFileBytes) throw r.Damaged($"{name} is too large");
            h.Files.Add(new ReplayDataFile(name, r.Bytes(length).ToArray()));
        }
        return h;
    }

    /// <summary>Text from a file, made safe to print on one line.</summary>
    public static string Printable(string text)
    {
        var b = new StringBuilder(text.Length);
        foreach (char c in text) b.Append(char.IsControl(c) ? '?' : c);
        return b.ToString();
    }
}
