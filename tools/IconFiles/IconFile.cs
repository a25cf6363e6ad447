using System.Buffers.Binary;
using MedDrift.Game;

namespace MedDrift.Tools.IconFiles;

/// <summary>The Windows and macOS icon containers, built from pictures painted at each size.</summary>
internal static class IconFile
{
    // Windows Explorer and the taskbar pick from these; 256 is stored as PNG, the rest as bitmaps,
    // which every version of the icon loader reads.
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static byte[] Ico(IReadOnlyDictionary<int, ArtPicture> pictures)
    {
        var images = new List<(int Size, byte[] Data)>();
        foreach (int size in IcoSizes)
        {
            var p = pictures[size];
            images.Add((size, size >= 256 ? Png.Encode(p.Width, p.Height, p.Rgba) : Bitmap(p)));
        }
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, data) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (var (_, data) in images) w.Write(data);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>
    /// An icon bitmap: the header claims twice the height (colour rows, then the mask rows), the
    /// rows go bottom to top in BGRA, and the one-bit mask marks the fully clear pixels.
    /// </summary>
    private static byte[] Bitmap(ArtPicture p)
    {
        int w = p.Width, h = p.Height;
        int maskStride = (w + 31) / 32 * 4;
        var data = new byte[40 + w * h * 4 + maskStride * h];
        var span = data.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], w);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], h * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], w * h * 4 + maskStride * h);
        int colour = 40, mask = 40 + w * h * 4;
        for (int row = 0; row < h; row++)
        {
            int y = h - 1 - row;
            for (int x = 0; x < w; x++)
            {
                int s = (y * w + x) * 4, d = colour + (row * w + x) * 4;
                data[d] = p.Rgba[s + 2];
                data[d + 1] = p.Rgba[s + 1];
                data[d + 2] = p.Rgba[s];
                data[d + 3] = p.Rgba[s + 3];
                if (p.Rgba[s + 3] == 0) data[mask + row * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return data;
    }

    // The PNG-carrying icon types of the macOS icon file: size in pixels for each four-letter type
    // (the ic11 to ic14 types are the double-density versions of 16, 32, 128 and 256).
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Icns(IReadOnlyDictionary<int, ArtPicture> pictures)
    {
        var encoded = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in IcnsTypes)
        {
            if (!encoded.TryGetValue(size, out var png))
            {
                var p = pictures[size];
                encoded[size] = png = Png.Encode(p.Width, p.Height, p.Rgba);
            }
            foreach (char c in type) body.WriteByte((byte)c);
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            body.Write(word);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + (int)body.Length);
        file.Write(word);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }
}
