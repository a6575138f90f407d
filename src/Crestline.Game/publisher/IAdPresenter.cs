namespace Crestline.Game.Publisher;

/// <summary>Shows the offline backend's stand-in ads as in-game screens.</summary>
public interface IAdPresenter
{
    /// <summary>An ad screen is up right now.</summary>
    bool IsShowing { get; }

    /// <summary>A short "video" the player can watch to the end (true) or close early (false).</summary>
    void ShowRewardedVideo(Action<bool> closed);

    /// <summary>A closable full-screen ad; <paramref name="closed"/> runs when it goes away.</summary>
    void ShowInterstitial(Action closed);
}
