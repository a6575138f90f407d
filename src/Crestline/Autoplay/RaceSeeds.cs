using Crestline.Engine;
using Crestline.Game.Scenes;

namespace Crestline.Autoplay;

/// <summary>
/// The autoplay run's one generator: every load of the game scene starts a race, and race i (from 1)
/// draws from a generator seeded <see cref="RunSeed"/> + i - 1, so a stuck race is a command anyone can
/// replay: the same seed from the same saved progress plays the same races.
/// </summary>
internal sealed class RaceSeeds : IRandom
{
    private UniformRandom _random;

    /// <param name="runSeed">The --seed given, or null to draw one (a run without a seed is still replayable).</param>
    public RaceSeeds(int? runSeed)
    {
        RunSeed = runSeed ?? System.Random.Shared.Next();
        _random = new UniformRandom(RunSeed);
    }

    public int RunSeed { get; }

    /// <summary>Races begun so far: the game scene's loads.</summary>
    public int Races { get; private set; }

    /// <summary>Reseeds at every load of the game scene of <paramref name="runtime"/>.</summary>
    public void Follow(Runtime runtime) => runtime.Scenes.Loading += name =>
    {
        if (name != GameScene.Name) return;
        _random = new UniformRandom(unchecked(RunSeed + Races));
        Races++;
    };

    /// <summary>What to run to play this run again up to the race under way.</summary>
    public string Replay => $"run seed {RunSeed}, race seed {unchecked(RunSeed + Math.Max(Races, 1) - 1)}: "
        + $"replay with --headless --autoplay {Math.Max(Races, 1)} --seed {RunSeed} from the same starting progress";

    public int Range(int first, int excludedBound) => _random.Range(first, excludedBound);

    public float Range(float min, float max) => _random.Range(min, max);

    public float Value01 => _random.Value01;
}
