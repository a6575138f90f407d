using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Rider;

/// <summary>
/// The ride's particle effects: the one-off bursts registered as templates under their resource paths,
/// and the effects that sit on the player's bike for the whole race.
/// </summary>
public static class RideEffects
{
    /// <summary>The sparkle left where a coin was taken.</summary>
    public const string StarPoof = "StarPoof";

    /// <summary>The white puff of a bounce pad.</summary>
    public const string SmokeCircleBright = "SmokeCircleBright";

    /// <summary>The purple shards of a bounce pad.</summary>
    public const string SoulMuzzlePurple = "SoulMuzzlePurple";

    public static readonly Template StarPoofTemplate = new(StarPoof, r => Burst(r, StarPoof, StarPoofLook));
    public static readonly Template SmokeCircleTemplate = new(SmokeCircleBright, r => Burst(r, SmokeCircleBright, SmokeLook));
    public static readonly Template SoulMuzzleTemplate = new(SoulMuzzlePurple, r => Burst(r, SoulMuzzlePurple, SoulLook));

    /// <summary>Sparks where the bike hits something hard.</summary>
    public static readonly Template Sparks = new("Sparks", r => Burst(r, "Sparks", SparkLook));

    /// <summary>The long blue rush attached to the bike at an end boost.</summary>
    public static readonly Template EndBoost = new("EndBoost", BuildEndBoost);

    /// <summary>A boost zone's burst of streaks.</summary>
    public static readonly Template BoostBurst = new("BoostBurst", r => Burst(r, "BoostBurst", BoostLook));

    /// <summary>A ring that widens from a perfect take-off.</summary>
    public static readonly Template PerfectRing = new("PerfectRing", BuildPerfectRing);

    /// <summary>Confetti for a dunk into the landing ground.</summary>
    public static readonly Template Confetti = new("Confetti", r => Burst(r, "Confetti", ConfettiLook));

