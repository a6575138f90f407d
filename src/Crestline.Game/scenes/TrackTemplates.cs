using System.Numerics;
using Crestline.Game.Camera;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Scenes;

/// <summary>
/// The course's templates: every world's start piece, sections and mountain, the finish line, the landing
/// platform and the coins. A piece's meshes are built the first time the piece is created and shared by every
/// later copy; sections and mountains are laid with a shape drawn per race, so theirs are built for the race.
/// </summary>
public static class TrackTemplates
{
    // The tags the racers react to on the course's objects.
    /// <summary>Riding surfaces: the start piece, the sections, the mountain and the finish ramp.</summary>
    public const string GroundTag = "Ground";
    public const string CoinsTag = "Coins";
    public const string LastBoostTag = "LastBoost";
    public const string BounceTag = "Bounce";
    public const string FirstFinishTag = "FirstFinish";
    public const string FinishYTag = "FinishY";
    public const string LandSkinTag = "LandSkin";

    /// <summary>Reach of a coin's trigger around its centre.</summary>
    public const float CoinTriggerRadius = 1.1f;
    private const float CoinGroupSpacing = 1.8f;
    private const float PickupLift = 2.2f;
    private const float FinishBoostSignHeight = 7f;
    private const float BoostZoneHeight = 5f;
    private const float BackdropLength = 160f;
    private const float WaterDrop = 3f;
    private const float RailHeight = 3f;
    private const float RailDepth = 2f;
    private const float RailThickness = 1f;
    private const float RailSegment = 8f;
    private const float BedDepth = 0.4f;
    // The bed only has to catch a sunk racer, so it is laid in coarser slices than the riding surface: a
    // third of the triangles for every racer's contact test, and a 3-unit chord sags little in a valley.
    private const float BedStep = 3f;
    private const float WaterHalfWidth = 1500f;
    private const float WaterBeyondBands = 3000f;
    // The sea reaches back under the course: fogged out during the race, it fills the view below the final jump.
    private const float WaterBehindFinish = 1500f;
    // A pinwheel stands beside the track every this many units of a piece, outside the rails where no racer goes.
    private const float PinwheelSpacing = 240f;
    private const float PinwheelX = SectionDesign.HalfWidth + 6f;
    private const float PinwheelDegreesPerSecond = 70f;
    private const int DebrisRocks = 4;
    private const float DebrisSeconds = 6f;

    private static readonly Lazy<WorldList> AllWorlds = new(() => new WorldList(WorldCatalog.Worlds.Select(BuildWorld).ToArray()));
    private static readonly Lazy<Mesh> CoinMesh = new(PropMeshes.Coin);
    private static readonly Lazy<IslandMeshes> IslandMesh = new(() => PropMeshes.Island(FinishPalette));
    private static readonly Dictionary<string, Mesh> SharedMeshes = new();

    /// <summary>Every world, in world-index order.</summary>
    public static WorldList Worlds => AllWorlds.Value;

    /// <summary>The finish line: its "FirstFinish" trigger, arch, crown, finish boost and the ramp behind it.</summary>
    public static Template FinishLine { get; } = new("FinishLine", BuildFinishLine);

    /// <summary>The landing platform: the landing bands, the water, the jump markers and the island.</summary>
    public static Template LandingPlatform { get; } = new("LandingPlatform", BuildLandingPlatform);

    /// <summary>The level generator with every world and the finish and landing templates, plus the coin spawner; the course is laid when the scene wakes.</summary>
    public static LevelGenrater CreateLevel(Runtime runtime)
    {
        var level = runtime.CreateObject("LevelGenrater").Add<LevelGenrater>();
        level.Worlds = Worlds;
        level.m_FinishLineTemplate = FinishLine;
        level.m_LandingPlatformTemplate = LandingPlatform;
        runtime.CreateObject("CoinSpawner").Add<CoinSpawner>();
        return level;
    }

