namespace MedDrift.Platform;

/// <summary>
/// The font a label sets its text in: a regular face and a bold one (bold text falls back to the
/// regular face when no bold file was given). The game loads its committed font files once at start
/// and makes them the <see cref="Default"/>; labels without a font of their own use it.
/// </summary>
public sealed class Font
{
    private static readonly Font Fallback = new(FontFace.CreateFallback("fallback"), null, "fallback");

    public string Name { get; }
    public FontFace Regular { get; }
    public FontFace Bold { get; }

    private Font(FontFace regular, FontFace? bold, string name)
    {
        Regular = regular;
        Bold = bold ?? regular;
        Name = name;
    }

    /// <summary>
    /// The font of every label that has none of its own. Until the game sets one, labels measure with
    /// simple stand-in metrics (each character half its size wide) so that layout still works.
    /// </summary>
    public static Font Default
    {
        get => _default ?? Fallback;
        set => _default = value;
    }

    private static Font? _default;

    /// <summary>True for the stand-in metrics used before a real font is loaded.</summary>
    public bool IsFallback => ReferenceEquals(this, Fallback);

    /// <summary>Reads a font from the bytes of its .ttf files.</summary>
    public static Font Load(byte[] regular, byte[]? bold = null, string name = "font") =>
        new(new FontFace(regular, name), bold == null ? null : new FontFace(bold, name + " bold"), name);

    /// <summary>Reads a font from .ttf files on disk; a missing or unreadable file is a clear error.</summary>
    public static Font LoadFiles(string regularPath, string? boldPath = null)
    {
        var name = Path.GetFileNameWithoutExtension(regularPath);
        return Load(ReadFile(regularPath), boldPath == null ? null : ReadFile(boldPath), name);
    }

    private static byte[] ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            throw new FileNotFoundException($"The font file '{path}' could not be read: {e.Message}", path, e);
        }
    }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    public override string ToString() => $"Font '{Name}'";
}
