using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Simulation;

namespace Crestline.Autoplay;

/// <summary>
/// The --autoplay player: plays whole races through the game's own screens as a person would, looking
/// at what is shown and pressing it with the scripted pointer. It clicks the splash away, taps the track
/// on the start menu after buying the cheapest upgrade its coins pay for, lets the skilled ride policy hold the bike, waits on the results for the reward to
/// come in and presses continue, skips the break when it may, and takes RESTART on the lose screen.
/// After the last race it quits from the start menu, answering QUIT to the question. One line per race.
/// Call <see cref="BeforeFrame"/> before every frame of the runtime.
/// </summary>
internal sealed class AutoplayPlayer
{
    /// <summary>A race not over after this long (unscaled) is stuck.</summary>
    public const float RaceTimeoutSeconds = RaceSimulation.TimeoutSeconds;

    /// <summary>Any screen around a race that has not moved on after this long (unscaled) is stuck.</summary>
    public const float ScreenTimeoutSeconds = 60f;

    /// <summary>A look at a fresh screen before pressing on it.</summary>
    public const float LookSeconds = 0.6f;

    /// <summary>How long the results are watched: past the reward reaching the balance, 3.1 s in.</summary>
    public const float ResultsSeconds = 3.5f;

    /// <summary>A tap on the start menu that started nothing is tried again after this long.</summary>
    private const float RetapSeconds = 1f;

    public const string ContinueLabel = "CONTINUE";
    public const string RestartLabel = "RESTART";
    public const string KeepPlayingLabel = "KEEP PLAYING";
    public const string SkipLabel = "SKIP";
    public const string ResumeLabel = "RESUME";
    public const string QuitLabel = GameScene.QuitLabel;

    private enum Stage { Menu, Starting, Race, Results, Lost, Quitting, Done }

    private readonly Runtime _runtime;
    private readonly PlayerHands _hands;
    private readonly IScriptedInput _input;
    private readonly int _races;
    private readonly TextWriter _output;
    private readonly RaceSeeds? _seeds;

    private Stage _stage = Stage.Menu;
    private double _stageSince;
    private double _seenSince = double.NaN;
    private double _lastTap;
    private GameScript? _game;
    // Races are told apart by the game scene they are in, counted by loads: a reference to an old race's
    // manager would keep that whole scene alive through the races after it.
    private int _loads;
    private int _finishedIn = -1;
    private RidePolicy? _policy;
    private int _level;
    private int _coinsBefore;
    private int _shopVisitedIn = -1;
    private string? _lotteryPrice;
    private int _bikeShopVisitedIn = -1;
    private string? _bikeDrawPrice;

    /// <param name="seeds">The run's generator, named in the line of a stuck race so it can be replayed.</param>
    public AutoplayPlayer(Runtime runtime, IScriptedInput input, int races, TextWriter output, RaceSeeds? seeds = null)
    {
        _seeds = seeds;
        _runtime = runtime;
        _input = input;
        _hands = new PlayerHands(runtime, input);
        _races = races;
        _output = output;
        runtime.Scenes.Loaded += _ => _loads++;
    }

    /// <summary>Races played to their results or their crash.</summary>
    public int RacesPlayed { get; private set; }

    /// <summary>All races are played and the game quit, or one got stuck.</summary>
    public bool IsDone => _stage == Stage.Done || (_stage == Stage.Quitting && _runtime.QuitRequested);

    /// <summary>0 once every race was played; 1 when one got stuck or the run stopped early.</summary>
    public int ExitCode { get; private set; } = 1;

    private double Now => _runtime.Clock.UnscaledTime;

    /// <summary>Looks at the screen and presses what is to be pressed; the frame that follows reads it.</summary>
    public void BeforeFrame()
    {
        if (IsDone) return;
        // A tap's release gets a frame of its own, as a real finger's would.
        if (_hands.Lift()) return;
        float limit = _stage == Stage.Race ? RaceTimeoutSeconds : ScreenTimeoutSeconds;
        if (Now - _stageSince > limit)
        {
            Stop($"race {RacesPlayed + 1}: stuck {Describe(_stage)} for {limit:0} s{(_seeds is null ? "" : $" ({_seeds.Replay})")}");
            return;
        }
        switch (_stage)
        {
            case Stage.Menu: OnMenu(); break;
            case Stage.Starting: OnStarting(); break;
            case Stage.Race: OnRace(); break;
            case Stage.Results: OnResults(); break;
            case Stage.Lost: OnLost(); break;
            case Stage.Quitting: OnQuitting(); break;
        }
    }

