/*
 * Builds the particle templates for pick-ups, hits and deaths and registers them in the
 * PoolController's particle dictionary. AddAll gives Burst the picture, count and ranges of each
 * effect, and Burst fills in what they share: a single non-looping puff that shrinks and fades.
 * The two death effects are made of two systems, the second parented under the first, and only the
 * parent is registered, so the pair is pooled as one object.
 */
using MedDrift.Platform;
using Effect = MedDrift.Game.PoolController.PoolParticleType;

namespace MedDrift.Game;

/// <summary>
/// The six pooled particle effects. Each is a short burst that ends by itself, so a pooled system is
/// free again soon after it played.
/// </summary>
internal static class EffectTemplates
{
    /// <summary>
    /// Each end colour has zero alpha, so particles fade out instead of vanishing when their life
    /// ends.
    /// </summary>
    public static void AddAll(PoolController pools, GameAssets assets)
    {
        Add(pools, Effect.CoinGet, Burst(assets, "Coin Sparkle", ArtNames.ParticleStar, count: 14, speed: new FloatRange(1.5f, 3.5f),
            size: new FloatRange(0.12f, 0.26f), life: new FloatRange(0.35f, 0.6f), start: new Color(1f, 0.86f, 0.3f), end: new Color(1f, 0.6f, 0.1f, 0f)), 4);
        Add(pools, Effect.MedGet, Burst(assets, "Med Sparkle", ArtNames.ParticlePlus, count: 10, speed: new FloatRange(1f, 2.6f),
            size: new FloatRange(0.16f, 0.3f), life: new FloatRange(0.4f, 0.7f), start: new Color(0.45f, 1f, 0.7f), end: new Color(0.2f, 0.9f, 1f, 0f)), 6);
        Add(pools, Effect.BoosterGet, Burst(assets, "Booster Sparkle", ArtNames.ParticleSpark, count: 16, speed: new FloatRange(2f, 4.5f),
            size: new FloatRange(0.1f, 0.22f), life: new FloatRange(0.3f, 0.5f), start: new Color(0.4f, 0.8f, 1f), end: new Color(0.6f, 0.4f, 1f, 0f)), 2);
        Add(pools, Effect.MainEnemyHeal, Burst(assets, "Enemy Hurt", ArtNames.ParticleRing, count: 6, speed: new FloatRange(0.4f, 1.2f),
            size: new FloatRange(0.5f, 1.1f), life: new FloatRange(0.4f, 0.7f), start: new Color(1f, 0.5f, 0.8f, 0.9f), end: new Color(1f, 0.3f, 0.5f, 0f)), 2);

        var death = Burst(assets, "Enemy Burst", ArtNames.ParticleSmoke, count: 26, speed: new FloatRange(1.5f, 5f),
            size: new FloatRange(0.35f, 0.9f), life: new FloatRange(0.6f, 1.1f), start: new Color(0.85f, 0.4f, 1f), end: new Color(0.3f, 0.1f, 0.5f, 0f));
        var sparks = Burst(assets, "Sparks", ArtNames.ParticleSpark, count: 24, speed: new FloatRange(3f, 7f),
            size: new FloatRange(0.1f, 0.2f), life: new FloatRange(0.4f, 0.8f), start: new Color(1f, 0.9f, 0.6f), end: new Color(1f, 0.5f, 0.2f, 0f));
        // Dropping the world position keeps the sparks' local offset, so they stay centred on the
        // smoke wherever the pooled parent is placed.
        sparks.SceneObject.Transform.SetParent(death.Transform, keepWorldPosition: false);
        Add(pools, Effect.MainEnemyDeath, death, 2);

        var craft = Burst(assets, "Craft Burst", ArtNames.ParticleSpark, count: 32, speed: new FloatRange(2.5f, 7f),
            size: new FloatRange(0.12f, 0.28f), life: new FloatRange(0.5f, 0.9f), start: new Color(0.6f, 0.95f, 1f), end: new Color(1f, 0.3f, 0.4f, 0f));
        var ring = Burst(assets, "Shock Ring", ArtNames.ParticleRing, count: 3, speed: new FloatRange(0.2f, 0.6f),
            size: new FloatRange(1f, 1.6f), life: new FloatRange(0.5f, 0.7f), start: new Color(1f, 1f, 1f, 0.8f), end: new Color(0.5f, 0.9f, 1f, 0f));
        // This replaces the shrinking set in Burst, so it has to come after that call. The ring
        // grows instead: one born 1.6 units wide ends at 1.6 * 2.4 = 3.84.
        ring.SizeOverLifetime = new FloatRange(0.4f, 2.4f);
        ring.SceneObject.Transform.SetParent(craft.Transform, keepWorldPosition: false);
        Add(pools, Effect.PlayerDeath, craft, 1);
    }

    /// <summary>
    /// The pool entry holds the scene object rather than the particle system, which is how a nested
    /// second system comes along with its parent.
    /// </summary>
    private static void Add(PoolController pools, Effect type, ParticleSystem template, int amount) =>
        pools._poolParticleDictionary.Add(type, new PoolParticleData { NodePrefab = template.SceneObject, Amount = amount });

    private static ParticleSystem Burst(GameAssets assets, string name, string picture, int count, FloatRange speed, FloatRange size, FloatRange life, Color start, Color end)
    {
        var template = SceneObject.CreateTemplate(name);
        var ps = template.AddComponent<ParticleSystem>();
        ps.Sprite = assets.Sprite(picture);
        ps.Looping = false;
        // Nothing is emitted until the system is told to play, so creating pooled copies shows no
        // particles.
        ps.PlayOnAwake = false;
        ps.Duration = 0.1f;
        // With no steady rate, the burst at time 0 is the only source, and the effect is over once
        // its longest-lived particle dies, about 1.1 s for the enemy's smoke.
        ps.RateOverTime = 0f;
        ps.Bursts = new[] { new ParticleBurst(0f, count) };
        // Twice the count leaves room for a replay while the previous burst is still alive: 14
        // coin stars get a limit of 28.
        ps.MaxParticles = count * 2;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartLifetime = life;
        ps.StartRotation = new FloatRange(0f, MathF.Tau);
        ps.AngularVelocity = new FloatRange(-3f, 3f);
        ps.StartColor = start;
        ps.EndColor = end;
        ps.SizeOverLifetime = new FloatRange(1f, 0.4f);
        ps.Drag = 2.5f;
        ps.ShapeRadius = 0.2f;
        ps.SimulationSpace = ParticleSpace.World;
        // Above the craft's whole range, whose top layer is the auras at 32.
        ps.SortingOrder = 40;
        return ps;
    }
}
