using MedDrift.Game;
using MedDrift.Tools.IconFiles;

// Paints the game's icon at every size and writes it out for the packages: one PNG per size (the
// Linux icon theme and the window), a Windows .ico and a macOS .icns.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: IconFiles OUTPUT-FOLDER");
    return 2;
}
string output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);

var pictures = new Dictionary<int, ArtPicture>();
Parallel.ForEach(GameIcon.Sizes, size =>
{
    var picture = GameIcon.Paint(size);
    lock (pictures) pictures[size] = picture;
});

foreach (var (size, picture) in pictures.OrderBy(p => p.Key))
    Write($"med-drift-{size}.png", Png.Encode(picture.Width, picture.Height, picture.Rgba));
Write("MedDrift.ico", IconFile.Ico(pictures));
Write("MedDrift.icns", IconFile.Icns(pictures));
Console.WriteLine($"icons: {pictures.Count} sizes, MedDrift.ico and MedDrift.icns in {output}");
return 0;

// A file that is already there with the same bytes is left alone, so the program that builds
// the .ico into itself is not rebuilt for nothing.
void Write(string name, byte[] bytes)
{
    string path = Path.Combine(output, name);
    if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
    File.WriteAllBytes(path, bytes);
}
