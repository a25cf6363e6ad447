using System.Numerics;
using BenchmarkDotNet.Attributes;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// What one pick-up or enemy costs to bring into the world and take back: a borrow from a warm pool
/// (with pools of very different sizes, to show the cost does not grow with them) against cloning a
/// fresh object and destroying it, which is what pooling saves. Particle effects are played and stopped
/// on a warm particle pool. Run with `dotnet run -c Release --project bench -- --filter *Pool*`.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private HeadlessHost _host = null!;
    private PoolController _pools = null!;
    private SceneObject _template = null!;
    private Transform _world = null!;
    private readonly Vector3 _where = new(3f, 4f, 0f);

    /// <summary>Free objects waiting in the pool while one is borrowed.</summary>
    [Params(16, 256, 2048)]
    public int FreeObjects;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _template = SceneObject.CreateTemplate("Med");
        _template.AddComponent<Enemy>();
        new SceneObject("Glow", _template.Transform);

        var effect = SceneObject.CreateTemplate("Sparkle");
        effect.AddComponent<ParticleSystem>().Looping = false;

        var obj = new SceneObject("Pools");
        obj.SetActive(false);
        _pools = obj.AddComponent<PoolController>();
        _pools._poolDictionary.Add(PoolController.PoolType.MedItem, new PoolData { NodePrefab = _template, Amount = FreeObjects });
        _pools._poolParticleDictionary.Add(PoolController.PoolParticleType.MedGet, new PoolParticleData { NodePrefab = effect, Amount = 3 });
        obj.SetActive(true);
        _world = new SceneObject("Items").Transform;
        _host.Step();

        // Warm up: every list the pool and the engine use has reached its working size.
        for (int i = 0; i < 1000; i++)
        {
            BorrowAndReturn();
            PlayAndStopEffect();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "pool: borrow, place, activate, return")]
    public SceneObject BorrowAndReturn()
    {
        var node = _pools.GetPooledObject(PoolController.PoolType.MedItem)!;
        node.Transform.SetParent(_world, keepWorldPosition: true);
        node.Transform.Position = _where;
        node.SetActive(true);
        _pools.ReturnPooledObject(PoolController.PoolType.MedItem, node);
        return node;
    }

    [Benchmark(Description = "pool: play an effect, stop it")]
    public void PlayAndStopEffect()
    {
        _pools.PlayParticleSystemAtLocation(PoolController.PoolParticleType.MedGet, _where);
        _pools.ReturnAllPooledParticleSystems(PoolController.PoolParticleType.MedGet);
    }

    [Benchmark(Baseline = true, Description = "peer: clone fresh, destroy, frame")]
    public void CloneAndDestroy()
    {
        var node = SceneObject.Clone(_template, _world);
        node.Transform.Position = _where;
        SceneObject.Destroy(node);
        _host.Engine.Frame(1f / 60f);
    }

    [Benchmark(Description = "pool: borrow, return, frame")]
    public void BorrowReturnAndFrame()
    {
        BorrowAndReturn();
        _host.Engine.Frame(1f / 60f);
    }
}
