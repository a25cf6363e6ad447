using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// A save and a reload of a full record through the real controller and a real data folder (coin
/// pick-ups save on every change; `-- save` gives the same costs as percentiles). The peer is the plain way of writing the same file: the
/// reflection-based serializer with cached options, <c>File.WriteAllText</c>, no temp file.
/// </summary>
[MemoryDiagnoser]
public class SaveGameBenchmarks
{
    private static readonly JsonSerializerOptions PlainOptions = new() { WriteIndented = true, IncludeFields = true };

    private HeadlessHost _host = null!;
    private SaveGameController _controller = null!;
    private string _plainPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _controller = new SceneObject("SaveGame").AddComponent<SaveGameController>();
        var d = _controller.SaveGameData;
        SaveCost.Fill(d);
        d.AdAction = "https://example.invalid/house-ad/offer?campaign=spring&slot=main-menu";
        _controller.SaveGame();
        _plainPath = Path.Combine(_host.DataFolder, "Plain.dat");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A coin pick-up as the frame pays for it: the balance changes, so the digest does too, and the record is handed to the writer behind the frame.</summary>
    [Benchmark(Baseline = true)]
    public void SaveAfterCoin()
    {
        _controller.SaveGameData.Coin++;
        _controller.SaveGame();
    }

    /// <summary>The same save, waited for until both copies of the record are on the disk.</summary>
    [Benchmark]
    public void SaveAfterCoinToDisk()
    {
        _controller.SaveGameData.Coin++;
        _controller.SaveGame();
        _controller.Flush();
    }

    /// <summary>The part of a save that is ours rather than the file system's: two writes of the text and the digest.</summary>
    [Benchmark]
    public int TextAndDigestOnly()
    {
        _controller.SaveGameData.Coin++;
        return _controller.PrepareText().Length;
    }

    [Benchmark]
    public void Reload() => _controller.LoadGame();

    [Benchmark]
    public void PlainSaveAfterCoin()
    {
        var d = _controller.SaveGameData;
        d.Coin++;
        var text = JsonSerializer.Serialize(d, PlainOptions);
        var cut = text.RemoveEverythingAfterLast("HashOfContents");
        d.HashOfContents = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(cut)));
        File.WriteAllText(_plainPath, JsonSerializer.Serialize(d, PlainOptions));
    }
}
