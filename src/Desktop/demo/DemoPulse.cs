/*
 * Counts down by frame time and calls Fire at zero; Fire can also be called directly, which leaves
 * the countdown alone.
 */
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>Every few seconds: a burst of sparks and a chime.</summary>
internal sealed class DemoPulse : Component
{
    public float Interval = 1.5f;
    public ParticleSystem? Sparks;
    public AudioSource? Speaker;
    public AudioClip? Chime;
    private float _wait = 0.2f;

    protected override void OnFrame()
    {
        _wait -= Clock.Step;
        if (_wait > 0f) return;
        // Adding keeps the overshoot: from -0.02 the next wait is 1.48.
        _wait += Interval;
        Fire();
    }

    public void Fire()
    {
        Sparks?.Play();
        if (Speaker is not null && Chime is not null) Speaker.PlayOneShot(Chime);
    }
}
