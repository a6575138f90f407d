/*
 * Plays the tutorial race through the full game fixture: when it is offered, how its zones react
 * to speed and touch, how its hazard crashes the player, and whether its strips and hints are laid
 * and worded properly. Most tests write the IsTutorial setting before StartRace, because that flag
 * decides which course the race gets. They then find zones and hazards among the active objects
 * and use PutIn to drop the player onto them at a chosen speed. The game, its settings and its
 * clock are shared by the helpers within a test.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Frontend;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Track;

public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so settings and
    /// time scale never carry over between them.
    /// </summary>
    private readonly ScreensFixture _game = new();

    public void Dispose() => _game.Dispose();

    private SettingsStore Settings => _game.Settings;

    private int Zones => All<TutorialGround>().Count;

    /// <summary>
    /// Finds active objects only, so a zone that is switched off counts as absent.
    /// </summary>
    private List<T> All<T>() where T : class
    {
        var found = new List<T>();
        Runtime().Scenes.FindAllActive(found);
        return found;
    }

    private Runtime Runtime() => _game.Runtime;

    [Fact]
    public void ANewPlayersFirstRace_IsTheTutorial_AndOnlyThatRace()
    {
        SplashSceneMaster.WriteFirstRunDefaults(Settings);
        _game.StartRace();
        Assert.NotNull(_game.Find<TutorialFirst>());
        Assert.True(Zones >= 2, $"the tutorial course lays its zones (got {Zones})");
        Assert.Equal(TutorialCourse.Sections, LevelGenrater.Instance!.Lines.Count);
        Assert.False(LevelGenrater.Instance!.IsMountain);
        Assert.All(MultiPlayersControler.Instance!.Bots, b => Assert.False(b.ActiveSelf));

        // A crash and its restart: the next race is an ordinary one, as is every later race.
        GameScript.Instance!.replaceGameScene("Game");
        // The scene change needs time to play out; the checks below must see the new race, not the
        // crashed one.
        _game.StepSeconds(1f);
        _game.Step(2);
        Assert.Null(_game.Find<TutorialFirst>());
        Assert.Equal(0, Zones);
        Assert.Equal(0, Settings.ReadInt(SettingKeys.IsTutorial));

        SplashSceneMaster.WriteFirstRunDefaults(Settings); // a later launch writes no first-run defaults again
        // The flag was cleared by the tutorial race, and a second call must leave it at 0, or the
        // tutorial would return at the next launch.
        Assert.Equal(0, Settings.ReadInt(SettingKeys.IsTutorial));
    }

    /// <summary>
    /// Loading the game and idling for a second must not use up the flag; only starting a race
    /// does.
    /// </summary>
    [Fact]
    public void TheTutorialWaitsForItsRace_WhenThePlayerLeavesAtTheMenu()
    {
        Settings.WriteInt(SettingKeys.IsTutorial, 1);
        _game.LoadGame();
        _game.StepSeconds(1f);
        Assert.Equal(1, Settings.ReadInt(SettingKeys.IsTutorial));
    }

    /// <summary>
    /// Slow motion needs both a released press and a speed under 20: 15 released slows time, 25
    /// released only turns the zone red, and 15 held stays green at full speed.
    /// </summary>
    [Theory]
    [InlineData(15f, false, TutorialGround.SlowScale, "red")]
    [InlineData(25f, false, 1f, "red")]
    [InlineData(15f, true, 1f, "green")]
    public void LettingGoInAZone_TurnsItRed_AndSlowsTimeOnlyUnderTwenty(float speed, bool holding, float scale, string colour)
    {
        Settings.WriteInt(SettingKeys.IsTutorial, 1);
        _game.StartRace();
        var zone = FirstZone();
        var player = PlayerMainController.Instance!;
        // A zone gets its collider only after a delay, so a player placed earlier would have
        // nothing to touch.
        _game.StepSeconds(TutorialGround.ColliderDelaySeconds + 0.1f);
        Assert.NotNull(zone.Get<BoxCollider>());

        _game.Host.MovePointer(_game.Host.Backend.ScreenWidth * 0.5f, _game.Host.Backend.ScreenHeight * 0.55f);
        if (holding) _game.Host.Press();
        // Gives the press one frame to register before the player enters, so that the zone sees
        // the right holding state.
        _game.Step();
        PutIn(player, zone, speed);
        _game.Step(4);
        Assert.True(scale == Runtime().Clock.Scale, $"scale {Runtime().Clock.Scale} tint {zone._mesh!.Tint} v {player.Body.Velocity} at {player.Transform.Position} zone {zone.Transform.Position}");
        Assert.Equal(colour == "red" ? zone.red : zone.green, zone._mesh!.Tint);
        Assert.True(zone.release!.ActiveSelf, "entering the zone shows its hint");

        // Leaving restores the time scale, whatever leaves.
        player.Body.MovePosition(player.Transform.Position + new Vector3(0f, 60f, 0f));
        _game.Step(30); // a tenth of the steps run in slow motion
        Assert.Equal(1f, Runtime().Clock.Scale);
        // In the red rows this also proves that leaving turns the zone back to green.
        Assert.Equal(zone.green, zone._mesh!.Tint);
    }

    [Fact]
    public void AHarmlessTouchOfAHazard_LeavesItArmed_AndAHardLandingCrashesOnce()
    {
        Settings.WriteInt(SettingKeys.IsTutorial, 1);
        _game.StartRace();
        var hazard = All<DieTutorial>().Single();
        var player = PlayerMainController.Instance!;

        // The two touches differ only in fall speed: 0 is harmless, while 30 downwards crashes.
        PutIn(player, hazard.Transform, 10f, fallSpeed: 0f);
        _game.Step();
        Assert.False(player.Die, "rolling over the hazard is harmless");
        Assert.False(hazard.isDead, "a harmless touch leaves the hazard armed");

        // Lifting the player clear ends the first contact, so the next placement is a new touch.
        player.Body.MovePosition(hazard.Transform.Position + new Vector3(0f, 30f, 0f));
        _game.Step(2);
        PutIn(player, hazard.Transform, 10f, fallSpeed: -30f);
        _game.Step();
        Assert.True(player.Die, "a hard landing on the hazard crashes");
        Assert.True(hazard.isDead);
    }

    [Fact]
    public void EveryStripAndTheHazard_LieOnTheTrack_AlongTheirWholeLength()
    {
        Settings.WriteInt(SettingKeys.IsTutorial, 1);
        _game.StartRace();
        var level = LevelGenrater.Instance!;
        var strips = All<TutorialGround>().Select(g => g.Owner).Concat(All<DieTutorial>().Select(d => d.Owner)).ToList();
        // Two zones and one hazard are the least expected; without this guard an empty list would
        // pass the loop unchecked.
        Assert.True(strips.Count >= 3);
        foreach (var strip in strips)
            foreach (var local in strip.Get<MeshRenderer>()!.Mesh!.Positions)
            {
                var world = strip.Transform.TransformPoint(local);
                // Each mesh vertex is compared with the track height at its own Z, so a strip that
                // fits in the middle but sinks or floats at its ends on a slope still fails.
                float above = world.Y - level.HeightAt(world.Z);
                Assert.True(above is > 0f and < 0.25f, $"{strip.Name} at z {world.Z:0.0} lies {above:0.00} above the track");
            }
    }

    [Theory]
    [InlineData("en_US", LangControler.English)]
    [InlineData("ru_RU", LangControler.Russian)]
    [InlineData("ja_JP", LangControler.Japanese)]
    public void TheHints_SpeakThePlayersLanguage_AndFollowAChange(string locale, string language)
    {
        // The locale has to be in place before the race starts, since the hint is expected in its
        // language without any pick by the player.
        DeviceLocale.Set(Runtime(), locale);
        Settings.WriteInt(SettingKeys.IsTutorial, 1);
        _game.StartRace();
        var hint = FirstZone().release!;
        hint.SetActive(true);
        _game.Step();
        var tables = LocalizationTables.Of(Runtime());
        var lines = new[] { TutorialHints.Dive, TutorialHints.DiveControls, TutorialHints.Fly }
            .Select(key => (Key: key, Text: hint.FindChild("Card/" + Line(key))!.Get<UiText>()!)).ToList();
        foreach (var (key, text) in lines) Assert.Equal(tables.Table(language)[key], text.Text);

        // The same text components are read again with no step in between, so the pick itself must
        // refresh hints already on screen.
        LangControler.Pick(Runtime(), LangControler.German);
        foreach (var (key, text) in lines) Assert.Equal(tables.Table(LangControler.German)[key], text.Text);
    }

    /// <summary>
    /// Gives the name of the child under "Card/" that shows a hint key. Any unlisted key falls
    /// through to "Fly", so a further hint needs its own arm.
    /// </summary>
    private static string Line(string key) => key switch
    {
        TutorialHints.Dive => "Dive",
        TutorialHints.DiveControls => "Controls",
        _ => "Fly",
    };

    /// <summary>
    /// Riding goes towards larger Z, so the smallest Z is the zone reached first; it throws when no
    /// zone is active.
    /// </summary>
    private TutorialGround FirstZone() =>
        All<TutorialGround>().OrderBy(g => g.Transform.Position.Z).First();

    private static void PutIn(PlayerMainController player, TutorialGround zone, float speed) => PutIn(player, zone.Transform, speed, 0f);

    /// <summary>
    /// Starts the player 1 unit above the target. A negative fallSpeed moves downwards, and speed
    /// is along Z.
    /// </summary>
    private static void PutIn(PlayerMainController player, Transform at, float speed, float fallSpeed)
    {
        player.Body.MovePosition(at.Position + new Vector3(0f, 1f, 0f));
        player.Body.Velocity = new Vector3(0f, fallSpeed, speed);
    }
}
