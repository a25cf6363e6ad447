/*
 * Walks forward over a replay's bytes, decoding the little-endian numbers and short texts that
 * ReplayBuffer writes. The typed reads all go through Bytes, which checks the length and moves
 * Position, so fields must be read in the order they were written. It is a mutable struct: pass it
 * by ref, or only the copy advances.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace MedDrift.Platform;

/// <summary>Reads a replay's bytes with every step checked: running past the end means the file was cut short.</summary>
internal ref struct ReplayCursor
{
    private readonly ReadOnlySpan<byte> _bytes;

    public ReplayCursor(ReadOnlySpan<byte> bytes, int position = 0)
    {
        _bytes = bytes;
        Position = position;
    }

    public int Position { get; private set; }

    public bool AtEnd => Position >= _bytes.Length;

    public int Remaining => _bytes.Length - Position;

    public ReplayFormatException CutShort() => new("the file is cut short (it ends in the middle of a record)");

    /// <summary>
    /// Position is already past a value that was just read: a bad flag at byte 20 is reported near
    /// byte 21.
    /// </summary>
    public ReplayFormatException Damaged(string what) => new($"the file is damaged near byte {Position}: {what}");

    public ReadOnlySpan<byte> Bytes(int count)
    {
        // Comparing with Remaining, not adding count to Position, keeps a huge count from
        // overflowing; a negative one is refused too.
        if (count < 0 || count > Remaining) throw CutShort();
        var span = _bytes.Slice(Position, count);
        Position += count;
        return span;
    }

    public byte Peek() => AtEnd ? throw CutShort() : _bytes[Position];

    public byte Byte() => Bytes(1)[0];
    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));
    public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));
    public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Bytes(8));

    public bool Flag() => Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw Damaged("a yes-or-no byte is neither"),
    };

    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));

    public float F32(float min, float max, string what)
    {
        float value = F32();
        // NaN would slip through both comparisons, hence the finite test.
        if (!float.IsFinite(value) || value < min || value > max) throw Damaged($"{what} is out of range");
        return value;
    }

    public Vector2 Vector(float min, float max, string what) => new(F32(min, max, what), F32(min, max, what));

    public string Text(int maxLength, string what)
    {
        int count = Byte();
        var bytes = Bytes(count);
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (ArgumentException)
        {
            throw Damaged($"{what} is not text");
        }
        // The length byte counts UTF-8 bytes, but maxLength counts decoded chars: "é" is two bytes
        // and one char.
        if (text.Length > maxLength) throw Damaged($"{what} is too long");
        return text;
    }
}
