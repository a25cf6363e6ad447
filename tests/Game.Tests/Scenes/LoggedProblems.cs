using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>Collects the errors and exceptions the game logs while it lives, so a scene test can ask for none.</summary>
internal sealed class LoggedProblems : IDisposable
{
    private readonly LogMessageHandler _onLog;

    public LoggedProblems()
    {
        _onLog = (message, trace, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception) Items.Add($"{kind}: {message}\n{trace}");
        };
        App.LogMessage += _onLog;
    }

    public List<string> Items { get; } = new();

    public void Dispose() => App.LogMessage -= _onLog;
}