    /// <summary>Ends a run cut short (window closed, frame limit) with a line saying how far it got.</summary>
    public void Abandon(string why)
    {
        if (!IsDone) Stop($"autoplay: {why} after {RacesPlayed} of {_races} races");
    }

    // Waits for a fresh start menu, out of any break, then looks at it a moment and taps the track.
    private void OnMenu()
    {
        if (_hands.FindButton(SkipLabel) is { } skip)
        {
            _hands.Tap(skip);
            return;
        }
        if (_runtime.Scenes.Current.Name == SplashScene.Name)
        {
            OnSplash();
            return;
        }
        var game = GameScript.Instance;
        if (VisitShop(game)) return;
        bool menuUp = _runtime.Scenes.Current.Name == GameScene.Name
            && game is { IsGameStart: false } && _loads != _finishedIn
            && _runtime.Scenes.FindActive<NewStartMenu>() is not null
            && !_runtime.Clock.Paused;
        if (!menuUp || _hands.TrackSpot() is not { } spot)
        {
            _seenSince = double.NaN;
            return;
        }
        if (double.IsNaN(_seenSince)) _seenSince = Now;
        if (Now - _seenSince < LookSeconds) return;
        if (CheapestUpgrade() is { } upgrade)
        {
            // Coins are spent as a player would: the cheapest upgrade the balance pays for, then a fresh look.
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"upgrade: {upgrade.Upgrade.Title} to {upgrade.References.LevelText!.Text} for {upgrade.References.PriceText!.Text} coins"));
            _hands.Tap(upgrade.References.UpgradeButton!);
            _seenSince = Now;
            return;
        }
        _game = game;
        TapTrack(spot);
        Enter(Stage.Starting);
    }

    // Once per start menu, when the balance pays a draw: open the shop, draw a skin, wait for the draw, then
    // the same on the bikes tab, and leave.
    private bool VisitShop(GameScript? game)
    {
        if (ShopUI.Instance is { } shop && shop.Owner.ActiveInHierarchy)
        {
            var tabs = shop.Get<ShopTabs>();
            if (tabs?.BikeCard?.Get<Shop>() is { Owner.ActiveInHierarchy: true } bikes) return VisitBikeShop(bikes);
            if (shop.IsDrawing)
            {
                // Said once the lottery is paid, while its draw still runs.
                if (_lotteryPrice is not null) _output.WriteLine($"lottery: drawing a skin bought for {_lotteryPrice} coins");
                _output.Flush();
                _lotteryPrice = null;
                return true;
            }
            if (_shopVisitedIn != _loads && shop.CoinButton!.IsInteractable)
            {
                _shopVisitedIn = _loads;
                _lotteryPrice = shop.CoinPriceText!.Text;
                _hands.Tap(shop.CoinButton);
                return true;
            }
            _shopVisitedIn = _loads;
            // The tabs come back a frame after a draw ends.
            if (_bikeShopVisitedIn != _loads && tabs?.BikeTab is { } bikeTab)
            {
                if (bikeTab.IsInteractable) _hands.Tap(bikeTab);
            }
            else if (shop.BackButton!.IsInteractable) _hands.Tap(shop.BackButton);
            return true;
        }
        if (game is null || _shopVisitedIn == _loads || game.IsGameStart || _runtime.Scenes.FindActive<NewStartMenu>()?.ShopButton is not { ActiveInHierarchy: true } button
            || double.IsNaN(_seenSince) || Now - _seenSince < LookSeconds || CheapestUpgrade() is not null
            || _runtime.Settings.ReadInt(SettingKeys.CoinsG) < ShopUI.BasePrice + _runtime.Settings.ReadInt(SettingKeys.DrawAddValue))
            return false;
        _hands.Tap(button.Get<UiButton>()!);
        return true;
    }

    private bool VisitBikeShop(Shop bikes)
    {
        if (bikes.IsDrawing)
        {
            if (_bikeDrawPrice is not null) _output.WriteLine($"bike draw: drawing a bike bought for {_bikeDrawPrice} coins");
            _output.Flush();
            _bikeDrawPrice = null;
            return true;
        }
        if (_bikeShopVisitedIn != _loads && bikes.buyPage1 is { IsInteractable: true } draw)
        {
            _bikeShopVisitedIn = _loads;
            _bikeDrawPrice = bikes.randomPriceText!.Text;
            _hands.Tap(draw);
            return true;
        }
        _bikeShopVisitedIn = _loads;
        if (bikes.BackButton!.IsInteractable) _hands.Tap(bikes.BackButton);
        return true;
    }

    private static UpgradePanel? CheapestUpgrade()
    {
        if (IncrementalPanel.Instance is not { } set || !set.Owner.ActiveInHierarchy) return null;
        return set.Panels.Where(p => !p.IsRv && p.References.UpgradeButton!.IsInteractable).MinBy(p => p.Level);
    }

    private void OnStarting()
    {
        var game = _game!;
        if (game.IsGameStart)
        {
            _level = game.LevelNumber;
            _coinsBefore = _runtime.Settings.ReadInt(SettingKeys.CoinsG);
            _policy = RidePolicy.Attach(PlayerMainController.Instance!, _input, RideStyle.Skilled);
            Enter(Stage.Race);
        }
        else if (Now - _lastTap > RetapSeconds && _hands.TrackSpot() is { } spot) TapTrack(spot);
    }

    private void OnRace()
    {
        var game = _game!;
        var bike = PlayerMainController.Instance;
        if (_runtime.Clock.Paused && _hands.FindButton(ResumeLabel) is { } resume)
        {
            _hands.Tap(resume);
            return;
        }
        if (game.IsGameOver && _hands.FindButton(ContinueLabel) is not null)
        {
            LetGo();
            Enter(Stage.Results);
        }
        else if (bike is { Die: true } && _hands.FindButton(KeepPlayingLabel, interactable: false) is not null)
        {
            LetGo();
            Enter(Stage.Lost);
        }
    }

    // Watches the reveal until the reward is in, then continues (the last race ends the run there).
    private void OnResults()
    {
        if (Now - _stageSince < ResultsSeconds) return;
        var ui = UIManager.Instance!;
        int balance = _runtime.Settings.ReadInt(SettingKeys.CoinsG);
        Report(string.Create(CultureInfo.InvariantCulture,
            $"race {RacesPlayed + 1}: level {_level}, place {ui.WinPlace}, distance {ui.WinDistance} ft, coins +{balance - _coinsBefore}, balance {balance}"));
        if (_hands.FindButton(ContinueLabel) is { } next) _hands.Tap(next);
        _game = null;
        Enter(NextStage());
    }

    private void OnLost()
    {
        if (Now - _stageSince < LookSeconds || _hands.FindButton(RestartLabel) is not { } restart) return;
        int balance = _runtime.Settings.ReadInt(SettingKeys.CoinsG);
        float progress = Math.Clamp(_game!.GetPlayerProgress(), 0f, 1f);
        Report(string.Create(CultureInfo.InvariantCulture,
            $"race {RacesPlayed + 1}: level {_level}, crashed at {progress * 100f:0} % of the course, coins +{balance - _coinsBefore}, balance {balance}"));
        _hands.Tap(restart);
        _game = null;
        Enter(NextStage());
    }

    // The title is read a moment, then clicked away.
    private void OnSplash()
    {
        if (double.IsNaN(_seenSince)) _seenSince = Now;
        if (Now - _seenSince < LookSeconds) return;
        _hands.Tap(_hands.Middle);
        _seenSince = double.NaN;
    }

    // The next start menu's QUIT, then the question's: the first button so labelled that is on top.
    private void OnQuitting()
    {
        if (_hands.FindButton(SkipLabel) is { } skip)
        {
            _hands.Tap(skip);
            return;
        }
        if (Now - _stageSince < LookSeconds || _hands.FindButton(QuitLabel) is not { } quit) return;
        _hands.Tap(quit);
        _stageSince = Now;
    }

    private void TapTrack(System.Numerics.Vector2 spot)
    {
        _hands.Tap(spot);
        _lastTap = Now;
    }

    // The race is over for the player: the policy's hold goes, and the finger is the player's again.
    private void LetGo()
    {
        _finishedIn = _loads;
        if (_policy is { IsLive: true } policy) policy.Enabled = false;
        _policy = null;
        _input.Input.PointerHeld = false;
    }

    private void Report(string line)
    {
        RacesPlayed++;
        _output.WriteLine(line);
        _output.Flush();
    }

    private Stage NextStage()
    {
        if (RacesPlayed < _races) return Stage.Menu;
        ExitCode = 0;
        return Stage.Quitting;
    }

    private void Stop(string line)
    {
        _output.WriteLine(line);
        _output.Flush();
        ExitCode = 1;
        _stage = Stage.Done;
    }

    private void Enter(Stage stage)
    {
        _stage = stage;
        _stageSince = Now;
        _seenSince = double.NaN;
    }

    private static string Describe(Stage stage) => stage switch
    {
        Stage.Menu => "before the start menu",
        Stage.Starting => "on the start menu",
        Stage.Race => "in the race",
        Stage.Results => "on the results",
        Stage.Quitting => "quitting",
        _ => "on the lose screen",
    };
}
