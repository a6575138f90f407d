using System.Collections;
using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Core;

/// <summary>
/// The hub of one race, which is one life of the game scene: resets time when the scene starts,
/// starts the race on the first valid touch, wins once, floats labels, and reloads the scene once.
/// What the screens should show it raises as events; the scene wires them to the screen manager.
/// </summary>
public sealed class GameScript : SingletonMB<GameScript>
{
    /// <summary>Start requests before this much scaled time after the start are ignored.</summary>
    public const float TouchGuardSeconds = 0.3f;

    /// <summary>The results wait this long after the win, so the landing, the distance settling and the band are seen.</summary>
    public const float ResultsDelaySeconds = 1f;

    private int _levelNumber;
    private bool _isGameStart;
    private bool _isGameOver;
    private bool isReplacing;
    private float startPos;
    private float endPos;
    private bool touched;
    private int _winPlace, _winDistance;
    private readonly Dictionary<(string Cheer, int Chain), string> _chainTexts = new();
    // Made once: a method group handed to a timed call is a new delegate at each win.
    private readonly Action _showResults;

    public GameScript() => _showResults = ShowResults;

    /// <summary>The creative-capture layer; destroyed when the race starts. Set in the scene.</summary>
    public SceneObject? cmLayer;
    /// <summary>The button that opens the creative-capture layer. Set in the scene.</summary>
    public SceneObject? cmButton;
    /// <summary>A creative-capture restart control. Set in the scene.</summary>
    public SceneObject? restartCM;
    /// <summary>The sound played with every screen label. Set in the scene.</summary>
    public AudioSource? labelSound;

    /// <summary>The template of a label shown at a point of the world.</summary>
    public const string WorldLabelTemplate = "Label";
    // A "+1" per coin for 4 s: a coin run after a long chain took 25 at once.
    private const int WorldLabelsBuiltAtLoad = 40;
    public const float WorldLabelSize = 75f;
    /// <summary>How long a world label stays.</summary>
    public const float WorldLabelSeconds = 4f;
    /// <summary>The label sound's pitch is drawn from this range for each label.</summary>
    public const float LabelPitchMin = 0.8f;
    public const float LabelPitchMax = 1.4f;

    /// <summary>The race started: the menus go and the race screen comes.</summary>
    public event Action? RaceStarted;
    /// <summary>A cheer to float over the interface, its chain count already in the text.</summary>
    public event Action<string>? LabelAdded;
    /// <summary>A cheer text a race may show, made ahead (see <see cref="PrepareLabel"/>).</summary>
    public event Action<string>? LabelPrepared;
    /// <summary>The results are due, with the player's place and final distance.</summary>
    public event Action<int, int>? ResultsDue;
    /// <summary>The scene is being replaced: the screen fades out.</summary>
    public event Action? SceneReplacing;

    /// <summary>The level being raced (1-based).</summary>
    public int LevelNumber => _levelNumber;
    public bool IsGameStart => _isGameStart;
    public bool IsGameOver => _isGameOver;

    protected override void OnCreated()
    {
        Clock.Scale = 1f;
        Runtime.Tweens.DefaultUnscaled = true;
        Clock.TargetFrameRate = 60;
        _levelNumber = SettingKeys.ReadLevelNumber(Runtime.Settings) + 1;
        Pellmark.OnGameStarted();
    }

    protected override void OnStarted()
    {
        // A run of coins shows a "+1" each for 4 s: built now, none is built mid-race.
        if (Runtime.Templates.Find(WorldLabelTemplate) is { } label) Runtime.Pool(label).Prewarm(WorldLabelsBuiltAtLoad);
        CallAfter(CanTouch, TouchGuardSeconds);
        startPos = PlayerMainController.Instance!.Transform.Position.Z;
        endPos = LevelGenrater.Instance!.EndPosition;
    }

    public void CanTouch() => touched = true;

    public void GameStart() => ActualGameStart();

    public void ActualGameStart()
    {
        if (!touched) return;
        if (cmLayer != null) cmLayer.Destroy();
        cmButton?.SetActive(false);
        restartCM?.SetActive(false);
        _isGameStart = true;
        RaceStarted?.Invoke();
    }

    /// <summary>How far the player has come, 0 at the start and 1 at the landing platform; not clamped.</summary>
    public float GetPlayerProgress() => (PlayerMainController.Instance!.Transform.Position.Z - startPos) / endPos;

    /// <summary>Ends the race, once: reports the finish and opens the results.</summary>
    public void GameWin(int finishValue, int distance)
    {
        if (_isGameOver) return;
        _isGameOver = true;
        var settings = Runtime.Settings;
        if (settings.ReadInt(SettingKeys.IsTutorial) == 1) settings.WriteInt(SettingKeys.IsTutorial, 0);
        if (finishValue == 0) Haptics.Play(HapticFeedback.Success);
        Pellmark.OnGameFinished(_levelNumber);
        MultiPlayersControler.Instance!.SomeOneWon();
        (_winPlace, _winDistance) = (MultiPlayersControler.Instance!.MainPlayerLevel, distance);
        CallAfter(_showResults, ResultsDelaySeconds);
    }

    /// <summary>Opens the results with the place and distance of the win.</summary>
    public void ShowResults() => ResultsDue?.Invoke(_winPlace, _winDistance);

    /// <summary>Floats a cheer over the interface; a chain count above 0 follows it as a red "X" n.</summary>
    public void AddLabel(string str, int multiplier)
    {
        if (!_isGameStart) return;
        if (multiplier > 0) str = WithChain(str, multiplier);
        LabelAdded?.Invoke(str);
        if (labelSound is null) return;
        labelSound.Pitch = Runtime.Random.Range(LabelPitchMin, LabelPitchMax);
        labelSound.Play();
    }

    /// <summary>
    /// Makes the text of a cheer at a chain count (none at 0) before the race, with the screen's form of it
    /// (<see cref="LabelPrepared"/>), so showing it the first time builds nothing.
    /// </summary>
    public void PrepareLabel(string str, int multiplier) => LabelPrepared?.Invoke(multiplier > 0 ? WithChain(str, multiplier) : str);

    // A race repeats a few cheers at a few chain counts: each text is made once.
    private string WithChain(string str, int multiplier)
    {
        if (!_chainTexts.TryGetValue((str, multiplier), out var text))
            _chainTexts[(str, multiplier)] = text = str + " <color=\"RED\">X" + multiplier.ToString(CultureInfo.InvariantCulture) + "</color>";
        return text;
    }

    /// <summary>A label at <paramref name="Point"/> in the world ("+1" per coin), put away after 4 s for the next one.</summary>
    public SceneObject AddLabelS(Vector3 Point, string str)
    {
        var label = Runtime.CreatePooled(WorldLabelTemplate, Point, Quaternion.Identity);
        var text = label.FindChild("Text")!.Get<UiText>()!;
        text.Text = str;
        text.Size = WorldLabelSize;
        label.Recycle(WorldLabelSeconds);
        return label;
    }

    /// <summary>Starts reloading the scene called <paramref name="name"/>, once.</summary>
    public void replaceGameScene(string name)
    {
        if (isReplacing) return;
        isReplacing = true;
        StartRoutine(LoadScene(name));
        SceneReplacing?.Invoke();
        Pellmark.OnGameFinished(_levelNumber);
    }

    /// <summary>Opens the creative-capture layer (only before the race starts: then it is gone).</summary>
    public void OpenCM() => cmLayer?.SetActive(true);

    private IEnumerator LoadScene(string name)
    {
        var load = Runtime.Scenes.LoadInBackground(name);
        yield return load;
    }
}
