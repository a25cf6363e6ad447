namespace MedDrift.Platform;

/// <summary>A copy of one file of the data folder that a replay carries: a plain name and its bytes.</summary>
public sealed record ReplayDataFile(string Name, byte[] Bytes);
