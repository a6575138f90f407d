using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Publisher;

namespace Crestline.Game.Frontend;

/// <summary>
/// The start menu before the first touch of a race: the level, the upgrades panel from level 2 and
/// the shop button from level 3. It shrinks away when the race starts; its distance text stays.
/// </summary>
public sealed class NewStartMenu : Component
{
    public const int UpgradesFromLevel = 2;
    public const int ShopFromLevel = 3;
    public const float ShrinkSeconds = 0.3f;

    /// <summary>The shop button, shown from level 3.</summary>
    public SceneObject? ShopButton;
    /// <summary>The upgrades panel.</summary>
    public SceneObject? Incremental;
    /// <summary>What makes up the menu: these shrink away and go at race start.</summary>
    public SceneObject?[] MainMenuElements = Array.Empty<SceneObject?>();
    /// <summary>The distance text the bike feedback fills after the finish line.</summary>
    public UiText? DistanceScore;

    protected override void OnStarted()
    {
        Pellmark.ShowCrossPromo();
        ShopButton?.SetActive(false);
        Incremental?.SetActive(false);
        int level = GameScript.Instance!.LevelNumber;
        if (level >= UpgradesFromLevel) Incremental?.SetActive(true);
        if (level >= ShopFromLevel) ShopButton?.SetActive(true);
    }

    /// <summary>The race starts: every element still there shrinks to nothing and is destroyed.</summary>
    public void FadeAll()
    {
        Pellmark.HideCrossPromo();
        foreach (var element in MainMenuElements)
        {
            if (element == null) continue;
            // A menu on its way out takes no more clicks or keys: Escape in the race is the pause's, and
            // the arrows are the race's, not the navigation's.
            (element.Get<UiGroup>() ?? element.Add<UiGroup>()).Interactable = false;
            var layout = element.Get<RectLayout>() ?? element.Add<RectLayout>();
            // The shrink replaces whatever the element was animating.
            Runtime.Tweens.KillAll(element);
            Runtime.Tweens.Value(element, () => layout.Scale.X, s => layout.Scale = new Vector2(s), 0f, ShrinkSeconds)
                .OnDone(element.Destroy);
        }
    }

    /// <summary>The shop button: opens the shop.</summary>
    public void OnShopButtonClicked() => UIManager.Instance!.OpenShop();

    /// <summary>The player's distance past the finish line, such as "42 ft".</summary>
    public void UpdateDistanceScore(string str) => DistanceScore!.Text = str;
}
