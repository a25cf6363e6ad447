using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace MedDrift.Platform;

/// <summary>
/// The bytes a recorder writes, in chunks of a fixed size that are kept and never moved: a buffer
/// that outgrows its chunk takes a new one instead of copying what it holds, so a frame allocates
/// nothing but, once in a long while, the next chunk. What was written is never changed after, so
/// a <see cref="Snapshot"/> can be read on another thread while the recording goes on.
/// </summary>
internal sealed class ReplayBuffer
{
    private readonly List<byte[]> _chunks;
    private readonly int _chunkSize;
    private byte[] _current;
    private int _used;
    private int _length;

    public ReplayBuffer(int chunkSize)
    {
        _chunkSize = chunkSize;
        _current = new byte[chunkSize];
        // Room for every chunk a full-length replay takes, so adding one never grows the list.
        _chunks = new List<byte[]>(Math.Min(ReplayFormat.MaxFileBytes / chunkSize + 2, 1024)) { _current };
    }

    public int Length => _length;

    public void Clear()
    {
        _chunks.RemoveRange(1, _chunks.Count - 1);
        _current = _chunks[0];
        _used = 0;
        _length = 0;
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            if (_used == _current.Length)
            {
                _current = new byte[_chunkSize];
                _chunks.Add(_current);
                _used = 0;
            }
            int count = Math.Min(bytes.Length, _current.Length - _used);
            bytes[..count].CopyTo(_current.AsSpan(_used));
            _used += count;
            _length += count;
            bytes = bytes[count..];
        }
    }

    public void Byte(byte value) => Append(new ReadOnlySpan<byte>(in value));

    public void U16(ushort value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, value);
        Append(b);
    }

    public void I32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        Append(b);
    }

    public void I64(long value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, value);
        Append(b);
    }

    public void F32(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        Append(b);
    }

    public void Vector(Vector2 value)
    {
        F32(value.X);
        F32(value.Y);
    }

    public void Bytes(ReadOnlySpan<byte> bytes) => Append(bytes);

    public void Text(string text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        if (count > byte.MaxValue) throw new ArgumentException("Replay texts are at most 255 bytes long.", nameof(text));
        Byte((byte)count);
        Span<byte> b = stackalloc byte[count];
        Encoding.UTF8.GetBytes(text, b);
        Append(b);
    }

    /// <summary>Everything written, as one array.</summary>
    public byte[] ToArray()
    {
        var all = new byte[_length];
        Snapshot().CopyTo(all);
        return all;
    }

    /// <summary>What is written now, as it stays however much is written after.</summary>
    public ReplayBytes Snapshot() => new(_chunks.ToArray(), _length);
}
