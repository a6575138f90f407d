/*
 * Runs the autoplay player through full games and checks its output rows, exit code, saved
 * progress, replay by seed and memory use. Most tests run a headless GameHost in process, and some
 * hand it a callback that looks at the game after each frame or interferes with it. One test
 * starts the real program, and another drives AutoplayPlayer by hand in an empty scene. FlowWatch
 * is the observer for the long flow test: it records scenes, race starts and results during the
 * run, and the assertions read them once Run has returned.
 */
using Crestline.Autoplay;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Host;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps these runs apart from
/// the others in it; the callbacks read static instances such as GameScript.Instance.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class AutoplayTests : IDisposable
{
    private const int Races = 3;
    /// <summary>
    /// A new folder for each test case, so no run starts from the progress another one saved.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("crestline-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Autoplay_PlaysRacesThroughEveryScreen_AndCarriesTheProgressFromRaceToRace(bool interstitials)
    {
        var watch = new FlowWatch();
        var output = new StringWriter();
        var options = new HostOptions { Headless = true, Autoplay = Races, DataDir = _dataDir, Interstitials = interstitials };
        var host = new GameHost(options, output, TextWriter.Null, watch.Look);

        int exit = host.Run();

        Assert.True(exit == 0, $"autoplay ends well after {Races} races; it said:\n{output}");
        var lines = output.ToString().Split('\n').Where(l => l.StartsWith("race ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Races, lines.Count);
        Assert.Equal([SplashScene.Name, LoadingScene.Name, GameScene.Name], watch.Scenes.Take(3));
        // The first two entries are the splash and loading scenes. FlowWatch adds an entry for
        // each new Scene object, so a reload under the same name shows up here as well.
        Assert.True(watch.Scenes.Skip(2).All(s => s == GameScene.Name), "every race after the first reloads the game scene: " + string.Join(", ", watch.Scenes));
        Assert.Equal(Races, watch.RacesStarted);
        // SplashLeftAt stays NaN if the loading scene is never seen, and a comparison with NaN is
        // false, so that case fails too.
        Assert.True(watch.SplashLeftAt < SplashSceneMaster.ReplaceDelaySeconds, $"the player clicks the splash away, at {watch.SplashLeftAt:0.00} s");
        Assert.True(watch.Quit, "the run ends through QUIT on the start menu and on the question");

        // Without this, the loop would pass on an empty list.
        Assert.NotEmpty(watch.Results);
        foreach (var r in watch.Results)
        {
            // The watcher looks once a frame, hence the slack of one frame early and two late. A
            // reward that never arrived leaves NaN, which fails both bounds.
            Assert.True(r.CreditSeconds is >= WinRevealCredit - Frame and <= WinRevealCredit + 2 * Frame,
                $"the reward reaches \"CoinsG\" 3.1 s into the results, not {r.CreditSeconds:0.000} s");
            // Reaching the target raises the level by one and drops the surplus. Were the target
            // 100, 80 before plus 30 ridden would give the next level at 0, not 10, while 80 plus
            // 10 would stay on the level at 90.
            bool levelUp = r.DistanceBefore + r.Distance >= WinController.TargetFor(r.LevelBefore);
            Assert.Equal(levelUp ? (r.LevelBefore + 1, 0) : (r.LevelBefore, r.DistanceBefore + r.Distance), (r.LevelAfter, r.DistanceAfter));
        }
        Assert.True(watch.Results.Count(r => r.LevelAfter > r.LevelBefore) >= 1,
            "the races' distances fill the first level's bar: " + string.Join("; ", lines));
        Assert.True(watch.SawBreak == interstitials, interstitials
            ? "asked for, the break comes up on continue after a race longer than the ad pause, and is skipped"
            : "the desktop shows no break between races unless asked to");
    }

    [Fact]
    public void Autoplay_AfterACrash_TakesRestartAndRacesOn()
    {
        GameScript? crashed = null;
        double startedAt = double.NaN;
        var output = new StringWriter();
        // The first race ends in a fall off the course shortly after its start.
        void Crash(Runtime runtime)
        {
            // Once crashed is set the callback does nothing more, so the second race runs
            // undisturbed.
            if (crashed is not null || GameScript.Instance is not { IsGameStart: true } game) return;
            if (double.IsNaN(startedAt)) startedAt = runtime.Clock.UnscaledTime;
            // Counts from the first frame in which the race was seen started: seen at 12.0, the
            // bike is left alone until 13.0.
            if (runtime.Clock.UnscaledTime - startedAt < 1.0) return;
            var bike = PlayerMainController.Instance!;
            // Only the height changes; 50 below the limit leaves no doubt that the bike counts as
            // fallen.
            bike.Transform.Position = bike.Transform.Position with { Y = PlayerMainController.FallLimitY - 50f };
            crashed = game;
        }

        int exit = new GameHost(new HostOptions { Headless = true, Autoplay = 2, DataDir = _dataDir }, output, TextWriter.Null, Crash).Run();

        var lines = output.ToString().Split('\n').Where(l => l.StartsWith("race ", StringComparison.Ordinal)).ToList();
        Assert.True(exit == 0, $"a crash is one race; the restart brings the next; it said:\n{output}");
        Assert.Equal(2, lines.Count);
        Assert.Contains("crashed", lines[0]);
        Assert.Contains("place", lines[1]);
    }

    [Fact]
    public void Autoplay_InTheProgram_PrintsARowPerRaceAndExitsZero()
    {
        var (exit, output, error) = ProgramRun.Run(null, "--headless", "--autoplay", "2", "--data-dir", _dataDir);
        Assert.True(exit == 0, $"the program plays two races and exits 0; it said: {output}{error}");
        Assert.Equal(2, output.Split('\n').Count(l => l.StartsWith("race ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Autoplay_WhenNoRaceComes_SaysWhereItIsStuckAndFails()
    {
        var backend = new ScriptedInputBackend(new HeadlessBackend());
        using var runtime = new Runtime(new RuntimeOptions { Backend = backend, Log = new Log { Echo = false } });
        runtime.Scenes.Register("Empty", (_, _) => { });
        runtime.Scenes.Load("Empty");
        var output = new StringWriter();
        var player = new AutoplayPlayer(runtime, backend, 1, output);

        int frames = 0;
        // The bound lies one second past the player's own timeout, so the loop ends even if the
        // player never gives up, and the IsDone check then fails. With a timeout of 30 s and 60
        // frames a second it would be 1860 frames.
        while (!player.IsDone && frames++ < (AutoplayPlayer.ScreenTimeoutSeconds + 1f) / Frame)
        {
            // The player acts before the tick, so its input is there for the frame that follows.
            player.BeforeFrame();
            runtime.Tick(Frame);
        }

        Assert.True(player.IsDone, "a run with no start menu gives up after the screen timeout");
        Assert.Equal(1, player.ExitCode);
        Assert.Contains("race 1: stuck before the start menu", output.ToString());
    }

    [Fact]
    public void Autoplay_WithASeed_ReplaysTheRunExactly_AndAStuckRaceNamesTheCommand()
    {
        // Each call gets its own folder, so the second run can't build on the first one's
        // progress. The outputs are compared whole, so they must not contain anything that varies
        // between runs, such as the folder.
        string Run(string folder)
        {
            var output = new StringWriter();
            new GameHost(new HostOptions { Headless = true, Autoplay = 3, Seed = 41, DataDir = folder }, output, TextWriter.Null).Run();
            return output.ToString();
        }
        string again = Path.Combine(_dataDir, "again");
        string first = Run(Path.Combine(_dataDir, "first"));
        Assert.Equal(first, Run(again));
        Assert.Equal(File.ReadAllText(Path.Combine(_dataDir, "first", SettingsStore.FileName)), File.ReadAllText(Path.Combine(again, SettingsStore.FileName)));

        // Each race draws from the run's seed plus its number, so race 2 is the same race in any run that reaches it.
        var seeds = new RaceSeeds(41);
        using var runtime = new Runtime(new RuntimeOptions { Random = seeds, Log = new Log { Echo = false } });
        // Follows the runtime before the first load, so that both loads below count as races.
        seeds.Follow(runtime);
        runtime.Scenes.Register(GameScene.Name, (_, _) => { });
        runtime.Scenes.Load(GameScene.Name);
        runtime.Scenes.Load(GameScene.Name);
        // The scene's builder is empty and draws nothing, so this is the first number of the
        // second race. Its seed is 41 + 1 = 42, while the replay command counts races from one and
        // asks for --autoplay 2.
        int draw = seeds.Range(0, 1_000_000);
        Assert.Equal(new UniformRandom(42).Range(0, 1_000_000), draw);
        Assert.Contains("run seed 41, race seed 42: replay with --headless --autoplay 2 --seed 41", seeds.Replay);
    }

    [Fact]
    public void Autoplay_CutShortByTheFrameLimit_IsNoSuccess()
    {
        var output = new StringWriter();
        int exit = new GameHost(new HostOptions { Headless = true, Autoplay = 2, Frames = 30, DataDir = _dataDir }, output, TextWriter.Null).Run();
        Assert.Equal(1, exit);
        Assert.Contains("after 0 of 2 races", output.ToString());
    }

    // The soak runs measure the process's memory over many autoplayed races: a player that holds on to the
    // races it has played keeps their scenes alive and measures itself.
    [Fact]
    public void Autoplay_KeepsNoEarlierRaceAlive()
    {
        // Holds one list of weak references per race, so the test itself doesn't keep the scenes
        // alive.
        var races = new List<List<WeakReference>>();
        var kept = new List<string>();
        // Races are told apart by the loads of their scenes, not by their managers: a reference to the last
        // one, even for a moment, would keep it alive through the collection.
        int loads = 0, lookedAt = 0;
        bool counting = false;
        void Look(Runtime runtime)
        {
            // Subscribes at the first look only. A started race is examined once: if two loads led
            // up to it, loads is 2 and lookedAt 0, and after the look both are 2 until the next
            // reload.
            if (!counting) runtime.Scenes.Loaded += _ => loads++;
            counting = true;
            if (lookedAt == loads || GameScript.Instance is not { IsGameStart: true }) return;
            lookedAt = loads;
            // Runs before the new race is added, whose own roots are rightly alive. AddRange reads
            // the query at once, so Count + 1 is still the number of the race now starting.
            if (races.Count > 0) kept.AddRange(StillAlive(races).Select(k => $"{k} at the start of race {races.Count + 1}"));
            races.Add(runtime.Scenes.Current.Roots.Select(root => new WeakReference(root)).ToList());
        }

        int exit = new GameHost(new HostOptions { Headless = true, Autoplay = Races, DataDir = _dataDir }, TextWriter.Null, TextWriter.Null, Look).Run();

        Assert.Equal(0, exit);
        Assert.Equal(Races, races.Count);
        Assert.True(kept.Count == 0, $"alive once the next race has started: {string.Join(", ", kept.Distinct())}");
    }

    // Out of line, so no local of the look keeps an old scene's object alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static IEnumerable<string> StillAlive(List<List<WeakReference>> races)
    {
        // The first collection hands dead objects with finalizers to the finalizer thread; the
        // second, after the wait, reclaims what those objects still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // ToList builds the strings inside this method, so the caller receives names and no
        // reference to a scene object.
        return races.SelectMany((roots, i) => roots.Where(r => r.IsAlive).Select(r => $"race {i + 1}'s {((SceneObject)r.Target!).Name}")).ToList();
    }

    private const float Frame = GameHost.HeadlessFrameSeconds;
    private const float WinRevealCredit = WinController.ShowPartSeconds + WinController.ChangeButtonSeconds + WinController.CreditSeconds;

    private sealed record ResultsSeen(int LevelBefore, int DistanceBefore, int Distance, int LevelAfter, int DistanceAfter)
    {
        /// <summary>
        /// Filled in later, through the same instance that already sits in Results; NaN means no
        /// credit was seen.
        /// </summary>
        public double CreditSeconds { get; set; } = double.NaN;
    }

    /// <summary>Looks at the game after every frame, as a tester watching the screen and the saved progress would.</summary>
    private sealed class FlowWatch
    {
        private Scene? _scene;
        private GameScript? _started;
        private GameScript? _resultsOf;
        private double _resultsAt;
        private int _coinsAtResults;
        private ResultsSeen? _awaitingCredit;
        private int _level;
        private int _distance;

        public List<string> Scenes { get; } = new();
        public List<ResultsSeen> Results { get; } = new();
        public int RacesStarted { get; private set; }
        public bool SawBreak { get; private set; }
        public double SplashLeftAt { get; private set; } = double.NaN;
        public bool Quit { get; private set; }

        public void Look(Runtime runtime)
        {
            var settings = runtime.Settings;
            // Compares the scene object and not its name, since a reload brings a new scene with
            // the same name.
            if (runtime.Scenes.Current != _scene)
            {
                _scene = runtime.Scenes.Current;
                Scenes.Add(_scene.Name);
                if (_scene.Name == LoadingScene.Name && double.IsNaN(SplashLeftAt)) SplashLeftAt = runtime.Clock.UnscaledTime;
            }
            Quit |= runtime.QuitRequested && runtime.Scenes.FindActive<QuitPrompt>() is { IsOpen: true };
            SawBreak |= runtime.Scenes.FindActive<AdScreens>() is { IsShowing: true };
            if (_scene.Name != GameScene.Name || GameScript.Instance is not { } game) return;
            if (game.IsGameStart && game != _started)
            {
                _started = game;
                RacesStarted++;
            }

            var win = UIManager.Instance?.References.WinUI;
            if (win is not null && win.Owner.ActiveInHierarchy && game != _resultsOf)
            {
                // The results wrote the new progress as they opened; the frame before holds the old.
                _resultsOf = game;
                _resultsAt = runtime.Clock.UnscaledTime;
                _coinsAtResults = settings.ReadInt(SettingKeys.CoinsG);
                // The before values come from the fields, still holding the previous frame's
                // reading, and the after values from the settings now.
                _awaitingCredit = new ResultsSeen(_level, _distance, UIManager.Instance!.WinDistance,
                    settings.ReadInt(SettingKeys.LevelNumber), settings.ReadInt(SettingKeys.LastDistance));
                Results.Add(_awaitingCredit);
            }
            if (_awaitingCredit is not null && settings.ReadInt(SettingKeys.CoinsG) != _coinsAtResults)
            {
                _awaitingCredit.CreditSeconds = runtime.Clock.UnscaledTime - _resultsAt;
                _awaitingCredit = null;
            }
            // Must stay after the results block: refreshed any earlier, the before values would
            // equal the after values.
            _level = settings.ReadInt(SettingKeys.LevelNumber);
            _distance = settings.ReadInt(SettingKeys.LastDistance);
        }
    }
}
