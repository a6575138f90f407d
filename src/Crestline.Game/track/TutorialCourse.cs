using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>
/// Lays the tutorial's zones beside the generator's course once it is built: a green strip on each of the
/// first downhill runs, and a hazard in the first valley after them. Each zone shows its hint card.
/// </summary>
public sealed class TutorialCourse : Component
{
    /// <summary>Sections of the tutorial course: short, and all on the gentlest level's curve.</summary>
    public const int Sections = 4;
    public const int Zones = 3;
    /// <summary>Steeper than this (dy/dz) counts as a downhill worth diving on.</summary>
    public const float DownhillSlope = -0.12f;
    public const float MinZoneLength = 6f;
    public const float MaxZoneLength = 10f;
    public const float ZoneHeight = 5f;
    public const float HazardLength = 4f;
    private const float ScanStep = 0.5f;
    private const float StripGap = 0.05f;

    /// <summary>
    /// Makes a strip's mesh (white, tinted by its zone) of a width, lying on the given surface: points of
    /// (z, y) in the strip's own space, in order along it. Set in the scene.
    /// </summary>
    public Func<float, IReadOnlyList<Vector2>, Mesh>? MakeStrip;
    public Rgba HazardColour = new(235, 60, 50);
    /// <summary>Makes the hint card a zone shows. Set in the scene.</summary>
    public Func<SceneObject>? MakeHint;

    private readonly List<(float From, float To)> _runs = new();

    protected override void OnStarted()
    {
        if (Owner.IsDestroyed || LevelGenrater.Instance is not { } level || level.CourseLength <= 0f) return;
        FindDownhills(level);
        foreach (var (from, to) in _runs) LayZone(level, from, to);
        if (_runs.Count > 0) LayHazard(level, _runs[^1].To);
    }

    private void FindDownhills(LevelGenrater level)
    {
        float start = -1f;
        for (float z = level.StartZ; z < level.FinalZ && _runs.Count < Zones; z += ScanStep)
        {
            bool down = level.SlopeAt(z) < DownhillSlope;
            if (down && start < 0f) start = z;
            bool ends = start >= 0f && (!down || z - start >= MaxZoneLength);
            if (!ends) continue;
            if (z - start >= MinZoneLength) _runs.Add((start, z));
            // A long downhill gives one zone; the scan resumes where it flattens.
            while (z < level.FinalZ && level.SlopeAt(z) < DownhillSlope) z += ScanStep;
            start = -1f;
        }
    }

    private void LayZone(LevelGenrater level, float from, float to)
    {
        var zone = Strip(level, "TutorialGround", from, to);
        var ground = zone.Add<TutorialGround>();
        ground.TriggerSize = new Vector3(2f * Assets.SectionDesign.HalfWidth, ZoneHeight, to - from);
        ground.TriggerCenter = new Vector3(0f, ZoneHeight * 0.5f, 0f);
        if (MakeHint is null) return;
        var hint = MakeHint();
        hint.SetParent(Owner, keepWorldPose: false);
        hint.SetActive(false);
        ground.release = hint;
    }

    // In the lowest point after the zones, where a rider who did not fly comes down.
    private void LayHazard(LevelGenrater level, float after)
    {
        float lowest = after, end = MathF.Min(level.FinalZ, after + 60f);
        for (float z = after; z < end; z += ScanStep)
            if (level.HeightAt(z) < level.HeightAt(lowest)) lowest = z;
        var hazard = Strip(level, "DieTutorial", lowest - HazardLength * 0.5f, lowest + HazardLength * 0.5f);
        if (hazard.Get<MeshRenderer>() is { } look) look.Tint = HazardColour;
        var trigger = hazard.Add<BoxCollider>();
        trigger.Size = new Vector3(2f * Assets.SectionDesign.HalfWidth, 1.5f, HazardLength);
        trigger.Center = new Vector3(0f, 0.75f, 0f);
        trigger.IsTrigger = true;
        hazard.Add<DieTutorial>();
    }

    // How far the track rises above the straight line from a to b: the strip is lifted by it to lie on top.
    private static float Bulge(LevelGenrater level, Vector3 a, Vector3 b)
    {
        float most = 0f;
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            var p = Vector3.Lerp(a, b, t);
            most = MathF.Max(most, level.HeightAt(p.Z) - p.Y);
        }
        return most;
    }

    // A strip lying along the straight line from the track at from to the track at to.
    private SceneObject Strip(LevelGenrater level, string name, float from, float to)
    {
        var a = new Vector3(0f, level.HeightAt(from), from);
        var b = new Vector3(0f, level.HeightAt(to), to);
        var strip = Runtime.CreateObject(name, Owner);
        strip.Add<AddTutorial>();
        float lift = Bulge(level, a, b) + StripGap;
        float angle = MathF.Atan2(b.Y - a.Y, b.Z - a.Z);
        strip.Transform.Position = (a + b) * 0.5f + new Vector3(0f, lift, 0f);
        strip.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        if (MakeStrip is not null) strip.Add(new MeshRenderer(MakeStrip(2f * Assets.SectionDesign.HalfWidth - 1f, Surface(level, a, b, lift, angle))));
        return strip;
    }

    // The track under the strip's line, in the strip's own space: the strip bends with the hill instead
    // of standing off a crest or cutting into a hollow.
    private static List<Vector2> Surface(LevelGenrater level, Vector3 a, Vector3 b, float lift, float angle)
    {
        float length = Vector3.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / ScanStep));
        var points = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            var onLine = Vector3.Lerp(a, b, t);
            float below = level.HeightAt(onLine.Z) - onLine.Y - lift;
            points.Add(new Vector2((t - 0.5f) * length, below * MathF.Cos(angle) + StripGap));
        }
        return points;
    }
}
