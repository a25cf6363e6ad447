using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace MedDrift.Platform;

/// <summary>A growing byte buffer that the recorder writes into; it is kept and reused, so a frame allocates nothing once it is large enough.</summary>
internal sealed class ReplayBuffer
{
    private byte[] _bytes;
    private int _length;

    public ReplayBuffer(int capacity) => _bytes = new byte[capacity];

    public int Length => _length;

    public ReadOnlySpan<byte> Written => new(_bytes, 0, _length);

    public void Clear() => _length = 0;

    private Span<byte> Take(int count)
    {
        if (_length + count > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + count));
        var span = new Span<byte>(_bytes, _length, count);
        _length += count;
        return span;
    }

    public void Byte(byte value) => Take(1)[0] = value;
    public void U16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);
    public void I32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
    public void I64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);
    public void F32(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void Vector(Vector2 value)
    {
        F32(value.X);
        F32(value.Y);
    }

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    public void Text(string text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        if (count > byte.MaxValue) throw new ArgumentException("Replay texts are at most 255 bytes long.", nameof(text));
        Byte((byte)count);
        Encoding.UTF8.GetBytes(text, Take(count));
    }
}
