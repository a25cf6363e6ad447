using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Gameplay;

public class SteadyStateTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FramesOfAttractModeAndOfPlayAllocateNothing(bool playing)
    {
        using var scene = new PlayScene();
        // A particle system makes room for its particles the first time it plays: warm every pooled
        // effect up front, as a loading screen would, so that only the game's own frames are measured.
        var effects = scene.Pools._poolParticleDictionary;
        for (int i = 0; i < effects.Count; i++)
        {
            foreach (var system in effects.ValueAt(i).ParticleSystemList)
            {
                system.Play();
                system.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            }
        }
        if (playing)
        {
            scene.StartPlaying();
            scene.Controller.StartBoostPlayer();
            scene.Game.SetMed(9);
            // The main enemy close by: its eye follows the craft, it spins, wanders and sucks in what lies around.
            scene.ActiveMainEnemy()!.Transform.Position = new Vector3(4f, 3f, 0f);
        }
        else
        {
            scene.Place(PoolController.PoolType.MainEnemy, new Vector3(4f, 3f, 0f));
        }
        // Long enough for every area to refill and every pool and effect to have been used once.
        scene.Host.StepSeconds(20f);

        Assert.Equal(0, AllocationProbe.Measure(() => scene.Host.StepSeconds(10f), rounds: 3));
    }
}