    /// <summary>Puts the bursts the ride creates by resource path into <paramref name="templates"/>.</summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(StarPoof, StarPoofTemplate);
        templates.Register(SmokeCircleBright, SmokeCircleTemplate);
        templates.Register(SoulMuzzlePurple, SoulMuzzleTemplate);
    }

    /// <summary>Streaks that rush past the bike while it flies fast; emission is off until its cap is raised.</summary>
    public static ParticleEffect SpeedLines(SceneObject bike, string name, Vector3 localPosition)
    {
        var fx = Child(bike, name, localPosition);
        fx.Mesh = EffectMeshes.SpeedLine;
        fx.Colour = Rgba.White;
        fx.ColourAlt = Rgba.FromHex(0xDDF3FF);
        fx.Local = true;
        fx.Looping = true;
        fx.PlayOnStart = true;
        fx.Rate = 45f;
        fx.MaxParticles = 0;
        fx.EmitExtents = new Vector3(2.5f, 2f, 1.5f);
        fx.Direction = -Vector3.UnitZ;
        fx.Spread = 0f;
        fx.SpeedMin = 18f;
        fx.SpeedMax = 26f;
        fx.LifeMin = 0.15f;
        fx.LifeMax = 0.3f;
        fx.SizeStart = 2.2f;
        fx.SizeEnd = 0.8f;
        fx.SizeVariation = 0.4f;
        fx.AlignToVelocity = true;
        return fx;
    }

    /// <summary>Dust kicked back off the ground by the rear wheel; emission is off until its cap is raised.</summary>
    public static ParticleEffect Dust(SceneObject bike, Vector3 localPosition)
    {
        var fx = Child(bike, "Dust", localPosition);
        fx.Mesh = EffectMeshes.Puff;
        fx.Colour = Rgba.FromHex(0xD9C9A3);
        fx.ColourAlt = Rgba.FromHex(0xEFE6D0);
        fx.ColourEnd = Rgba.FromHex(0xF4F1EA);
        fx.Looping = true;
        fx.PlayOnStart = true;
        fx.Rate = 18f;
        fx.MaxParticles = 0;
        fx.EmitExtents = new Vector3(0.2f, 0f, 0.1f);
        fx.Direction = new Vector3(0f, 0.8f, -0.6f);
        fx.Spread = 0.5f;
        fx.SpeedMin = 1f;
        fx.SpeedMax = 2.5f;
        fx.LifeMin = 0.25f;
        fx.LifeMax = 0.45f;
        fx.SizeStart = 0.15f;
        fx.SizeEnd = 0.45f;
        fx.Drag = 2f;
        fx.Gravity = new Vector3(0f, -1f, 0f);
        return fx;
    }

    /// <summary>The gold burst of a perfect take-off, a frenzy and an end boost.</summary>
    public static ParticleEffect PerfectBurst(SceneObject bike) => Configure(Child(bike, "PerfectBurst", Vector3.Zero), PerfectLook);

    /// <summary>The cyan streaks that shoot back from a perfect take-off.</summary>
    public static ParticleEffect TakeOffBurst(SceneObject bike) => Configure(Child(bike, "TakeOffBurst", Vector3.Zero), BoostLook);

    /// <summary>Grey smoke pouring off a wheel: the second link of a perfect chain.</summary>
    public static SceneObject WheelSmoke(SceneObject bike, Vector3 wheel)
    {
        var fx = Child(bike, "WheelSmoke", wheel);
        fx.Mesh = EffectMeshes.Puff;
        fx.Colour = EffectMeshes.SmokeGrey;
        fx.ColourAlt = Rgba.White;
        fx.ColourEnd = Rgba.FromHex(0x9AA3AD);
        fx.Looping = true;
        fx.PlayOnStart = true;
        fx.Rate = 30f;
        fx.MaxParticles = 24;
        fx.Direction = new Vector3(0f, 0.6f, -1f);
        fx.Spread = 0.5f;
        fx.SpeedMin = 1f;
        fx.SpeedMax = 3f;
        fx.LifeMin = 0.4f;
        fx.LifeMax = 0.7f;
        fx.SizeStart = 0.35f;
        fx.SizeEnd = 1.1f;
        fx.Drag = 1.5f;
        // Shown mid-race: its particles are built with the scene.
        fx.BuildParticles();
        fx.Owner.SetActive(false);
        return fx.Owner;
    }

    /// <summary>Flames licking back off a wheel: the third link of a perfect chain and on.</summary>
    public static SceneObject WheelFire(SceneObject bike, Vector3 wheel)
    {
        var fx = Child(bike, "WheelFire", wheel);
        fx.Mesh = EffectMeshes.Flame;
        fx.Colour = Rgba.White;
        fx.ColourAlt = Rgba.FromHex(0xFFE0A0);
        fx.ColourEnd = Rgba.FromHex(0xFF3A1A);
        // Flames stay on the wheel; left in the world they would strew the track behind a fast bike.
        fx.Local = true;
        fx.Looping = true;
        fx.PlayOnStart = true;
        fx.Rate = 40f;
        fx.MaxParticles = 24;
        fx.Direction = new Vector3(0f, 0.5f, -1f);
        fx.Spread = 0.3f;
        fx.SpeedMin = 2f;
        fx.SpeedMax = 4f;
        fx.LifeMin = 0.15f;
        fx.LifeMax = 0.3f;
        fx.SizeStart = 0.8f;
        fx.SizeEnd = 0.2f;
        fx.AlignToVelocity = true;
        // Shown mid-race: its particles are built with the scene.
        fx.BuildParticles();
        fx.Owner.SetActive(false);
        return fx.Owner;
    }

    /// <summary>Stars swirling about the bike while the frenzy vignette is on.</summary>
    public static SceneObject Stars(SceneObject bike)
    {
        var fx = Child(bike, "Stars", new Vector3(0f, 1f, 0f));
        fx.Mesh = EffectMeshes.Star;
        fx.Colour = EffectMeshes.SparkGold;
        fx.ColourAlt = Rgba.White;
        fx.Looping = true;
        fx.PlayOnStart = true;
        fx.Local = true;
        fx.Rate = 14f;
        fx.MaxParticles = 12;
        fx.EmitExtents = new Vector3(1.5f, 1f, 1.5f);
        fx.Direction = Vector3.UnitY;
        fx.Spread = 1f;
        fx.SpeedMin = 0.5f;
        fx.SpeedMax = 1.5f;
        fx.LifeMin = 0.5f;
        fx.LifeMax = 0.9f;
        fx.SizeStart = 0.5f;
        fx.SizeEnd = 0f;
        fx.SpinSpeed = 360f;
        // Shown mid-race: its particles are built with the scene.
        fx.BuildParticles();
        fx.Owner.SetActive(false);
        return fx.Owner;
    }

    private static void StarPoofLook(ParticleEffect fx)
    {
        fx.Mesh = EffectMeshes.Star;
        fx.Colour = EffectMeshes.SparkGold;
        fx.ColourAlt = Rgba.White;
        fx.BurstCount = 8;
        fx.SpeedMin = 2f;
        fx.SpeedMax = 4f;
        fx.LifeMin = 0.3f;
        fx.LifeMax = 0.5f;
        fx.SizeStart = 0.5f;
        fx.SizeEnd = 0f;
        fx.SpinSpeed = 540f;
        fx.Drag = 3f;
    }

    private static void SmokeLook(ParticleEffect fx)
    {
        fx.Mesh = EffectMeshes.Puff;
        fx.Colour = EffectMeshes.PuffWhite;
        fx.ColourAlt = EffectMeshes.SmokeGrey;
        fx.BurstCount = 16;
        fx.Direction = Vector3.Zero;
        fx.Spread = 1f;
        fx.SpeedMin = 4f;
        fx.SpeedMax = 7f;
        fx.LifeMin = 0.5f;
        fx.LifeMax = 0.9f;
        fx.SizeStart = 1.2f;
        fx.SizeEnd = 0.2f;
        fx.Drag = 4f;
    }

    private static void SoulLook(ParticleEffect fx)
    {
        fx.Mesh = EffectMeshes.Shard;
        fx.Colour = EffectMeshes.SoulPurple;
        fx.ColourAlt = Rgba.FromHex(0xE2A8FF);
        fx.BurstCount = 10;
        fx.Direction = Vector3.UnitY;
        fx.Spread = 0.6f;
        fx.SpeedMin = 6f;
        fx.SpeedMax = 11f;
        fx.LifeMin = 0.4f;
        fx.LifeMax = 0.7f;
        fx.SizeStart = 0.7f;
        fx.SizeEnd = 0f;
        fx.Gravity = new Vector3(0f, -12f, 0f);
        fx.SpinSpeed = 270f;
    }

    private static void SparkLook(ParticleEffect fx)
    {
        fx.Mesh = EffectMeshes.Spark;
        fx.Colour = EffectMeshes.SparkGold;
        fx.ColourAlt = Rgba.White;
        fx.ColourEnd = EffectMeshes.FlameOrange;
        fx.BurstCount = 12;
        fx.Direction = Vector3.UnitY;
        fx.Spread = 1f;
        fx.SpeedMin = 5f;
        fx.SpeedMax = 10f;
        fx.LifeMin = 0.2f;
        fx.LifeMax = 0.45f;
        fx.SizeStart = 0.5f;
        fx.SizeEnd = 0.1f;
        fx.Gravity = new Vector3(0f, -20f, 0f);
        fx.AlignToVelocity = true;
    }

    private static void PerfectLook(ParticleEffect fx)
    {
        fx.Mesh = EffectMeshes.Star;
        fx.Colour = EffectMeshes.SparkGold;
        fx.ColourAlt = Rgba.White;
        fx.BurstCount = 18;
        fx.Direction = Vector3.Zero;
        fx.Spread = 1f;
        fx.SpeedMin = 6f;
        fx.SpeedMax = 10f;
        fx.LifeMin = 0.35f;
        fx.LifeMax = 0.6f;
        fx.SizeStart = 0.7f;
        fx.SizeEnd = 0f;
        fx.Drag = 3f;
        fx.SpinSpeed = 400f;
    }

    private static void BoostLook(ParticleEffect fx)
    {
        fx.Mesh = EffectMeshes.Spark;
        fx.Colour = EffectMeshes.BoostCyan;
        fx.ColourAlt = Rgba.White;
        fx.BurstCount = 16;
        fx.Direction = -Vector3.UnitZ;
        fx.Spread = 0.45f;
        fx.SpeedMin = 10f;
        fx.SpeedMax = 18f;
        fx.LifeMin = 0.2f;
        fx.LifeMax = 0.4f;
        fx.SizeStart = 1f;
        fx.SizeEnd = 0.2f;
        fx.AlignToVelocity = true;
    }

    private static void RingLook(ParticleEffect fx)
    {
        fx.Mesh = EffectMeshes.Ring;
        fx.Colour = EffectMeshes.SparkGold;
        fx.ColourAlt = EffectMeshes.SparkGold;
        fx.ColourEnd = Rgba.White;
        fx.BurstCount = 1;
        fx.SpeedMin = 0f;
        fx.SpeedMax = 0f;
        fx.LifeMin = 0.4f;
        fx.LifeMax = 0.4f;
        fx.SizeStart = 1f;
        fx.SizeEnd = 6f;
        fx.SizeVariation = 0f;
        fx.RandomRotation = false;
    }

    private static void ConfettiLook(ParticleEffect fx)
    {
        fx.Mesh = EffectMeshes.Spark;
        fx.Colour = Rgba.FromHex(0xFF4D8D);
        fx.ColourAlt = Rgba.FromHex(0x4DC3FF);
        fx.BurstCount = 40;
        fx.Direction = Vector3.UnitY;
        fx.Spread = 0.8f;
        fx.SpeedMin = 8f;
        fx.SpeedMax = 14f;
        fx.LifeMin = 1.2f;
        fx.LifeMax = 2f;
        fx.SizeStart = 0.4f;
        fx.SizeEnd = 0.3f;
        fx.Gravity = new Vector3(0f, -9f, 0f);
        fx.Drag = 1f;
        fx.SpinSpeed = 720f;
    }

    private static SceneObject BuildEndBoost(Runtime runtime)
    {
        var root = runtime.CreateObject("EndBoost");
        var fx = root.Add<ParticleEffect>();
        BoostLook(fx);
        fx.Looping = true;
        fx.PlayOnStart = true;
        fx.Rate = 40f;
        fx.MaxParticles = 30;
        fx.LifeMax = 0.3f;
        return root;
    }

    // The ring stands across the course (in the y-z plane), face on to the side view.
    private static SceneObject BuildPerfectRing(Runtime runtime)
    {
        var root = runtime.CreateObject("PerfectRing");
        var ring = Burst(runtime, "Ring", RingLook);
        ring.SetParent(root, keepWorldPose: false);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        return root;
    }

    private static SceneObject Burst(Runtime runtime, string name, Action<ParticleEffect> look)
    {
        var root = runtime.CreateObject(name);
        var fx = root.Add<ParticleEffect>();
        look(fx);
        fx.PlayOnStart = true;
        fx.DestroyWhenDone = true;
        return root;
    }

    private static ParticleEffect Configure(ParticleEffect fx, Action<ParticleEffect> look)
    {
        look(fx);
        return fx;
    }

    private static ParticleEffect Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj.Add<ParticleEffect>();
    }
}
