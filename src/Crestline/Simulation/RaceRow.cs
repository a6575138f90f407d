namespace Crestline.Simulation;

/// <summary>What one simulated race came to; the reward is what the results pay, the coin upgrade included.</summary>
internal sealed record RaceRow(
    float Seconds,
    int TakeOffs,
    int Flights,
    int PerfectTakeOffs,
    int LongestChain,
    int FinalDistance,
    int FinishLevel,
    int Place,
    int Coins,
    bool Finished,
    bool Island,
    string Course,
    int BotsCrashed,
    float FinalTakeOffSpeed = 0f,
    int Reward = 0);
