/*
 * Builds two hidden screens: the settings panel and, on a canvas of its own above it, the
 * leaderboard. Build lays out the panel from small row helpers and hands the made widgets to the
 * components that work them, such as MenuScript for the switches. NameRow serves both screens,
 * each with its own name component. Build also makes the leaderboard, which reaches its opener
 * through the local game service rather than through the returned object.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

/// <summary>
/// The settings panel (sound, music and vibration switches, the language, the player's name, the leaderboard and,
/// where consent rules apply, the privacy settings) and the leaderboard screen over it. Both work from
/// the mouse alone, and from the keyboard or a pad alone through the interface's navigation; Esc goes back.
/// </summary>
public static class SettingsScreens
{
    /// <summary>
    /// Anchors count Y downwards from 0 at the top, so offsets from Top are positive and offsets
    /// from Bottom negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    private const float CardHeight = 660f;
    private const float RowWidth = 520f;
    private const float RowHeight = 66f;
    /// <summary>
    /// Half of what the row leaves after a gap of 20: (520 - 20) / 2 = 250.
    /// </summary>
    private const float BottomButtonWidth = (RowWidth - 20f) * 0.5f;
    private const float BottomTextSize = 32f;
    private const int BoardRows = LocalLeaderboard.Rows;

    /// <summary>Builds the settings panel, hidden; <paramref name="back"/> closes it.</summary>
    public static SceneObject Build(Runtime runtime, Action back)
    {
        var screen = ScreenKit.Canvas(runtime, "Settings", ScreenKit.OverlayOrder).Owner;
        ScreenKit.Blocker(screen, UiStyle.Dim);
        var card = ScreenKit.Card(screen, "Card", CardHeight).Owner;
        ScreenKit.Text(card, "Title", "SETTINGS", UiStyle.HeadingSize + 8f, UiStyle.Ink, Top, new Vector2(0f, 26f), RowWidth);

        var menu = screen.Add<MenuScript>();
        menu.audiMixer = GameAudio.Instance?.Mixer;
        // The switches below read the stored value at each click, not when built. A non-zero mute
        // value calls the ...Off method and 0 the ...On method, so the suffix follows the state
        // stored at the time of the click.
        var settings = runtime.Settings;
        (menu.effectsOn, menu.effectsOff) = Switch(card, "Sound", "SOUND", 104f,
            () => (settings.ReadInt(SettingKeys.EffectsMuted) != 0 ? (Action)menu.effectChangeOff : menu.effectChangeOn)());
        (menu.musicOn, menu.musicOff) = Switch(card, "Music", "MUSIC", 182f,
            () => (settings.ReadInt(SettingKeys.MusicMuted) != 0 ? (Action)menu.MusicChangeOff : menu.MusicChangeOn)());
        (menu.vibOn, menu.vibOff) = Switch(card, "Vibration", "VIBRATION", 260f,
            () => (settings.ReadInt(SettingKeys.VibMuted) != 0 ? (Action)menu.VibChangeOff : menu.VibChangeOn)());

        var language = screen.Add<LanguagePicker>();
        // PickNext is bound before Shown is filled, which works because it runs only on a click,
        // after this assignment.
        language.Shown = Picker(card, 338f, language.PickNext);

        var names = screen.Add<AddNameControler>();
        // The call fills the component's two fields and also takes its ChangeName as the save
        // action; the action runs later, when both are set.
        NameRow(card, 426f, out names.startName, out names.finaName, names.ChangeName);

        // The leaderboard and BACK share the bottom row.
        var board = ScreenKit.Button(card, "Leaderboard", "LEADERBOARD", UiStyle.Grape, Bottom, new Vector2(-BottomButtonWidth * 0.5f - 10f, -30f), BottomButtonWidth, 80f, BottomTextSize)
            .OnClick(menu.showGC);
        var consent = screen.Add<SettingsC>();
        var privacy = ScreenKit.Button(card, "Privacy", "PRIVACY", UiStyle.Muted, new Vector2(1f, 0f), new Vector2(-20f, 30f), 150f, 50f, UiStyle.CaptionSize)
            .OnClick(consent.OpenGDBR);
        consent._GDBR = privacy.Owner;
        // Starts hidden, and SettingsC holds the object so that it can be shown.
        privacy.Owner.SetActive(false);

        // Centred at 135 and 250 wide, it spans 10 to 260 and ends flush with the rows; the
        // leaderboard button mirrors it on the left.
        var backButton = ScreenKit.Button(card, "Back", "BACK", UiStyle.Sky, Bottom, new Vector2(BottomButtonWidth * 0.5f + 10f, -30f), BottomButtonWidth, 80f, BottomTextSize).OnClick(back);
        backButton.Shortcut = Key.Escape;

        // The leaderboard is not a child of this screen, so hiding the settings does not hide it.
        BuildLeaderboard(runtime);
        screen.SetActive(false);
        return screen;
    }

    // A whole-row button: its name on the left, its on or off look on the right.
    private static (SceneObject On, SceneObject Off) Switch(SceneObject card, string name, string label, float y, Action toggle)
    {
        var row = ScreenKit.Button(card, name, string.Empty, UiStyle.Lighten(UiStyle.Sky, 0.75f), Top, new Vector2(0f, y), RowWidth, RowHeight).OnClick(toggle);
        var text = ScreenKit.Text(row.Owner, "Name", label, UiStyle.BodySize, UiStyle.Ink, Left, new Vector2(24f, 0f), RowWidth - 200f);
        text.Align = UiAlign.Left;
        // Both looks are made in the same spot and both start active; the returned pair lets
        // MenuScript switch between them.
        return (Look(row.Owner, "On", "ON", UiStyle.Grass), Look(row.Owner, "Off", "OFF", UiStyle.Berry));
    }

    // A whole-row button like a switch: "LANGUAGE" on the left, the language's own name on the right.
    private static UiText Picker(SceneObject card, float y, Action next)
    {
        var row = ScreenKit.Button(card, "Language", string.Empty, UiStyle.Lighten(UiStyle.Sky, 0.75f), Top, new Vector2(0f, y), RowWidth, RowHeight).OnClick(next);
        // The text may run from 24 to 294 in the row, and the pill starts at 306 (520 - 14 - 200),
        // so a long label cannot reach it.
        var text = ScreenKit.Text(row.Owner, "Name", "LANGUAGE", UiStyle.BodySize, UiStyle.Ink, Left, new Vector2(24f, 0f), RowWidth - 250f);
        text.Align = UiAlign.Left;
        var pill = UiBuild.Panel(row.Owner, "Choice", UiStyle.Sky, 22f);
        pill.RaycastTarget = false;
        pill.Layout.Place(Right, new Vector2(200f, 44f), new Vector2(-14f, 0f));
        var shown = UiBuild.Label(pill.Owner, "Label", string.Empty, UiStyle.CaptionSize + 2f, UiStyle.Paper);
        shown.RichText = false;
        shown.Layout.Stretch(6f, 0f, 6f, 0f);
        return shown;
    }

    /// <summary>
    /// A radius of 22 on a height of 44 gives fully round ends. The pill ignores the pointer, so a
    /// click on it still presses the row behind.
    /// </summary>
    private static SceneObject Look(SceneObject row, string name, string text, Rgba colour)
    {
        var pill = UiBuild.Panel(row, name, colour, 22f);
        pill.RaycastTarget = false;
        pill.Layout.Place(Right, new Vector2(130f, 44f), new Vector2(-14f, 0f));
        UiBuild.Label(pill.Owner, "Label", text, UiStyle.CaptionSize + 2f, UiStyle.Paper).Layout.Stretch(6f, 0f, 6f, 0f);
        return pill.Owner;
    }

    // The shown name over a field and its SAVE button; Enter in the field saves too.
    private static void NameRow(SceneObject card, float y, out UiText? shown, out UiTextInput? field, Action save)
    {
        // Caption and current name take half the row each, centred at -130 and 130 and aligned to
        // the outer edges.
        var caption = ScreenKit.Text(card, "NameCaption", "YOUR NAME", UiStyle.CaptionSize, UiStyle.Ink with { A = 150 }, Top, new Vector2(-RowWidth * 0.25f, y), RowWidth * 0.5f);
        caption.Align = UiAlign.Left;
        var current = ScreenKit.Text(card, "Name", string.Empty, UiStyle.CaptionSize + 2f, UiStyle.Ink, Top, new Vector2(RowWidth * 0.25f, y), RowWidth * 0.5f);
        current.Align = UiAlign.Right;
        // A name is typed by the player, so markup in it is shown as plain characters.
        current.RichText = false;
        shown = current;

        // The field spans -260 to 70 and the SAVE button 90 to 260, which fills the row's 520 with
        // a gap of 20.
        var input = UiBuild.Node(card, "NameField").Place(Top, new Vector2(RowWidth - 190f, RowHeight), new Vector2(-95f, y + 32f)).Owner.Add<UiTextInput>();
        input.MaxLength = PlayerNames.MaxLength;
        // The submitted text is not passed on, since the save action takes no argument.
        input.Submitted += _ => save();
        field = input;
        var button = ScreenKit.Button(card, "Save", "SAVE", UiStyle.Grass, Top, new Vector2(RowWidth * 0.5f - 85f, y + 32f), 170f, RowHeight, 30f).OnClick(save);
    }

    /// <summary>
    /// The component sits on the canvas while only the inner "Screen" node is switched off, so
    /// LeaderboardScreen stays active while the board is hidden.
    /// </summary>
    private static void BuildLeaderboard(Runtime runtime)
    {
        var canvas = ScreenKit.Canvas(runtime, "Leaderboard", ScreenKit.PauseOrder).Owner;
        var board = canvas.Add<LeaderboardScreen>();
        var screen = UiBuild.Node(canvas, "Screen").Stretch().Owner;
        board.Screen = screen;
        ScreenKit.Blocker(screen, UiStyle.Dim);
        // Opaque: the settings card lies under it.
        var card = ScreenKit.Card(screen, "Card", CardHeight, UiStyle.Panel with { A = 255 }).Owner;
        ScreenKit.Text(card, "Title", "LEADERBOARD", UiStyle.HeadingSize + 4f, UiStyle.Ink, Top, new Vector2(0f, 22f), RowWidth);
        ScreenKit.Text(card, "Note", "BEST JUMPS ON THIS COMPUTER", UiStyle.CaptionSize, UiStyle.Ink with { A = 150 }, Top, new Vector2(0f, 84f), RowWidth);

        // The rows are made once, empty, and kept with their texts, so filling the board needs no
        // new objects.
        board.Rows = new (SceneObject, UiText, UiText)[BoardRows];
        for (int i = 0; i < BoardRows; i++)
        {
            var row = UiBuild.Panel(card, "Row" + i, i % 2 == 0 ? UiStyle.Lighten(UiStyle.Sky, 0.85f) : UiStyle.Panel, 12f);
            row.RaycastTarget = false;
            // Rows are 42 apart and 40 high. Seven end at 122 + 6 * 42 + 40 = 414, just above the
            // name row at 422; an eighth would run into it, so a larger row count needs a new
            // layout.
            row.Layout.Place(Top, new Vector2(RowWidth, 40f), new Vector2(0f, 122f + i * 42f));
            var name = ScreenKit.Text(row.Owner, "Name", string.Empty, UiStyle.CaptionSize + 2f, UiStyle.Ink, Left, new Vector2(16f, 0f), RowWidth - 170f);
            name.Align = UiAlign.Left;
            name.RichText = false;
            var jump = ScreenKit.Text(row.Owner, "Jump", string.Empty, UiStyle.CaptionSize + 2f, UiStyle.Ink, Right, new Vector2(-16f, 0f), 140f);
            jump.Align = UiAlign.Right;
            board.Rows[i] = (row.Owner, name, jump);
        }
        // It lies over the area of the rows, so the board gets its object to show or hide it as a
        // whole.
        var empty = ScreenKit.Text(card, "Empty", "NO JUMPS YET: FINISH A RACE!", UiStyle.BodySize, UiStyle.Muted, Top, new Vector2(0f, 200f), RowWidth);
        board.Empty = empty.Owner;

        var names = screen.Add<AddNameScene>();
        NameRow(card, 422f, out names.startName, out names.finaName, () =>
        {
            // The name is changed before the board is filled again, so that the refilled rows can
            // carry the new one.
            names.ChangeName();
            board.Fill();
        });

        var back = ScreenKit.Button(card, "Back", "BACK", UiStyle.Sky, Bottom, new Vector2(0f, -30f), 300f, 80f).OnClick(board.Close);
        back.Shortcut = Key.Escape;
        screen.SetActive(false);
        // Only the local game service is given the board. With another service, or none, nothing
        // here opens it and it stays hidden as built.
        if (GameServices.Current is LocalGameService local) local.Screen = board;
    }
}
