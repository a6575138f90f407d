using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Rider;

/// <summary>
/// A small particle system: pooled child objects that fly out of this object, fall, slow, spin, shrink
/// and change colour over their life. Bursts come from <see cref="Play"/>; a looping effect emits
/// <see cref="Rate"/> particles a second while fewer than <see cref="MaxParticles"/> are alive.
/// Particles live in the world (they stay where they were emitted) unless <see cref="Local"/>, and
/// run on scaled time in the frame work. Configure before the first frame; the pool is made at start.
/// A pooled effect plays again from its start hook each time it is rented.
/// </summary>
public sealed class ParticleEffect : Component
{
    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Spin, SizeScale;
        public Quaternion Rotation;
        public Rgba Start;
    }

    private SceneObject[] _objects = Array.Empty<SceneObject>();
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Particle[] _particles = Array.Empty<Particle>();
    private bool[] _alive = Array.Empty<bool>();
    private float _emitDebt;
    private bool _playing;

    public Mesh? Mesh { get; set; }

    /// <summary>Each particle starts at a colour between these two.</summary>
    public Rgba Colour { get; set; } = Rgba.White;
    public Rgba ColourAlt { get; set; } = Rgba.White;

    /// <summary>Reached at the end of a particle's life; null keeps its start colour.</summary>
    public Rgba? ColourEnd { get; set; }

    public float SizeStart { get; set; } = 0.3f;
    public float SizeEnd { get; set; }

    /// <summary>Sizes are multiplied by a draw in [1 − this, 1].</summary>
    public float SizeVariation { get; set; } = 0.3f;

    public float LifeMin { get; set; } = 0.4f;
    public float LifeMax { get; set; } = 0.8f;
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 5f;

    /// <summary>Main direction of flight in this object's axes; <see cref="Spread"/> 0 keeps to it, 1 scatters widely.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float Spread { get; set; } = 1f;

    /// <summary>Half-size of the box, in this object's axes, particles start in.</summary>
    public Vector3 EmitExtents { get; set; }

    /// <summary>World units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of the speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Degrees per second of tumbling, at most (each particle draws its own).</summary>
    public float SpinSpeed { get; set; }

    /// <summary>Each particle starts turned at random; off, it takes this object's rotation (a ring facing the camera).</summary>
    public bool RandomRotation { get; set; } = true;

    /// <summary>Points each particle's +z along its flight (sparks, streaks, speed lines).</summary>
    public bool AlignToVelocity { get; set; }

    /// <summary>Particles ride along with this object (speed lines around the bike) instead of staying in the world.</summary>
    public bool Local { get; set; }

    public int BurstCount { get; set; }
    public bool Looping { get; set; }

    /// <summary>Particles a second while looping.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>No particle is emitted while this many are alive; 0 stops emission and lets the living ones finish.</summary>
    public int MaxParticles { get; set; } = 30;

    /// <summary>
    /// Particles built at start beyond what the burst and the cap need now: an effect whose cap is raised
    /// later (speed lines, dust) then builds none mid-race.
    /// </summary>
    public int PoolSize { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>Recycles this object (see <see cref="SceneObject.Recycle()"/>) once a burst that does not loop has faded out.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount { get; private set; }

    /// <summary>Bursts since the effect was made.</summary>
    public int Plays { get; private set; }

    /// <summary>Emits a burst now and, when looping, keeps emitting.</summary>
    public void Play()
    {
        BuildParticles();
        Plays++;
        _playing = true;
        for (int i = 0; i < BurstCount; i++)
            if (!Emit()) break;
    }

    protected override void OnStarted()
    {
        BuildParticles();
        if (PlayOnStart) Play();
    }

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        if (_playing && Looping && dt > 0f)
        {
            // The cap can be raised after start (speed lines switch between 0 and 30).
            if (MaxParticles > _objects.Length) BuildParticles();
            _emitDebt += Rate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                if (!Emit()) _emitDebt = 0f;
            }
        }
        if (AliveCount > 0) Advance(dt);
        else if (DestroyWhenDone && Plays > 0 && !Looping) Owner.Recycle();
    }

    protected override void OnDisabled()
    {
        // A hidden effect comes back clean, not with particles frozen where it left them.
        for (int i = 0; i < _alive.Length; i++) Kill(i);
        _emitDebt = 0f;
        // Hidden where it was built (a pooled burst, a wheel effect shown later): its particles are built
        // now, with the scene, not when it is first shown mid-race. A torn-down object stays active itself.
        if (!Owner.ActiveSelf) BuildParticles();
    }

    /// <summary>Builds the particle objects the burst and the caps need, if not built yet (at start otherwise).</summary>
    public void BuildParticles()
    {
        int capacity = Math.Max(PoolSize, Math.Max(BurstCount, Looping ? MaxParticles : 0));
        if (_objects.Length >= capacity) return;
        int old = _objects.Length;
        Array.Resize(ref _objects, capacity);
        Array.Resize(ref _renderers, capacity);
        Array.Resize(ref _particles, capacity);
        Array.Resize(ref _alive, capacity);
        for (int i = old; i < capacity; i++)
        {
            var obj = Runtime.CreateObject("Particle", Owner);
            _renderers[i] = obj.Add(new MeshRenderer { Mesh = Mesh, Visible = false });
            _objects[i] = obj;
        }
    }

    private bool Emit()
    {
        if (AliveCount >= (Looping ? Math.Min(MaxParticles, _alive.Length) : _alive.Length)) return false;
        int slot = Array.IndexOf(_alive, false);
        if (slot < 0) return false;
        var random = Runtime.Random;
        var offset = new Vector3(
            random.Range(-1f, 1f) * EmitExtents.X, random.Range(-1f, 1f) * EmitExtents.Y, random.Range(-1f, 1f) * EmitExtents.Z);
        var scatter = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        var direction = Direction + scatter * Spread;
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var velocity = direction * random.Range(SpeedMin, SpeedMax);
        var start = Local ? offset : Transform.TransformPoint(offset);
        if (!Local) velocity = Vector3.TransformNormal(velocity, Matrix4x4.CreateFromQuaternion(Transform.Rotation));
        _particles[slot] = new Particle
        {
            Position = start,
            Velocity = velocity,
            Life = random.Range(LifeMin, MathF.Max(LifeMin, LifeMax)),
            Spin = random.Range(-SpinSpeed, SpinSpeed),
            SizeScale = 1f - random.Range(0f, Math.Clamp(SizeVariation, 0f, 1f)),
            Rotation = RandomRotation
                ? Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.Tau), random.Range(0f, MathF.Tau), 0f)
                : Local ? Quaternion.Identity : Transform.Rotation,
            Start = Rgba.Lerp(Colour, ColourAlt, random.Value01),
        };
        _alive[slot] = true;
        AliveCount++;
        var renderer = _renderers[slot];
        renderer.Mesh = Mesh;
        renderer.Visible = true;
        Place(slot, FrameOfParticles());
        return true;
    }

    private void Advance(float dt)
    {
        var frame = FrameOfParticles();
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _alive.Length; i++)
        {
            if (!_alive[i]) continue;
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                Kill(i);
                continue;
            }
            p.Velocity = p.Velocity * keep + Gravity * dt;
            p.Position += p.Velocity * dt;
            if (p.Spin != 0f) p.Rotation = Quaternion.Normalize(p.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(p.Spin * dt)));
            Place(i, frame);
        }
    }

    // The particles are children of this object: world values are turned into theirs once per frame,
    // not through each particle's own world setters.
    private readonly record struct ParticleFrame(Matrix4x4 ToLocal, Quaternion InverseRotation, Vector3 InverseScale);

    private ParticleFrame FrameOfParticles()
    {
        if (Local) return default;
        Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
        var scale = Vector3.One / Vector3.Max(Transform.LossyScale, new Vector3(1e-4f));
        return new ParticleFrame(toLocal, Quaternion.Inverse(Transform.Rotation), scale);
    }

    private void Place(int i, in ParticleFrame frame)
    {
        ref var p = ref _particles[i];
        float t = p.Life > 0f ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
        float size = (SizeStart + (SizeEnd - SizeStart) * t) * p.SizeScale;
        var rotation = p.Rotation;
        if (AlignToVelocity && p.Velocity.LengthSquared() > 1e-6f)
            rotation = Orientation.LookAlong(p.Velocity);
        var transform = _objects[i].Transform;
        if (Local) transform.SetLocalPose(p.Position, rotation, new Vector3(size));
        else transform.SetLocalPose(Vector3.Transform(p.Position, frame.ToLocal), frame.InverseRotation * rotation, new Vector3(size) * frame.InverseScale);
        _renderers[i].Tint = ColourEnd is { } end ? Rgba.Lerp(p.Start, end, t) : p.Start;
    }

    private void Kill(int i)
    {
        if (!_alive[i]) return;
        _alive[i] = false;
        AliveCount--;
        _renderers[i].Visible = false;
    }
}
