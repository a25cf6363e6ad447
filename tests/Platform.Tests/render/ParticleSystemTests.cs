/*
 * Checks particle emission, lifetime, play control and drawing by stepping a headless host 0.02 s
 * at a time and counting live particles. Burst makes a system whose only emission is one burst at
 * the start of a 0.5 s cycle, so the expected counts can be worked out exactly; tests then change
 * single settings before calling Play. The constructor adds a camera, because some tests also read
 * the host's draw list. Emission happens during a step, so a count is read after Play and at least
 * one step.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Platform.Tests;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(1280, 720) { FrameStep = 0.02f };

    public ParticleSystemTests()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Ten units back along Z, so that particles at the origin lie in front of the camera.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Particles live 0.3 s, less than the 0.5 s cycle, so a test can tell the death of the last
    /// particle from the end of the cycle. Zero speed keeps them where they were emitted, inside
    /// the view.
    /// </summary>
    private static ParticleSystem Burst(string name, int count, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts = new[] { new ParticleBurst(0f, count) };
        ps.StartLifetime = 0.3f;
        ps.StartSpeed = 0f;
        return ps;
    }

    [Fact]
    public void AOneCycleBurstPlaysUntilItsLastParticleDies()
    {
        var ps = Burst("hit", 12);
        _host.Step();
        // With PlayOnAwake off, a step on an active object must not start the system.
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Assert.True(ps.IsPlaying);
        _host.Step();
        Assert.Equal(12, ps.ParticleCount);
        // One draw item per live particle; nothing else in the scene is drawn.
        Assert.Equal(12, _host.Draw().Count);

        // The particles die at 0.3 s; the cycle runs to 0.5 s, then the system is done.
        _host.StepSeconds(0.35f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // About 0.62 s have now passed since Play, beyond the 0.5 s cycle.
        _host.StepSeconds(0.25f);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void PlayStopAndClearReachTheChildren()
    {
        var root = Burst("root", 3);
        var child = Burst("child", 5, root.Transform);
        var grandchild = Burst("grandchild", 7, child.Transform);

        root.Play();
        _host.Step();
        // Play goes down the whole tree by default, not just to direct children; the differing
        // counts show which system emitted what.
        Assert.Equal((3, 5, 7), (root.ParticleCount, child.ParticleCount, grandchild.ParticleCount));

        root.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal((0, 0, 0), (root.ParticleCount, child.ParticleCount, grandchild.ParticleCount));
        Assert.False(grandchild.IsPlaying);

        root.Play(withChildren: false);
        _host.Step();
        Assert.Equal((3, 0, 0), (root.ParticleCount, child.ParticleCount, grandchild.ParticleCount));
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectComesOnAndDeactivationClears()
    {
        var obj = new SceneObject("spray");
        // The object is switched off before the component is added, so PlayOnAwake has to wait for
        // the activation below.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.RateOverTime = 50f;
        ps.StartLifetime = 10f;
        _host.Step();
        Assert.False(ps.IsPlaying);

        obj.SetActive(true);
        Assert.True(ps.IsPlaying);
        _host.StepSeconds(1f);
        // 50 per second for 1 s gives at most 50, and the 10 s lifetime lets none die. The range
        // leaves room for rounding in the summed frame times.
        Assert.InRange(ps.ParticleCount, 48, 50);

        obj.SetActive(false);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StartRotationAndCountsAreHonoured()
    {
        var ps = Burst("turned", 4);
        ps.StartRotation = 1.25f;
        // The burst asks for 4 but the cap is 3, so one particle is dropped.
        ps.MaxParticles = 3;
        ps.Play();
        _host.Step();
        Assert.Equal(3, ps.ParticleCount);
        foreach (var q in _host.Draw().Items) Assert.Equal(1.25f, q.Rotation, 4);

        // A direct Emit obeys the same cap: the system is full, so none of the ten is added.
        ps.Emit(10);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void LoopingCyclesFireTheirBurstsAgainAndStopEmittingLetsParticlesLive()
    {
        var ps = Burst("fountain", 2);
        ps.Looping = true;
        ps.StartLifetime = 5f;
        ps.Play();
        _host.StepSeconds(1.2f); // bursts at 0, 0.5 and 1.0 s
        // Three bursts of 2, with a 5 s lifetime that keeps them all alive to the end of the test.
        Assert.Equal(6, ps.ParticleCount);

        ps.Stop();
        // IsPlaying turns false as soon as emission stops, even though six particles are still
        // alive.
        Assert.False(ps.IsPlaying);
        _host.StepSeconds(1f);
        Assert.Equal(6, ps.ParticleCount);
    }

    [Fact]
    public void ClonesSimulateOnTheirOwn()
    {
        var template = SceneObject.CreateTemplate("effect");
        var ps = template.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Bursts = new[] { new ParticleBurst(0f, 4) };
        ps.RateOverTime = 0f;
        var a = SceneObject.Clone(template).GetComponent<ParticleSystem>()!;
        var b = SceneObject.Clone(template).GetComponent<ParticleSystem>()!;
        a.Play();
        _host.Step();
        // Only the first clone was played; the burst settings are copied from the template, but
        // the running state is separate.
        Assert.Equal((4, 0), (a.ParticleCount, b.ParticleCount));
    }

    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        var ps = Burst("steady", 0);
        ps.Looping = true;
        ps.RateOverTime = 400f;
        ps.StartSpeed = new FloatRange(1f, 3f);
        ps.GravityModifier = 0.5f;
        ps.Play();
        // Two seconds at 400 per second with a 0.3 s lifetime settle at about 120 live particles,
        // so growth of buffers is over before measuring starts.
        _host.StepSeconds(2f);
        _host.Draw();
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            // Thirty steps make 0.6 s, longer than the 0.5 s cycle, so the restart of a loop is
            // measured too. Calling Play on a system that is already playing must also allocate
            // nothing.
            for (int i = 0; i < 30; i++)
            {
                _host.Step();
                _host.Draw();
                ps.Play();
            }
        }));
    }

    [Theory]
    [InlineData(1e9f)]
    [InlineData(float.PositiveInfinity)]
    public void AHugeRateFillsTheSystemEachFrameWithoutStalling(float rate)
    {
        // At 1e9 per second one 0.02 s frame is due 20 million particles, so the work per frame
        // has to be bounded by MaxParticles and not by the rate. The 0.01 s lifetime is shorter
        // than a frame, which empties the system before each refill.
        var ps = Burst("spray", 0);
        ps.Looping = true;
        ps.RateOverTime = rate;
        ps.MaxParticles = 50;
        ps.StartLifetime = 0.01f;
        ps.Play();
        _host.Step();
        Assert.Equal(50, ps.ParticleCount);
        // Last frame's particles die and the next frame refills the system: emission goes on.
        _host.Step();
        Assert.Equal(50, ps.ParticleCount);
    }
}
