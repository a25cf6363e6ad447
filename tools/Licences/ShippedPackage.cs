namespace MedDrift.Tools.Licences;

/// <summary>A package whose assemblies or native libraries ship with the program, as the build's dependency list names it.</summary>
internal sealed record ShippedPackage(string Id, string Version);
