using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;

namespace Crestline.Game.Track;

/// <summary>
/// Builds the course of the current level when the game scene loads, before any race component starts:
/// the chosen world's start piece, then either a row of sections with the finish and the landing platform
/// behind the last one, or (one time in three) the world's prebuilt mountain with them at fixed places.
/// While the race runs it removes the sections the player has left behind.
/// </summary>
public sealed class LevelGenrater : SingletonMB<LevelGenrater>
{
    /// <summary>No level lays more sections than this.</summary>
    public const int MaxSections = 13;
    /// <summary>Scaled seconds between two runs of the clean-up tick.</summary>
    public const float CleanUpSeconds = 0.1f;
    private const float FinishLineX = -3f;
    private const float FinishLineY = 5.1f;

    private int levelNumber;
    /// <summary>Base number of sections; holds the computed count after the build.</summary>
    public int Sizelines = 5;
    private int linsArray = 5;
    private int worldIndex;
    private float pZ;
    private float finalZ;
    /// <summary>While set, the clean-up tick removes nothing.</summary>
    public bool stopCreatingLines;
    private bool _isMountain;
    private SceneObject?[] lines = Array.Empty<SceneObject?>();
    public Template? m_LandingPlatformTemplate;
    private LevelEnd? m_LandingPlatform;
    private World[] _worlds = Array.Empty<World>();
    public WorldList? Worlds;
    private StartLine? m_StartLine;
    public Template? m_FinishLineTemplate;
    private FinishLine? m_FinishLine;
    private PlayerMainController? car;
    private readonly List<CourseStretch> _course = new();
    private LevelCurve _curve = LevelCurve.For(1);
    private uint _courseHash = FnvOffset;
    private const uint FnvOffset = 2166136261u;
    private const uint FnvPrime = 16777619u;

    // One laid piece's height line in world coordinates: it begins at NearZ, BaseY under its profile's zero.
    private readonly record struct CourseStretch(float NearZ, float BaseY, HillProfile Profile)
    {
        public float FarZ => NearZ + Profile.Length;
    }

    /// <summary>Where the racers line up on the start pad in the section layout; the mountain lifts it by <see cref="MountainDesign.StartLift"/>.</summary>
    public static Vector3 StartPadPosition =>
        MountainDesign.StartPieceOrigin + new Vector3(0f, CourseShapes.StartPadHeight, CourseShapes.StartSpot - CourseShapes.StartLength * 0.5f);

    /// <summary>True when this course is the world's one-piece mountain (the start lifted by 264).</summary>
    public bool IsMountain => _isMountain;

    /// <summary>The world this course was built from.</summary>
    public World World => _worlds[worldIndex];

    /// <summary>Position of <see cref="World"/> in the world list.</summary>
    public int WorldIndex => worldIndex;

    /// <summary>z of the end of the course (the far end of the last piece).</summary>
    public float FinalZ => finalZ;

    /// <summary>Where the racers line up on the start pad of this course, in world coordinates (lifted on the mountain).</summary>
    public Vector3 StartPosition => StartPadPosition + (_isMountain ? new Vector3(0f, MountainDesign.StartLift, 0f) : Vector3.Zero);

    /// <summary>z of the near end of the start piece: where the course begins.</summary>
    public float StartZ => _course.Count > 0 ? _course[0].NearZ : 0f;

    /// <summary>Length of the course along z, from the near end of the start piece to the finish line.</summary>
    public float CourseLength => finalZ - StartZ;

