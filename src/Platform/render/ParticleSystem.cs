using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// A burst or stream of small sprites that fly out, fall, spin, shrink and fade. Particles live
/// in a fixed array sized by <see cref="MaxParticles"/>, so playing allocates nothing. A cycle
/// lasts <see cref="Duration"/> seconds: particles flow at <see cref="RateOverTime"/> and the
/// <see cref="Bursts"/> fire at their times; a looping system starts the next cycle, any other
/// stops emitting and counts as playing until its last particle dies. Rotations are in radians,
/// clockwise on screen. Each system draws its own random numbers, leaving the game's generator
/// untouched.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age, Lifetime;
        public float Size;
        public float Rotation, Spin;
        public Color Color;
    }

    [ThreadStatic] private static List<ParticleSystem>? _family;
    private static int _seeds;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _awakePending;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private uint _random = NextSeed();

    // ---- cycle ----------------------------------------------------------------------------
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public float StartDelay { get; set; }
    /// <summary>Plays by itself in the first frame after it is enabled (unless played or stopped before then).</summary>
    public bool PlayOnAwake { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public int MaxParticles { get; set; } = 200;

    // ---- each particle at birth -------------------------------------------------------------
    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 2f;
    /// <summary>World units across the sprite's longer side.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;
    /// <summary>Radians, clockwise on screen.</summary>
    public FloatRange StartRotation { get; set; }
    /// <summary>Radians per second, clockwise on screen.</summary>
    public FloatRange AngularVelocity { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's colour is drawn between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlternate { get; set; }

    // ---- emission and shape ----------------------------------------------------------------
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;
    public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Degrees of the circle that directions come from, counter-clockwise from the object's right.</summary>
    public float ShapeArc { get; set; } = 360f;
    public bool EmitFromEdge { get; set; }

    // ---- over a particle's life -------------------------------------------------------------
    /// <summary>Multiplies the start size, from the first value at birth to the second at death.</summary>
    public FloatRange SizeOverLifetime { get; set; } = new(1f, 1f);
    /// <summary>Multiplies the start colour by the end of life (white keeps it; clear alpha fades it out).</summary>
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Multiples of 9.81 units per second squared, pulling down the world's y axis.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>The picture of one particle; the atlas's white square when unset.</summary>
    public Sprite? Sprite { get; set; }

    // ---- state ------------------------------------------------------------------------------
    /// <summary>Played and not yet finished: emitting, waiting to start, or with particles still alive.</summary>
    public bool IsPlaying => _playing || (_awakePending && PlayOnAwake);
    public bool IsEmitting => _playing && _emitting;
    public bool IsStopped => !_playing && _count == 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Starts this system (and those below it) from the beginning of a cycle.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        Gather();
        for (int i = 0; i < Family.Count; i++) Family[i].PlaySelf();
        Family.Clear();
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (!withChildren)
        {
            StopSelf(behavior);
            return;
        }
        Gather();
        for (int i = 0; i < Family.Count; i++) Family[i].StopSelf(behavior);
        Family.Clear();
    }

    /// <summary>Removes every living particle; a playing system goes on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _count = 0;
            return;
        }
        Gather();
        for (int i = 0; i < Family.Count; i++) Family[i]._count = 0;
        Family.Clear();
    }

    /// <summary>Lets out <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        var world = Transform.LocalToWorld;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(in world);
    }

    private void PlaySelf()
    {
        _awakePending = false;
        _playing = true;
        _emitting = true;
        _time = -MathF.Max(0f, StartDelay);
        _emitDebt = 0f;
        _nextBurst = 0;
        EnsureCapacity();
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _awakePending = false;
        _playing = false;
        _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    private void Gather()
    {
        Family.Clear();
        SceneObject.GetComponentsInChildren(Family);
        if (!Family.Contains(this)) Family.Insert(0, this);
    }

    private void EnsureCapacity()
    {
        int max = Math.Max(1, MaxParticles);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        // Settled in the first frame, so settings made right after adding the system count.
        _awakePending = true;
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        StopSelf(ParticleStopBehavior.StopEmittingAndClear);
    }

    protected internal override void OnCloned(Component source)
    {
        _particles = Array.Empty<Particle>();
        _count = 0;
        _playing = _emitting = _awakePending = false;
        _random = NextSeed();
    }

    protected internal override void OnFrame()
    {
        if (_awakePending)
        {
            _awakePending = false;
            if (PlayOnAwake) PlaySelf();
        }
        if (!_playing && _count == 0) return;
        var clock = (Engine ?? Platform.Engine.Current).Clock;
        float dt = UseUnscaledTime ? clock.RealStep : clock.Step;
        if (dt <= 0f) return;
        Age(dt);
        if (_emitting) Advance(dt);
        else if (_playing && _count == 0 && !Looping && _time >= Duration) _playing = false;
    }

    private void Advance(float dt)
    {
        var world = Transform.LocalToWorld;
        float before = _time;
        _time += dt;
        if (_time < 0f) return;
        float from = MathF.Max(before, 0f);
        float duration = MathF.Max(Duration, 1e-3f);

        while (true)
        {
            float until = MathF.Min(_time, duration);
            FireBursts(until, in world);
            _emitDebt += MathF.Max(0f, until - from) * RateOverTime;
            if (_emitDebt >= 1f)
            {
                // Particles that find no room are lost. Counting them off one by one would never end
                // at a huge rate, where taking one away no longer changes a float.
                float due = MathF.Floor(_emitDebt);
                _emitDebt = float.IsFinite(_emitDebt) ? _emitDebt - due : 0f;
                int room = _particles.Length - _count;
                int spawn = due < room ? (int)due : room;
                for (int k = 0; k < spawn; k++) Spawn(in world);
            }
            if (_time < duration) break;
            if (!Looping)
            {
                _emitting = false;
                if (_count == 0) _playing = false;
                break;
            }
            // Next cycle: the bursts fire again.
            _time -= duration;
            from = 0f;
            _nextBurst = 0;
        }
    }

    private void FireBursts(float until, in Matrix4x4 world)
    {
        var bursts = Bursts;
        for (; _nextBurst < bursts.Length; _nextBurst++)
        {
            if (bursts[_nextBurst].Time > until) break;
            for (int k = 0; k < bursts[_nextBurst].Count && _count < _particles.Length; k++) Spawn(in world);
        }
    }

    private void Age(float dt)
    {
        float gravity = GravityModifier * 9.81f * dt;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= gravity;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Spawn(in Matrix4x4 world)
    {
        float arc = Math.Clamp(ShapeArc, 0f, 360f) * Rotations.Deg2Rad;
        float angle = Next() * arc;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var position = Vector2.Zero;
        if (Shape == ParticleShape.Circle)
        {
            float distance = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(Next());
            position = direction * distance;
        }
        var velocity = direction * StartSpeed.Lerp(Next());
        if (SimulationSpace == ParticleSpace.World)
        {
            var p = Vector3.Transform(new Vector3(position, 0f), world);
            position = new Vector2(p.X, p.Y);
            var v = Vector3.TransformNormal(new Vector3(velocity, 0f), world);
            velocity = new Vector2(v.X, v.Y);
        }

        ref var particle = ref _particles[_count++];
        particle.Position = position;
        particle.Velocity = velocity;
        particle.Age = 0f;
        particle.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(Next()));
        particle.Size = StartSize.Lerp(Next());
        particle.Rotation = StartRotation.Lerp(Next());
        particle.Spin = AngularVelocity.Lerp(Next());
        particle.Color = StartColorAlternate is { } other ? Color.Lerp(StartColor, other, Next()) : StartColor;
    }

    internal override void Draw(DrawList list, in CameraView view, uint viewStamp)
    {
        if (_count == 0) return;
        var sprite = Sprite ?? (Engine ?? Platform.Engine.Current).Rendering.Atlas.White;
        float perPixel = view.PixelsPerUnit / Math.Max(sprite.Width, sprite.Height);
        var pivot = sprite.PivotFromTopLeft;
        float reach = MathF.Sqrt(sprite.Width * sprite.Width + sprite.Height * sprite.Height);
        bool local = SimulationSpace == ParticleSpace.Local;
        var world = Transform.LocalToWorld;
        float turn = view.Angle;
        float grow = 1f;
        if (local)
        {
            var ax = view.DirectionToWindow(world.M11, world.M12);
            turn = MathF.Atan2(ax.Y, ax.X);
            grow = ax.Length() / view.PixelsPerUnit;
        }
        var end = EndColor;
        var sizes = SizeOverLifetime;

        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var at = local ? Vector3.Transform(new Vector3(p.Position, 0f), world) : new Vector3(p.Position, world.M43);
            var window = view.WorldToWindow(at);
            float scale = p.Size * sizes.Lerp(t) * grow * perPixel;
            if (scale <= 0f || !view.TouchesWindow(window, reach * scale)) continue;
            var color = Color.LerpUnclamped(p.Color, p.Color * end, t);
            if (color.A <= 0f) continue;
            list.AddQuad(sprite.X, sprite.Y, sprite.Width, sprite.Height, window, pivot, new Vector2(scale, scale), turn + p.Rotation, color);
        }
    }

    // xorshift32: quick, and private to this system.
    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777215f);
    }

    private static List<ParticleSystem> Family => _family ??= new();

    private static uint NextSeed()
    {
        uint n = Platform.Engine.HasCurrent ? Platform.Engine.Current.Rendering.NextParticleSeedNumber() : (uint)Interlocked.Increment(ref _seeds);
        uint x = n * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        return (x >> 22) ^ x | 1u;
    }
}
