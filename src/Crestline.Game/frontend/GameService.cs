using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>The platform's game service: the local player's sign-in and the leaderboard.</summary>
public interface IGameService
{
    /// <summary>Signs the local user in; <paramref name="done"/> gets whether that worked.</summary>
    void Authenticate(Action<bool> done);

    /// <summary>A finished race's final jump as the results show it, under the name the player raced with.</summary>
    void ReportScore(string name, int jump);

    /// <summary>Opens the leaderboard screen.</summary>
    void ShowLeaderboard();
}

/// <summary>
/// The desktop's game service: there is no platform account, so the local player is always signed
/// in, and the leaderboard holds the best jumps raced on this machine, kept with the settings.
/// </summary>
public sealed class LocalGameService : IGameService
{
    /// <summary>The leaderboard screen of the loaded scene; set where the scene is built.</summary>
    public LeaderboardScreen? Screen { get; set; }

    public void Authenticate(Action<bool> done) => done(true);

    public void ReportScore(string name, int jump) => LocalLeaderboard.Submit(Runtime.Current.Settings, name, jump);

    public void ShowLeaderboard()
    {
        if (Screen is { IsDestroyed: false } screen) screen.Open();
    }
}

/// <summary>Where the game reaches the platform's game service; tests install their own. Each runtime has its own.</summary>
public static class GameServices
{
    private sealed class Slot
    {
        public IGameService Service = new LocalGameService();
    }

    /// <summary>The current runtime's game service.</summary>
    public static IGameService Current
    {
        get => Runtime.Current.Services.Get<Slot>().Service;
        set => Runtime.Current.Services.Get<Slot>().Service = value;
    }
}
