namespace MedDrift.Game.Tests.Persistence;

/// <summary>What a file of the data folder holds once the save writer behind the frame has caught up.</summary>
internal static class OnDisk
{
    public static string Text(string path)
    {
        SaveGameController.Instance?.Flush();
        return File.ReadAllText(path);
    }

    public static byte[] Bytes(string path)
    {
        SaveGameController.Instance?.Flush();
        return File.ReadAllBytes(path);
    }
}