    /// <summary>Registers the coin templates under their resource paths ("CoinInGame", "CoinInGame2" to "CoinInGame4").</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(CoinSpawner.CoinTemplate, r => Coin(r, null, Vector3.Zero));
        for (int size = 2; size <= 4; size++)
        {
            int n = size;
            runtime.Templates.Register(CoinSpawner.GroupTemplate(n), r => CoinGroup(r, n));
        }
    }

    private static World BuildWorld(WorldDesign w) => new(
        w.Name,
        PieceTemplate(w, w.StartLine, isStart: true),
        w.SectionKinds.Select(kind => new ShapedTemplate(kind(SectionShape.Neutral).Name, shape => PieceTemplate(w, kind(shape), isStart: false))).ToArray(),
        new ShapedTemplate(w.Mountain.Piece.Name, shape => MountainTemplate(w, w.MountainKind(shape))),
        w.Palette.Sky);

    private static Template PieceTemplate(WorldDesign world, SectionDesign design, bool isStart)
    {
        var meshes = new Lazy<PieceMeshes>(() => PieceMeshes.Build(world, design));
        return new Template(design.Name, r =>
        {
            var root = r.CreateObject(design.Name);
            AddBounds(root, design);
            root.Add<PieceProfile>().Profile = design.Profile;
            AddCourse(r, root, design, world, meshes.Value);
            if (isStart) AddStart(r, root, design, world, meshes.Value);
            return root;
        });
    }

    // The mountain stands where it was designed (its origin at zero, its course laid from the start piece's far
    // end to the mountain finish), so the generator creates it without moving it.
    private static Template MountainTemplate(WorldDesign world, MountainDesign mountain)
    {
        var design = mountain.Piece;
        var meshes = new Lazy<PieceMeshes>(() => PieceMeshes.Build(world, design));
        return new Template(design.Name, r =>
        {
            var root = r.CreateObject(design.Name);
            AddBounds(root, design).ZOffset = mountain.Origin.Z;
            var course = r.CreateObject("Course", root);
            course.Transform.LocalPosition = mountain.Origin;
            AddCourse(r, course, design, world, meshes.Value);
            var profile = root.Add<PieceProfile>();
            profile.Profile = design.Profile;
            profile.Origin = mountain.Origin;
            return root;
        });
    }

    // The gate at the end of the start pad, where the drop begins, and the land behind the start, so nothing opens up behind them.
    private static void AddStart(Runtime r, SceneObject root, SectionDesign design, WorldDesign world, PieceMeshes meshes)
    {
        root.Add<StartLine>();
        var gate = r.CreateObject("StartGate", root);
        gate.Transform.LocalPosition = design.LocalPoint(CourseShapes.StartPadLength) - FinishDesign.TrackCenter;
        gate.Add(new MeshRenderer(meshes.Gate!));
        var backdrop = r.CreateObject("Backdrop", root);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, -(design.Z + BackdropLength) * 0.5f);
        backdrop.Add(new MeshRenderer(meshes.Backdrop!));
        AddDebris(r, root, design, world);
    }

    private static BoarderScrpit AddBounds(SceneObject root, SectionDesign design)
    {
        var bounds = root.Add<BoarderScrpit>();
        (float min, float max) = design.Profile.HeightRange();
        bounds.Z = design.Z;
        bounds.W = 2f * SectionDesign.HalfWidth;
        bounds.H = max - min;
        return bounds;
    }

    private static void AddCourse(Runtime r, SceneObject piece, SectionDesign design, WorldDesign world, PieceMeshes meshes)
    {
        var surface = r.CreateObject("Surface", piece);
        surface.Tag = GroundTag;
        surface.Add<GroundControler>();
        surface.Add(new MeshRenderer(meshes.Ribbon));
        surface.Add<SkinM>();
        Slick(surface.Add<MeshCollider>()).Mesh = meshes.Ground;
        AddRails(r, piece, design);
        AddBed(r, piece, meshes);
        r.CreateObject("Skirts", piece).Add(new MeshRenderer(meshes.Skirts)).Material = SkinControler.Instance?._grass2;
        r.CreateObject("Scenery", piece).Add(new MeshRenderer(meshes.Scenery)).Material = SkinControler.Instance?._grass;

        foreach (Vector3 at in design.CoinPoints()) Coin(r, piece, at);

        foreach (float s in design.LastBoosts)
        {
            var pickup = r.CreateObject("LastBoost", piece);
            pickup.Tag = LastBoostTag;
            pickup.Transform.LocalPosition = design.LocalPoint(s, 0f, PickupLift);
            pickup.Add<Boost>();
            pickup.Add(new MeshRenderer(Shared("pickup", PropMeshes.BoostPickup)));
            var trigger = pickup.Add<BoxCollider>();
            trigger.Size = new Vector3(2f * SectionDesign.HalfWidth, 4f, 2f);
            trigger.IsTrigger = true;
        }

        foreach (float s in design.BouncePads)
        {
            var pad = r.CreateObject("BouncePad", piece);
            pad.Tag = BounceTag;
            pad.Transform.LocalPosition = design.LocalPoint(s);
            pad.Add(new MeshRenderer(Shared("bounce pad", PropMeshes.BouncePad)));
            var box = Slick(pad.Add<BoxCollider>());
            box.Size = new Vector3(4f, 0.35f, 3f);
            box.Center = new Vector3(0f, 0.175f, 0f);
            r.CreateObject("PadMark", pad).Add<BounceObject>();
        }

        AddPinwheels(r, piece, design, world);

        if (design.Boost is { } zone) AddBoostZone(r, piece, design, zone);
    }

    // Spinning pinwheels beside the track, turning either way by turns; the mast is solid, the turning blades are
    // looks only. They stand on the far side (−x): the race camera films from +x, and a pinwheel on its side
    // would sweep right past the lens and fill the picture.
    private static void AddPinwheels(Runtime r, SceneObject piece, SectionDesign design, WorldDesign world)
    {
        int count = Math.Max(1, (int)MathF.Round(design.Z / PinwheelSpacing));
        for (int i = 0; i < count; i++)
        {
            float turning = (i & 1) == 0 ? 1f : -1f;
            var mast = r.CreateObject("Pinwheel", piece);
            mast.Transform.LocalPosition = design.LocalPoint((i + 0.5f) * design.Z / count, -PinwheelX);
            mast.Add(new MeshRenderer(Shared($"pinwheel mast {world.Name}", () => PropMeshes.PinwheelMast(world.Palette.Trunk))));
            mast.Add<AddMeshCollider>().m = new PhysicsMaterial(Friction: 0f, Bounciness: 0f);
            var blades = r.CreateObject("Blades", mast);
            blades.Transform.LocalPosition = new Vector3(0f, PropMeshes.PinwheelHubHeight, -0.5f);
            blades.Add(new MeshRenderer(Shared($"pinwheel blades {world.Name}", () => PropMeshes.PinwheelBlades(world.Palette.Accent, world.Palette.Kerb))));
            var turn = blades.Add<Rotate>();
            turn.eulerAngles = new Vector3(0f, 0f, PinwheelDegreesPerSecond);
            turn.speed = turning;
        }
    }

    // Loose rocks knocked off the start pad's edges as the field lines up: they tumble down the cliffs and are
    // cleared away before the race is far along.
    private static void AddDebris(Runtime r, SceneObject root, SectionDesign design, WorldDesign world)
    {
        for (int i = 0; i < DebrisRocks; i++)
        {
            float side = (i & 1) == 0 ? 1f : -1f;
            var rock = r.CreateObject("Debris", root);
            rock.Transform.LocalPosition = design.LocalPoint(CourseShapes.StartPadLength * (i + 1) / (DebrisRocks + 1), side * (SectionDesign.HalfWidth + 2.5f), 0.6f);
            rock.Add(new MeshRenderer(Shared($"rock {world.Name}", () => PropMeshes.Rock(world.Palette.Rock))));
            var body = rock.Add<RigidBody>();
            Slick(rock.Add<BoxCollider>()).Size = new Vector3(1.1f, 0.8f, 1f);
            rock.Add<AddForce>()._body = body;
            rock.Add<DestroyTimer>().timer = DebrisSeconds;
        }
    }

    // Unseen solid rails along both edges, in short straight lengths that follow the hills: a racer knocked
    // sideways (a crash into a frozen bot throws the bike across at 20 and more) stays on the course instead of
    // falling off it for good. Boxes, not a one-sided mesh, so a fast sideways hit cannot pass through.
    private static void AddRails(Runtime r, SceneObject piece, SectionDesign design)
    {
        var rails = r.CreateObject("Rails", piece);
        float x = SectionDesign.HalfWidth + 0.8f + RailThickness * 0.5f;
        int segments = Math.Max(1, (int)MathF.Ceiling(design.Z / RailSegment));
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < segments; i++)
            {
                Vector3 a = design.LocalPoint(design.Z * i / segments, side * x), b = design.LocalPoint(design.Z * (i + 1) / segments, side * x);
                var rail = r.CreateObject("Rail", rails);
                rail.Transform.LocalPosition = (a + b) * 0.5f + new Vector3(0f, (RailHeight - RailDepth) * 0.5f, 0f);
                rail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(b.Y - a.Y, b.Z - a.Z));
                Slick(rail.Add<BoxCollider>()).Size = new Vector3(RailThickness, RailHeight + RailDepth, Vector3.Distance(a, b) + RailThickness);
            }
        }
    }

    // A second floor a little under the riding surface. The surface is one-sided: a hard dive into a valley
    // sinks a fast racer into it step by step as the floor turns up under it (at 160 a second a step is 3
    // units long), and once its centre is under the surface the surface no longer holds it and it falls
    // through the next climb. The bed, the same ground moved down along its normals, holds it and the solver
    // pushes it back up. It lies deep enough that the usual sink of a hard landing never reaches it (at 0.25
    // it changed how races ran), and above the 0.5 at which the racer's centre would pass under the surface.
    // One mesh a piece: a scene load builds it at the cost of one collider, not hundreds.
    private static void AddBed(Runtime r, SceneObject piece, PieceMeshes meshes)
    {
        var bed = Slick(r.CreateObject("Bed", piece).Add<MeshCollider>());
        bed.Mesh = meshes.Bed;
        bed.Layer = TrackGap.UnderTrackLayer;
    }

    // Laid along the slope it sits on, so the strip lies flat on the track and the trigger covers its whole length.
    private static void AddBoostZone(Runtime r, SceneObject piece, SectionDesign design, BoostZone zone)
    {
        float mid = (zone.From + zone.To) * 0.5f, length = zone.To - zone.From;
        var boost = r.CreateObject("FirstBoost", piece);
        boost.Transform.LocalPosition = design.LocalPoint(mid, 0f, 0.02f);
        boost.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(design.Profile.SlopeAt(mid)));
        boost.Add(new MeshRenderer(Shared($"boost pad {length}", () => PropMeshes.BoostPad(2f * SectionDesign.HalfWidth - 1f, length))));
        var trigger = boost.Add<BoxCollider>();
        trigger.Size = new Vector3(2f * SectionDesign.HalfWidth, BoostZoneHeight, length);
        trigger.Center = new Vector3(0f, BoostZoneHeight * 0.5f, 0f);
        trigger.IsTrigger = true;
        boost.Add<FirstBoost>();
        r.CreateObject("LevelBoost", boost).Add<LevelBoost>();
    }

    private static SceneObject Coin(Runtime r, SceneObject? parent, Vector3 localPosition)
    {
        var coin = r.CreateObject(CoinSpawner.CoinTemplate, parent);
        coin.Tag = CoinsTag;
        coin.Transform.LocalPosition = localPosition;
        var trigger = coin.Add<SphereCollider>();
        trigger.Radius = CoinTriggerRadius;
        trigger.IsTrigger = true;
        // Only the look spins: turning the trigger's own object would move it in the physics every frame.
        var model = r.CreateObject("Model", coin);
        model.Add(new MeshRenderer(CoinMesh.Value));
        model.Add<CoinSpin>();
        return coin;
    }

    // A square of n × n coins facing the rider, centred on the group's origin.
    private static SceneObject CoinGroup(Runtime r, int n)
    {
        var group = r.CreateObject(CoinSpawner.GroupTemplate(n));
        float half = (n - 1) * CoinGroupSpacing * 0.5f;
        for (int row = 0; row < n; row++)
            for (int column = 0; column < n; column++)
                Coin(r, group, new Vector3(column * CoinGroupSpacing - half, row * CoinGroupSpacing - half, 0f));
        return group;
    }

    private static SceneObject BuildFinishLine(Runtime r)
    {
        var line = r.CreateObject("FinishLine");
        line.Tag = FirstFinishTag;
        var trigger = line.Add<BoxCollider>();
        trigger.Size = FinishDesign.TriggerSize;
        trigger.Center = FinishDesign.TriggerCenter;
        trigger.IsTrigger = true;

        var arch = r.CreateObject("Arch", line);
        arch.Add(new MeshRenderer(Shared("finish arch", () => PropMeshes.FinishArch(Rgba.FromHex(0xE63946), Rgba.FromHex(0xFFD23F), FinishDesign.ArchBannerLow))));
        arch.Add<NearCameraFade>();
        var crown = r.CreateObject("Crown", line);
        crown.Transform.LocalPosition = FinishDesign.CrownPosition;
        crown.Transform.LocalScale = new Vector3(2.5f);
        crown.Add(new MeshRenderer(Shared("crown", PropMeshes.Crown)));
        // The finish boost shows under the banner until a racer has won it.
        var boost = r.CreateObject("LevelBoost", line);
        boost.Transform.LocalPosition = FinishDesign.TrackCenter + new Vector3(0f, FinishBoostSignHeight, 0f);
        boost.Transform.LocalScale = new Vector3(1.6f);
        boost.Add(new MeshRenderer(Shared("pickup", PropMeshes.BoostPickup)));
        boost.Add<LevelBoost>();

        var ramp = r.CreateObject("FinishRamp", line);
        ramp.Tag = GroundTag;
        ramp.Add<FinishRamp>();
        ramp.Add<GroundControler>();
        ramp.Add(new MeshRenderer(Shared("ramp", () => TrackMeshBuilder.BuildRibbon(FinishDesign.Ramp, RampPalette))));
        r.CreateObject("Skirts", ramp).Add(new MeshRenderer(Shared("ramp skirts", () => TrackMeshBuilder.BuildSkirts(FinishDesign.Ramp, RampPalette))));
        Slick(ramp.Add<MeshCollider>()).Mesh = Shared("ramp ground", () => TrackMeshBuilder.BuildGround(FinishDesign.Ramp));

        var finish = line.Add<Track.FinishLine>();
        finish.m_CrownVisual = crown;
        finish.m_FinishLineVisual = arch;
        return line;
    }

    private static SceneObject BuildLandingPlatform(Runtime r)
    {
        var platform = r.CreateObject("LandingPlatform");
        var end = platform.Add<LevelEnd>();

        foreach (LandingBand band in LandingPlatformDesign.Bands)
            r.CreateObject(band.Tag, platform).Add(new MeshRenderer(Shared(band.Tag, () => TrackMeshBuilder.BuildLandingBand(band))));
        // One ground under every band: the player's run ends on "FinishY" wherever the bike comes down.
        float from = LandingPlatformDesign.Bands[0].From, to = LandingPlatformDesign.Bands[^1].To;
        var ground = r.CreateObject("Ground", platform);
        ground.Tag = FinishYTag;
        ground.Add<GroundControler>();
        var box = Slick(ground.Add<BoxCollider>());
        box.Size = new Vector3(2f * LandingPlatformDesign.HalfWidth, 2f, to - from);
        box.Center = new Vector3(0f, LandingPlatformDesign.GroundY - 1f, (from + to) * 0.5f);

        // The water ends a run too: a bike that flies past the far band or off its side still comes down on
        // "FinishY", so every race that reaches the finish can end.
        float waterFrom = -WaterBehindFinish, waterTo = to + WaterBeyondBands, waterY = LandingPlatformDesign.GroundY - WaterDrop;
        var water = r.CreateObject("Water", platform);
        water.Tag = FinishYTag;
        water.Add(new MeshRenderer());
        var surface = water.Add(new LowPolyWater { Sheet = Shared("water", () => TrackMeshBuilder.BuildWater(waterY, WaterHalfWidth, waterFrom, waterTo)) });
        surface.RippleArea = TrackMeshBuilder.WaterNearArea;
        water.Add<SkinWater>();
        var waterBox = Slick(water.Add<BoxCollider>());
        // Only past the finish line: a racer who falls off the course before it has not finished. Beyond the
        // water in sight it still catches the farthest flight the final jump's speed cap allows.
        float catchFrom = LandingPlatformDesign.FinishOffset, reach = FinalJumpReach(waterY);
        float catchTo = MathF.Max(waterTo, catchFrom + reach), catchHalfWidth = MathF.Max(WaterHalfWidth, reach);
        waterBox.Size = new Vector3(2f * catchHalfWidth, 2f, catchTo - catchFrom);
        waterBox.Center = new Vector3(0f, waterY - 1f, (catchFrom + catchTo) * 0.5f);

        var markers = r.CreateObject("Markers", platform);
        markers.Transform.LocalPosition = LandingPlatformDesign.MarkerFrame;
        end.m_BestProgress = ProgressLine(r, markers, "BEST ", Rgba.FromHex(0x3A86FF), 0.25f);
        end.m_LastAttempt = ProgressLine(r, markers, "LAST ", Rgba.White, 0.15f);
        var endBoost = r.CreateObject("EndBoost", platform);
        end.m_EndBoost = endBoost.Add<LevelBoost>();

        var island = r.CreateObject("Island", platform);
        island.Transform.LocalPosition = LandingPlatformDesign.IslandPosition;
        var islandReach = island.Add<IslandControler>();
        islandReach.FinishLineZ = LandingPlatformDesign.FinishOffset;
        islandReach.SpeedLaunch = LandingPlatformDesign.IslandSpeedLaunch;
        islandReach.ReachExponent = LandingPlatformDesign.IslandReachExponent;
        island.Add(new MeshRenderer(Shared("island", () => IslandMesh.Value.Body)));
        // The rock's flank is as solid as it looks, and untagged: a bike that runs or comes down into it
        // short of the top meets it and ends its run on the ground below, in sight, where it came down.
        Slick(r.CreateObject("IslandRock", island).Add<MeshCollider>()).Mesh = Shared("island rock", () => IslandMesh.Value.Rock);
        var top = r.CreateObject("IslandGround", island);
        top.Tag = LandSkinTag;
        top.Add(new MeshRenderer(Shared("island ground", () => IslandMesh.Value.Ground)));
        top.Add<ChangeMaterial>().NewMaterial = SkinControler.Instance?._grass;
        var topBox = Slick(top.Add<BoxCollider>());
        topBox.Size = new Vector3(40f, 2f, 40f);
        topBox.Center = new Vector3(0f, -1f, 0f);

        // The banner stands apart from the island, turned once toward the race camera's side view, and
        // follows the island to wherever this race's landings and upgrades moved it.
        var banner = r.CreateObject("IslandBanner", platform);
        banner.Add(new MeshRenderer(Shared("island banner", () => PropMeshes.IslandBanner(FinishPalette.Trunk, FinishPalette.Accent))));
        var follow = banner.Add<FollowTarget>();
        follow.Target = island.Transform;
        follow.references.offset = IslandBannerOffset;
        banner.Add<FixedRotation>().rot = IslandBannerTurn;
        return platform;
    }

    /// <summary>
    /// How far from the finish line the final jump can carry before it meets the water at local height
    /// <paramref name="waterY"/>: at its speed cap, from as high as the finish trigger reaches over the higher
    /// finish line (the mountain's).
    /// </summary>
    private static float FinalJumpReach(float waterY)
    {
        float crossingTop = MountainDesign.FinishLine.Y - MountainDesign.LandingPlatform.Y
            + FinishDesign.TriggerCenter.Y + FinishDesign.TriggerSize.Y * 0.5f;
        return LandingPlatformDesign.FarthestFlight(PlayerMainController.FinalJumpSpeedCap, crossingTop - waterY,
            -GameScene.Gravity.Y, PlayerMainController.FastestFall);
    }

    private static LevelProgressLine ProgressLine(Runtime r, SceneObject parent, string caption, Rgba color, float lift)
    {
        var marker = r.CreateObject(caption.Trim(), parent);
        marker.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var line = marker.Add<LevelProgressLine>();
        line.Caption = caption;
        line.m_Line = r.CreateObject("Line", marker).Add(new MeshRenderer(Shared($"marker {color}", () => PropMeshes.DistanceMarker(color))));
        var text = r.CreateObject("Text", marker);
        text.Transform.LocalPosition = new Vector3(0f, 11f, 0f);
        line.m_Text = text.Add(new MeshRenderer());
        return line;
    }

    // Contacts take the larger friction of the two sides, so any grip on the track would brake every bike on
    // it whatever the bike's own setting: the racers' speed is theirs to manage.
    private static T Slick<T>(T collider) where T : Collider
    {
        collider.Friction = 0f;
        return collider;
    }

    // Props are built once and shared by every copy in every race: a reload creates objects, not meshes.
    private static Mesh Shared(string key, Func<Mesh> build)
    {
        lock (SharedMeshes)
        {
            if (!SharedMeshes.TryGetValue(key, out var mesh)) SharedMeshes[key] = mesh = build();
            return mesh;
        }
    }

    private static WorldPalette FinishPalette => WorldCatalog.Worlds[0].Palette;

    /// <summary>
    /// The island's banner stands at the far left edge of its top, behind where bikes come down and clear of
    /// the slide across it, which the final jump's camera follows from the right.
    /// </summary>
    public static readonly Vector3 IslandBannerOffset = new(-12f, 0f, 12f);
    // Its board faces across the course toward the camera, which looks on from the right (+x) and behind.
    private static readonly Vector3 IslandBannerTurn = new(0f, -43f, 0f);

    // The finish kicker is a timber ramp in every world.
    private static readonly WorldPalette RampPalette = FinishPalette with
    {
        Top = Rgba.FromHex(0xE0A96D), TopAlt = Rgba.FromHex(0xCF955A), Kerb = Rgba.FromHex(0xFFFFFF),
        Accent = Rgba.FromHex(0xE63946), Side = Rgba.FromHex(0x8C5A36), SideDark = Rgba.FromHex(0x6B4226),
    };

    private sealed record PieceMeshes(Mesh Ribbon, Mesh Ground, Mesh Bed, Mesh Skirts, Mesh Scenery, Mesh? Gate, Mesh? Backdrop)
    {
        // The scenery of a template is a fixed layout, the same in every race, so it never draws from the
        // race's generator (that would shift the course's own draws by whether a piece was built before).
        public static PieceMeshes Build(WorldDesign world, SectionDesign design)
        {
            var layout = new UniformRandom(StableSeed(design.Name));
            bool start = design.Boost is not null;
            var ground = TrackMeshBuilder.BuildGround(design.Profile);
            return new PieceMeshes(
                TrackMeshBuilder.BuildRibbon(design.Profile, world.Palette),
                ground,
                TrackMeshBuilder.BuildBed(TrackMeshBuilder.BuildGround(design.Profile, BedStep), BedDepth),
                TrackMeshBuilder.BuildSkirts(design.Profile, world.Palette),
                TrackMeshBuilder.BuildScenery(design.Profile, world.Palette, world.Scenery, layout),
                start ? PropMeshes.FinishArch(world.Palette.Kerb, world.Palette.Accent) : null,
                start ? TrackMeshBuilder.BuildBackdrop(design.Profile.StartHeight, BackdropLength, world.Palette, world.Scenery, layout) : null);
        }

        private static int StableSeed(string name)
        {
            int h = 17;
            foreach (char c in name) h = h * 31 + c;
            return h;
        }
    }
}
