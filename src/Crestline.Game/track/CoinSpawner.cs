using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Track;

/// <summary>
/// Lays coins on the predicted flight path of a very high take-off, so the rider collects them in the air.
/// Coins come from the scene's pool; a laid coin or group whose coins were all taken, or that the rider
/// has left far behind, goes back to it when the next flight is laid.
/// </summary>
public sealed class CoinSpawner : SingletonMB<CoinSpawner>
{
    public const string CoinTemplate = "CoinInGame";
    public const int PredictionSteps = 150;

    private const int TrailFrom = 101;
    private const int PairsFrom = 121;
    private const int FirstGroupStep = 120;
    private const int Spacing = 4;

    /// <summary>Laid coins this far behind the rider are out of the camera's sight for good.</summary>
    public const float LeftBehindDistance = 60f;

    private static readonly string[] GroupPaths = [GroupTemplate(2), GroupTemplate(3), GroupTemplate(4)];

    // Two flights' worth (the pairs pattern lays the most single coins), since a flight's coins are only
    // recycled when the next one is laid.
    private const int SinglesBuiltAtLoad = 2 * 2 * ((PredictionSteps - 1 - PairsFrom) / Spacing + 1);
    private const int GroupsBuiltAtLoad = 2;

    private readonly List<SceneObject> _laid = new(2 * SinglesBuiltAtLoad);

    /// <summary>The path of a coin group ("CoinInGame" 2, 3 or 4).</summary>
    public static string GroupTemplate(int size) => CoinTemplate + size.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Predicts <paramref name="body"/>'s free flight for <see cref="PredictionSteps"/> physics steps from its
    /// current position and velocity and places one of three coin patterns late on it. Runs at once, in the
    /// take-off handling.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        // Built with the scene, so a take-off mid-race builds no coins.
        Runtime.Pool(Runtime.Templates.Get(CoinTemplate)).Prewarm(SinglesBuiltAtLoad);
        foreach (var path in GroupPaths) Runtime.Pool(Runtime.Templates.Get(path)).Prewarm(GroupsBuiltAtLoad);
    }

    public void SpawnCoins(RigidBody body)
    {
        Vector3 v = body.Velocity;
        Vector3 x = body.Owner.Transform.Position;
        RecycleSpent(x.Z);
        var random = Runtime.Random;
        int pattern = random.Range(0, 3);
        // The body's drag is the share of its velocity lost per physics step. The simulation adds gravity, moves
        // the body, then applies the drag, so the prediction does the same to put the coins on the real flight.
        float dt = Clock.FixedStep, keep = 1f - body.LinearDrag;
        Vector3 g = Runtime.Physics.Gravity;
        for (int i = 0; i < PredictionSteps; i++)
        {
            v += g * dt;
            x += dt * v;
            v *= keep;
            switch (pattern)
            {
                case 0 when i >= TrailFrom && i % Spacing == 0:
                    Place(CoinTemplate, x);
                    break;
                case 1 when i >= PairsFrom && i % Spacing == 0:
                    Place(CoinTemplate, x).Transform.Position = x - Vector3.UnitY;
                    Place(CoinTemplate, x).Transform.Position = x + Vector3.UnitY;
                    break;
                case 2 when i == FirstGroupStep || i == PredictionSteps - 1:
                    Place(GroupPaths[random.Range(2, 5) - 2], x);
                    break;
            }
        }
    }

    private SceneObject Place(string path, Vector3 at)
    {
        var laid = Runtime.CreatePooled(path, at, Quaternion.Identity);
        _laid.Add(laid);
        return laid;
    }

    private void RecycleSpent(float riderZ)
    {
        for (int i = _laid.Count - 1; i >= 0; i--)
        {
            var laid = _laid[i];
            if (laid.IsDestroyed || AllTaken(laid) || laid.Transform.Position.Z < riderZ - LeftBehindDistance)
            {
                laid.Recycle();
                _laid.RemoveAt(i);
            }
        }
    }

    // The rider puts a coin it takes away (deactivates it): a single coin is its own root, a group's are its children.
    private static bool AllTaken(SceneObject laid)
    {
        if (!laid.ActiveSelf) return true;
        var coins = laid.Children;
        if (coins.Count == 0) return false;
        for (int i = 0; i < coins.Count; i++)
            if (coins[i].ActiveSelf) return false;
        return true;
    }
}
