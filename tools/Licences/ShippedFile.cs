namespace MedDrift.Tools.Licences;

/// <summary>A file that ships beside the program (a native library or a font), and where it comes from: a package's id, or the folder it was found in.</summary>
internal sealed record ShippedFile(string Name, string From);