    /// <summary>A short hash of the laid course (world, layout, templates and their drawn shapes): equal courses, equal hashes.</summary>
    public string CourseHash => (_courseHash & 0xFFFFFF).ToString("x6", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The laid sections by slot; a slot is emptied when its section is removed.</summary>
    public IReadOnlyList<SceneObject?> Lines => lines;

    /// <summary>The start piece, created from the world's template under the generator on first use.</summary>
    public StartLine StartLine => m_StartLine ??= Spawn<StartLine>(World.StartLine, "StartLine", MountainDesign.StartPieceOrigin);

    /// <summary>The finish line, created under the generator on first use (the build then moves it).</summary>
    public FinishLine FinishLine => m_FinishLine ??= Spawn<FinishLine>(m_FinishLineTemplate, "FinishLine", Vector3.Zero);

    /// <summary>The landing platform, created under the generator on first use (the build then moves it).</summary>
    public LevelEnd LandingPlatform => m_LandingPlatform ??= Spawn<LevelEnd>(m_LandingPlatformTemplate, "LandingPlatform", Vector3.Zero);

    /// <summary>World z of the landing platform: the end of the course for the progress display.</summary>
    public float EndPosition => LandingPlatform.Transform.Position.Z;

    /// <summary>The section count of a 1-based level, from the base count.</summary>
    public static int SectionCount(int baseCount, int level)
    {
        int count = baseCount + level / 2;
        if (level >= 4) count += 2;
        return Math.Min(count, MaxSections);
    }

    protected override void OnCreated()
    {
        // A scene without a world list (a bare test scene) has no course to lay.
        if (Worlds is null || Worlds.Worlds.Length == 0) return;
        var settings = Runtime.Settings;
        var random = Runtime.Random;
        _worlds = Worlds.Worlds;
        levelNumber = SettingKeys.ReadLevelNumber(settings) + 1;
        // The tutorial is a short course of the gentlest level's sections, never the mountain.
        bool tutorial = settings.ReadInt(SettingKeys.IsTutorial) == 1;
        _curve = LevelCurve.For(tutorial ? 1 : levelNumber);
        worldIndex = _curve.PickWorld(random, _worlds.Length);
        if (settings.ReadInt(SettingKeys.CMFirst) == 1)
        {
            // A stored world from a build with more worlds would index past the list: keep the random world then.
            int stored = settings.ReadInt(SettingKeys.CMHillsSkin);
            if (stored >= 0 && stored < _worlds.Length) worldIndex = stored;
        }
        car = PlayerMainController.Instance;
        Hash(worldIndex);
        linsArray = Sizelines = tutorial ? TutorialCourse.Sections : SectionCount(Sizelines, levelNumber);
        lines = new SceneObject?[linsArray];

        var start = StartLine;
        pZ = start.Transform.Position.Z + start.BoarderScrpit.Z * 0.5f;
        Record(start.Owner, start.Transform.Position);

        if (tutorial || random.Range(0, _curve.MountainOneIn) != 0) BuildSections();
        else BuildMountain(start);
    }

    private void BuildSections()
    {
        for (int i = 0; i < linsArray; i++) createNewLine(i, false);
        finalZ = pZ;
        _course.Add(new CourseStretch(finalZ, SectionDesign.JoinHeight, FinishDesign.Ramp));
        LandingPlatform.Transform.Position = new Vector3(0f, 0f, finalZ - LandingPlatformDesign.FinishOffset);
        FinishLine.Transform.Position = new Vector3(FinishLineX, FinishLineY, finalZ);
        SettleRamp(SectionDesign.JoinHeight);
        UpdateSec();
        CallRepeating(UpdateSec, CleanUpSeconds, CleanUpSeconds);
    }

    private void BuildMountain(StartLine start)
    {
        var p = start.Transform.Position;
        start.Transform.Position = new Vector3(p.X, MountainDesign.StartLift, p.Z);
        _course[0] = _course[0] with { BaseY = MountainDesign.StartLift };
        var shape = DrawShape(-1);
        var mountain = Runtime.Create(World.Mountain.Shaped(shape), Vector3.Zero, Quaternion.Identity);
        finalZ = pZ + mountain.Get<BoarderScrpit>()!.Z;
        Record(mountain, mountain.Transform.Position);
        _course.Add(new CourseStretch(_course[^1].FarZ, MountainDesign.FinishLine.Y, FinishDesign.Ramp));
        FinishLine.Transform.Position = MountainDesign.FinishLine;
        SettleRamp(MountainDesign.FinishLine.Y);
        LandingPlatform.Transform.Position = MountainDesign.LandingPlatform;
        _isMountain = true;
    }

    /// <summary>Lays one section into slot <paramref name="i"/>, abutting the previous piece; <paramref name="isLast"/> changes nothing.</summary>
    public void createNewLine(int i, bool isLast)
    {
        int t = _curve.PickTemplate(Runtime.Random);
        var section = Runtime.Create(World.Splines[t].Shaped(DrawShape(t)), Vector3.Zero, Quaternion.Identity);
        lines[i] = section;
        float z = section.Get<BoarderScrpit>()!.Z;
        pZ += z * 0.5f;
        section.Transform.Position = new Vector3(0f, 0f, pZ);
        pZ += z * 0.5f;
        Record(section, section.Transform.Position);
    }

    // Every race lays its own course: the level's hills and kickers, and the race's draws around them.
    private SectionShape DrawShape(int template)
    {
        var shape = SectionShape.Draw(Runtime.Random, _curve.Hills, _curve.Kickers);
        Hash(template);
        Hash(shape.Hills);
        Hash(shape.Kickers);
        Hash(shape.Stretch);
        Hash(shape.First);
        Hash(shape.Second);
        Hash(shape.Third);
        Hash(shape.Spots);
        Hash(shape.Pad);
        return shape;
    }

    private void Hash(float value) => Hash(BitConverter.SingleToInt32Bits(value));

    // FNV-1a over the value's four bytes.
    private void Hash(int value)
    {
        for (int i = 0; i < 4; i++, value >>= 8) _courseHash = (_courseHash ^ (uint)(value & 0xFF)) * FnvPrime;
    }

    /// <summary>
    /// Height of the track's centre line at world <paramref name="z"/>, from the laid pieces and the finish
    /// ramp (held at the first or last height beyond them). Pieces removed behind the player still answer.
    /// </summary>
    public float HeightAt(float z)
    {
        var stretch = StretchAt(z);
        return stretch.Profile is null ? 0f : stretch.BaseY + stretch.Profile.HeightAt(z - stretch.NearZ);
    }

    /// <summary>Slope dy/dz of the track at world <paramref name="z"/>; negative runs downhill.</summary>
    public float SlopeAt(float z)
    {
        var stretch = StretchAt(z);
        return stretch.Profile is null ? 0f : stretch.Profile.SlopeAt(z - stretch.NearZ);
    }

    private CourseStretch StretchAt(float z)
    {
        if (_course.Count == 0) return default;
        for (int i = 0; i < _course.Count; i++)
            if (z < _course[i].FarZ) return _course[i];
        return _course[^1];
    }

    private void SettleRamp(float trackEndY) => FinishLine.Owner.GetInChildren<FinishRamp>()?.Settle(trackEndY);

    private void Record(SceneObject piece, Vector3 at)
    {
        if (piece.Get<PieceProfile>() is not { Profile: { } profile } p) return;
        Vector3 o = at + p.Origin;
        _course.Add(new CourseStretch(o.Z - profile.Length * 0.5f, o.Y, profile));
    }

    /// <summary>
    /// Removes the first section that every racer still riding has left more than half its length behind; at
    /// most one per tick. Bots count whether switched on or off: a bot far behind wakes where it stood.
    /// </summary>
    public void UpdateSec()
    {
        if (stopCreatingLines) return;
        float rearZ = RearmostRacerZ();
        for (int i = 0; i < lines.Length; i++)
        {
            var section = lines[i];
            if (section == null) continue;
            if (section.Transform.Position.Z + section.Get<BoarderScrpit>()!.Z < rearZ)
            {
                section.Destroy();
                lines[i] = null;
                return;
            }
        }
    }

    private float RearmostRacerZ()
    {
        float rearZ = car!.Transform.Position.Z;
        if (MultiPlayersControler.Instance is not { } standings) return rearZ;
        foreach (var bot in standings.Bots)
        {
            // A crashed bot stays frozen where it is and needs no ground under it.
            if (bot.Get<BotControler>() is { IsDead: true, IsFinish: false }) continue;
            rearZ = MathF.Min(rearZ, bot.Transform.Position.Z);
        }
        return rearZ;
    }

    /// <summary>The world after this one in list order, wrapping to the first.</summary>
    public int NextWorldIndex() => worldIndex + 1 >= _worlds.Length ? 0 : worldIndex + 1;

    /// <summary>Stores the next world in order as "WorldIndex".</summary>
    public void ValidateWorld() => Runtime.Settings.WriteInt(SettingKeys.WorldIndex, NextWorldIndex());

    // Created under the generator at the piece's own placement. A scene without the template gets a bare
    // marker at the mountain's fixed landing place, so the course still has an end to measure progress against.
    private T Spawn<T>(Template? template, string name, Vector3 placement) where T : Component, new()
    {
        if (template is not null)
        {
            var created = Runtime.Create(template, Owner.Transform.Position + placement, Quaternion.Identity, Owner);
            return created.Get<T>() ?? throw new InvalidOperationException($"the {name} template carries no {typeof(T).Name}");
        }
        var bare = Runtime.CreateObject(name, Owner);
        bare.Transform.Position = MountainDesign.LandingPlatform;
        return bare.Add<T>();
    }
}
