using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Publisher;

namespace Crestline.Game.Frontend;

/// <summary>
/// The one owner of the game scene's screens: others ask it to switch them, and it does so by
/// activating and deactivating their objects. It also floats the race's labels.
/// A screen left unset is skipped, so a bare scene (as in tests) still runs.
/// </summary>
public sealed class UIManager : SingletonMB<UIManager>
{
    /// <summary>The template the floating labels are made from.</summary>
    public const string LabelTemplate = LabelTemplates.Text;
    public const float LabelLifetime = 1.5f;
    public const string ProgressChild = "Progress";
    public const string LabelPointChild = "Image";
    public const string ShopVisitEvent = "Visting  shop";

    /// <summary>The results screen's distance counts the bike's length past the finish.</summary>
    public const int ResultsDistanceBonus = 17;

    /// <summary>The screens, set in the scene.</summary>
    public EditorReferences References { get; } = new();

    /// <summary>The race screen is up: <see cref="SetupGameStart"/> ran.</summary>
    public bool RaceScreenShown { get; private set; }
    /// <summary>The scene is being replaced and the screen fades to black.</summary>
    public bool ReplaceLayerShown { get; private set; }
    /// <summary>The place the results opened with (0 until they open).</summary>
    public int WinPlace { get; private set; }
    /// <summary>The distance the results screen was handed.</summary>
    public int WinDistance { get; private set; }
    /// <summary>Every label floated in this race, in order (room for a long race's, so it does not grow mid-race).</summary>
    public List<string> Labels { get; } = new(256);

    // The cheer on the screen: a new one takes its place.
    private UIText? _cheer;

    /// <summary>The coin label shown last: the labels ride at the same spot behind the bike, so a new one takes the older ones' place.</summary>
    internal WorldLabel? NewestWorldLabel { get; set; }

    // The interface's form of each cheer text (named colours as hex), made once per text.
    private readonly Dictionary<string, string> _shownTexts = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        References.ReplaceUi?.Owner.SetActive(true);
        References.Ui?.SetActive(true);
        References.TutorialUI?.SetActive(false);
        // The cheer and the one it replaces, built with the scene.
        if (Runtime.Templates.Find(LabelTemplate) is { } cheer) Runtime.Pool(cheer).Prewarm(2);
    }

    /// <summary>Race start: the menus go, the progress bar comes.</summary>
    public void SetupGameStart()
    {
        RaceScreenShown = true;
        var r = References;
        if (Runtime.Settings.ReadInt(SettingKeys.CMNoUI) == 1) r.Ui?.SetActive(false);
        // The scene keeps one of the two start menus; the classic one, when present, is the one shown.
        if (r.StartM != null) r.StartM.FadeALl();
        else r.NewStartM?.FadeAll();
        r.Ui?.FindChild(ProgressChild)?.SetActive(true);
        r.BetUi?.SetActive(false);
    }

    /// <summary>Shows the extra panel; it goes when the race starts.</summary>
    public void ShowBet() => References.BetUi?.SetActive(true);

    /// <summary>The settings panel over the menu: the interface and the cross-promotion go.</summary>
    public void OpenSettings()
    {
        Pellmark.HideCrossPromo();
        References.Settings?.SetActive(true);
        References.Ui?.SetActive(false);
    }

    /// <summary>Back from the settings to the menu.</summary>
    public void CloseSettings()
    {
        Pellmark.ShowCrossPromo();
        References.Settings?.SetActive(false);
        References.Ui?.SetActive(true);
    }

    /// <summary>The shop from the start menu; leaving it returns to the menu.</summary>
    public void OpenShop()
    {
        Pellmark.TrackCustomEvent(ShopVisitEvent);
        Runtime.Settings.WriteInt(SettingKeys.IsShopWin, 0);
        Pellmark.HideCrossPromo();
        References.Shop?.SetActive(true);
        References.Ui?.SetActive(false);
    }

    /// <summary>The bike shop from the results screen; the interface and the cross-promotion stay as they are.</summary>
    public void OpenShopWin()
    {
        Runtime.Settings.WriteInt(SettingKeys.IsShopWin, 1);
        References.Shop?.SetActive(true);
        References.Shop?.GetInChildren<Economy.Shop>(includeInactive: true)?.Init();
    }

    /// <summary>Back from the shop to the interface.</summary>
    public void CloseShop()
    {
        References.Shop?.SetActive(false);
        References.Ui?.SetActive(true);
    }

    /// <summary>Opens the results with the player's place and final distance.</summary>
    public void ShowWinUI(int yourNumber, int distance)
    {
        int shown = distance + ResultsDistanceBonus;
        (WinPlace, WinDistance) = (yourNumber, shown);
        GameServices.Current.ReportScore(Runtime.Settings.ReadString(SettingKeys.PlayerName), shown);
        if (References.WinUI is { } win)
        {
            win.Init();
            win.Owner.SetActive(true);
            win.InitWin(yourNumber, shown);
            win.ShowJump(distance, ResultsDistanceBonus);
            win.Display(true);
        }
    }

    /// <summary>
    /// Floats a cheer over the interface, in place of the one before it: under the "Image" child of the
    /// interface, kept between the counters and the bike (<see cref="LabelRoom"/>).
    /// </summary>
    public void AddLabel(string str)
    {
        Labels.Add(str);
        if (Runtime.Templates.Find(LabelTemplate) is not { } template || References.Ui is not { } ui) return;
        if (_cheer is { Owner.ActiveInHierarchy: true } before) before.Owner.Recycle();
        var obj = Runtime.CreatePooled(template, default, System.Numerics.Quaternion.Identity);
        if (obj.Get<UIText>() is not { } label) return;
        _cheer = label;
        var point = ui.FindChild(LabelPointChild)?.Get<RectLayout>()?.ScreenRect.Center ?? ui.Get<RectLayout>()!.ScreenRect.Center;
        var shown = PrepareLabel(str);
        float scale = ui.Get<RectLayout>()!.PixelScale;
        var size = label.Get<RectLayout>()!.Size * scale;
        UiRect? bike = LabelRoom.TryBikeBox(Runtime, out var box) ? box : null;
        var (start, rise) = LabelRoom.CheerPlace(point, size, UIText.RiseUnits * scale, LabelRoom.CountersBottom(ui), bike, scale);
        label.Init(ui, start, shown, LabelLifetime, rise / scale);
    }

    /// <summary>The interface's form of a cheer text, made the first time it is asked for.</summary>
    public string PrepareLabel(string str)
    {
        if (!_shownTexts.TryGetValue(str, out var shown)) _shownTexts[str] = shown = UIText.WithHexColours(str);
        return shown;
    }

    /// <summary>The scene is being replaced: fade to black.</summary>
    public void ShowReplaceLayer()
    {
        ReplaceLayerShown = true;
        References.ReplaceUi?.Show();
    }

    /// <summary>The player's death: the lose screen with the keep-playing offer.</summary>
    public void ShowLoseUI() => References.LoseUI?.SetActive(true);
}
