namespace MedDrift.Desktop.Tests;

/// <summary>
/// Tests that open the real window run alone: the window's game shares the process's one set of
/// game assets and the window library with every other test, and a headless game stepping on
/// another thread at the same moment would meet it half-built.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "the real window";
}
