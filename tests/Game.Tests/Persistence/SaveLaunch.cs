using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Persistence;

/// <summary>
/// One launch of the game over a data folder that outlives it: a headless engine with the save
/// controller built the way the game scene builds it. Dispose ends the launch; the folder stays.
/// </summary>
internal sealed class SaveLaunch : IDisposable
{
    public HeadlessHost Host { get; }
    public SaveGameController Controller { get; }

    public SaveLaunch(string folder, string version = "1.0.0")
    {
        Host = new HeadlessHost(dataFolder: folder);
        Host.Services.Version = version;
        Controller = new SceneObject("SaveGame").AddComponent<SaveGameController>();
    }

    public SaveGameData Data => Controller.SaveGameData;

    /// <summary>Saves and waits for the disk, so the file and the controller's state tell what became of it.</summary>
    public void Save()
    {
        Controller.SaveGame();
        Controller.Flush();
    }

    public string SavePath => Controller.FilePath;

    public void Dispose() => Host.Dispose();
}
