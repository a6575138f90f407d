using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Core;

/// <summary>
/// The race standings: spawns the bots when the scene starts and, every frame of the race, ranks every
/// racer by distance to the finish line, writes each bot's place on its label and crowns the leader.
/// The standings freeze when the player passes the finish line.
/// </summary>
public sealed class MultiPlayersControler : SingletonMB<MultiPlayersControler>
{
    /// <summary>Resource path of the bot template.</summary>
    public const string BotTemplate = "Bot_1";
    /// <summary>Bots further than this from the player are switched off.</summary>
    public const float ActiveRadius = 200f;
    /// <summary>Spawn height of the bots on the start area.</summary>
    public const float SpawnHeight = 30f;
    /// <summary>Spacing of the bots along the track at the spawn.</summary>
    public const float SpawnSpacing = 7f;
    private static readonly Vector3 CrownAboveBot = new(0f, 2f, 0f);

    private PlayerMainController? _mainPlayer;
    private int _playerNumber;
    private int _mainPlayerLevel = 1;
    private SceneObject? _boostEnd;
    private FinishLine? _finishLine;
    private float[] _dist = Array.Empty<float>();
    // Every racer, farthest from the finish first: bot indices, and the bot count standing for the player.
    private int[] _order = Array.Empty<int>();
    private string[] _placeLabels = Array.Empty<string>();

    /// <summary>The leader's crown. Set in the scene.</summary>
    public SceneObject? crown;

    /// <summary>The standings run; the player's bike and the finish line set it false at the finish.</summary>
    public bool IsGameReady;

    /// <summary>How many bots to spawn; 0 leaves the player racing alone.</summary>
    public int BotNumber = 10;

    /// <summary>The spawned bots, in spawn order.</summary>
    public List<SceneObject> Bots { get; set; } = new();

    /// <summary>The player's current place (1 = leading).</summary>
    public int MainPlayerLevel => _mainPlayerLevel;

    /// <summary>"1st", "2nd", "3rd", "4th" … "11th", "21st", "22nd", "23rd", "31st" …</summary>
    public static string Ordinal(int place)
    {
        string suffix = place switch
        {
            1 or 21 or 31 => "st",
            2 or 22 or 32 => "nd",
            3 or 23 or 33 => "rd",
            _ => "th",
        };
        return place.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    protected override void OnCreated() => IsGameReady = false;

    protected override void OnStarted()
    {
        // The bike and the course are built after the standings, so they are looked up once all exist.
        _mainPlayer = PlayerMainController.Instance;
        _finishLine = LevelGenrater.Instance!.FinishLine;
        _boostEnd = _finishLine.m_Boost?.Owner;
        // A scene without the bot template (a bare test scene) races without bots.
        if (Runtime.Templates.Find(BotTemplate) is { } template)
        {
            bool mountain = LevelGenrater.Instance!.IsMountain;
            for (int i = 0; i < BotNumber; i++)
            {
                float x = Runtime.Random.Range(4, -4);
                var position = new Vector3(x, SpawnHeight, SpawnSpacing * i);
                if (mountain) position.Y += PlayerMainController.MountainLift;
                Bots.Add(Runtime.Create(template, position, Quaternion.Identity));
            }
        }
        _dist = new float[Bots.Count];
        _order = new int[Bots.Count + 1];
        // Before the first ranking the player stands behind the field, as it does on the start pad.
        _order[0] = Bots.Count;
        for (int i = 0; i < Bots.Count; i++) _order[i + 1] = i;
        _placeLabels = new string[Bots.Count + 2];
        for (int r = 1; r < _placeLabels.Length; r++) _placeLabels[r] = Ordinal(r);
        IsGameReady = true;
    }

    protected override void OnFrame()
    {
        if (!IsGameReady || GameScript.Instance is not { IsGameStart: true } || _mainPlayer is null) return;
        Rank();
    }

    /// <summary>A racer finished: the finish boost is gone and the places it took are no longer recomputed.</summary>
    public void SomeOneWon()
    {
        if (_boostEnd != null) _boostEnd.SetActive(false);
        _playerNumber++;
    }

    // WARNING: the order is kept from frame to frame on purpose. Racers exactly level keep the order they
    // had, so every racer holds one place of its own: giving level racers one shared place leaves a place
    // over, and the player would flash into it (1st, crown and all) for a frame.
    private void Rank()
    {
        float finishZ = _finishLine!.Transform.Position.Z;
        var playerPosition = _mainPlayer!.Transform.Position;
        int botCount = Math.Min(Bots.Count, _dist.Length);
        for (int i = 0; i < botCount; i++)
        {
            var bot = Bots[i];
            var position = bot.Transform.Position;
            _dist[i] = finishZ - position.Z;
            bot.SetActive(Vector3.Distance(position, playerPosition) < ActiveRadius);
        }
        float p = finishZ - playerPosition.Z;
        SortFarthestFirst(botCount, p);

        // Worst place first. Places better than the finished racers' are no longer given: racers beyond the
        // line have negative distances, so they stand last in the order and keep the places they had.
        int k = 0;
        for (int r = botCount + 1; r >= _playerNumber + 1; r--, k++)
        {
            int who = _order[k];
            if (who == botCount)
            {
                _mainPlayerLevel = r;
                if (r == 1) CrownThePlayer();
                else crown?.SetParent(null, keepWorldPose: true);
                continue;
            }
            var bot = Bots[who].Get<BotControler>();
            var label = bot?.leaderText;
            if (label is not null) label.Text = r == 1 || bot!.didWin ? string.Empty : _placeLabels[r];
            if (r == 1 && crown is not null) crown.Transform.Position = Bots[who].Transform.Position + CrownAboveBot;
        }
    }

    // An insertion sort: stable, so racers exactly level keep last frame's order, and nearly free on an order
    // that changes by a swap or two between frames.
    private void SortFarthestFirst(int botCount, float playerDistance)
    {
        float Distance(int who) => who == botCount ? playerDistance : _dist[who];
        for (int i = 1; i < _order.Length; i++)
        {
            int who = _order[i];
            float d = Distance(who);
            int j = i - 1;
            for (; j >= 0 && Distance(_order[j]) < d; j--) _order[j + 1] = _order[j];
            _order[j + 1] = who;
        }
    }

    private void CrownThePlayer()
    {
        var slot = _mainPlayer!.CrownSlot;
        if (crown is null || slot is null || crown.Parent == slot.Parent) return;
        crown.SetParent(slot.Parent, keepWorldPose: false);
        crown.Transform.LocalPosition = slot.Transform.LocalPosition;
        crown.Transform.LocalRotation = slot.Transform.LocalRotation;
    }
}
