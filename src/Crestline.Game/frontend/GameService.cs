using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>The platform's game service: the local player's sign-in.</summary>
public interface IGameService
{
    /// <summary>Signs the local user in; <paramref name="done"/> gets whether that worked.</summary>
    void Authenticate(Action<bool> done);
}

/// <summary>
/// Where the game reaches the platform's game service. The desktop has no platform account, so the
/// local player is always signed in; tests install their own. Each runtime has its own.
/// </summary>
public static class GameServices
{
    private sealed class LocalGameService : IGameService
    {
        public void Authenticate(Action<bool> done) => done(true);
    }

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
