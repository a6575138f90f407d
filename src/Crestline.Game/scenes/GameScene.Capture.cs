/*
 * Builds the screen for framing creative captures, and only when the runtime's capture profile is
 * on. BuildCapture creates a canvas holding two columns of controls with a shared row of number
 * fields beneath, and stores each control in a CMControler. The row helpers place a control by its
 * index, so the layout rests on the constants at the top. Once all controls are in their fields,
 * every change is routed to the controller's Apply, the canvas is hidden, and a button on the main
 * interface is added to open it.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The distance from one row's top to the next; a row itself is 8 shorter, which leaves the
    /// gap.
    /// </summary>
    private const float CMRow = 44f;
    private const float CMColumn = 300f;
    private const float CMLabelWidth = 110f;
    private const float CMTop = 64f;
    private const float CMNumberHeight = 54f;
    private const float CMToggleWidth = 64f;
    private const float CMNumberLabelWidth = 84f;

    /// <summary>How far one press of Left or Right moves a camera slider: fine steps for framing a shot.</summary>
    public const float CMSliderStep = 0.02f;

    // The creative-capture layer and the hidden button that opens it, in a capture profile only.
    private static void BuildCapture(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        // With the profile off nothing is created, and the game's cmLayer and cmButton are not
        // assigned here, so code using them must allow for that.
        if (!CMProfile.Of(runtime).IsOn) return;

        var canvas = ScreenKit.Canvas(runtime, "CM", ScreenKit.OverlayOrder + 5).Owner;
        ScreenKit.Blocker(canvas, new Rgba(10, 20, 40, 120));
        var panel = UiBuild.Panel(canvas, "Panel", UiStyle.Panel, UiStyle.Radius);
        // Two columns of 300 plus 60 gives 660: a margin of 20, a column, a gap of 20, a column
        // and a margin of 20, matching the x values passed to Column below.
        panel.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(2f * CMColumn + 60f, 650f));
        var cm = canvas.Add<CMControler>();
        // The camera must already be in the scene with its CameraCM active; otherwise cameraMain
        // is null.
        cm.cameraMain = runtime.Scenes.FindActive<CameraCM>()?.Owner;
        ScreenKit.Text(panel.Owner, "Title", "CAPTURE", 34f, UiStyle.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 14f));

        var left = Column(panel.Owner, "Left", 20f);
        var right = Column(panel.Owner, "Right", 40f + CMColumn);
        // The picker fills rows 0 to 2 (3 × 44 - 8 = 124 tall), so the switches start at row 3 and
        // end at row 8, the last of the column's nine.
        cm.hillsColor = UiColourPicker.Build(left, "Colour", new Vector2(CMColumn, 3f * CMRow - 8f));
        cm.hillsColor.Owner.Get<RectLayout>()!.Place(Vector2.Zero, new Vector2(CMColumn, 3f * CMRow - 8f));
        cm.hideBots = ToggleRow(left, "Hide bots", 3);
        cm.hidePlayer = ToggleRow(left, "Hide rider", 4);
        cm.trackPointBots = ToggleRow(left, "Bot marks", 5);
        cm.trackPointPlayer = ToggleRow(left, "Rider mark", 6);
        cm.noUI = ToggleRow(left, "No interface", 7);
        cm.noSquashAni = ToggleRow(left, "No squash", 8);

        // The order matters: the sliders are handed to the position and turn fields by index just
        // below, so a label moved here would name the wrong axis.
        string[] axes = ["Cam X", "Cam Y", "Cam Z", "Turn X", "Turn Y", "Turn Z"];
        var sliders = new UiSlider[axes.Length];
        for (int i = 0; i < axes.Length; i++) sliders[i] = SliderRow(right, axes[i], i);
        (cm.camPosX, cm.camPosY, cm.camPosZ, cm.camRotX, cm.camRotY, cm.camRotZ) = (sliders[0], sliders[1], sliders[2], sliders[3], sliders[4], sliders[5]);
        // The six sliders take 264, so this button runs from 272 to 328 and the next from 344 to
        // 400. The numbers row starts at 404 on the same scale, so there is no room for another
        // button.
        ActionButton(right, "ResetCamera", "RESET CAMERA", UiStyle.Sky, 6f * CMRow + 8f).OnClick(cm.ResetCamera);
        ActionButton(right, "TurnOff", "CAPTURE OFF", UiStyle.Berry, 6f * CMRow + 80f).OnClick(cm.TurnOff);

        // The three numbers share one row under both columns, their fields tall enough for the text.
        var numbers = UiBuild.Node(panel.Owner, "Numbers");
        numbers.Place(new Vector2(0.5f, 0f), new Vector2(2f * CMColumn + 20f, CMNumberHeight), new Vector2(0f, CMTop + 9f * CMRow + 8f));
        cm.hillsSkin = NumberCell(numbers.Owner, "World", 0);
        cm.waterSkin = NumberCell(numbers.Owner, "Water", 1);
        cm.level = NumberCell(numbers.Owner, "Level", 2);
        var close = UiBuild.Button(panel.Owner, "Close", "CLOSE", UiStyle.Grass, 26f);
        close.Layout.Place(new Vector2(0.5f, 1f), new Vector2(CMColumn, 60f), new Vector2(0f, -20f));
        close.OnClick(cm.close);
        close.Shortcut = Key.Escape;

        // Each handler drops the new value and calls Apply without arguments, so a control added
        // later needs both a field on the controller and a subscription here.
        foreach (var s in sliders)
        {
            s.KeyStep = CMSliderStep;
            s.Changed += _ => cm.Apply();
        }
        foreach (var t in new[] { cm.hideBots, cm.hidePlayer, cm.trackPointBots, cm.trackPointPlayer, cm.noUI, cm.noSquashAni }) t!.Changed += _ => cm.Apply();
        foreach (var n in new[] { cm.hillsSkin, cm.waterSkin, cm.level }) n.Changed += _ => cm.Apply();
        cm.hillsColor.Changed += _ => cm.Apply();
        canvas.SetActive(false);

        var button = ScreenKit.Button(parts.Ui.References.Ui!, "CMButton", "CM", UiStyle.Grape, new Vector2(0f, 0f), new Vector2(Margin, 132f), 80f, 56f, 26f);
        button.OnClick(parts.Game.OpenCM);
        button.Shortcut = Key.Tab;
        parts.Game.cmLayer = canvas;
        parts.Game.cmButton = button.Owner;
        // The start control is optional. When present, its covers are replaced by a new list with
        // this canvas at the end, which keeps those already registered.
        if (parts.Ui.Owner.Get<StartControl>() is { } start) start.Covers = [.. start.Covers, canvas];
    }

    private static SceneObject Column(SceneObject panel, string name, float x)
    {
        var column = UiBuild.Node(panel, name);
        column.Place(Vector2.Zero, new Vector2(CMColumn, 9f * CMRow), new Vector2(x, CMTop));
        return column.Owner;
    }

    /// <summary>
    /// Rows count from zero, so row 3 starts at 132 in its column. The node returned is the whole
    /// row; the caller puts its control beside the label.
    /// </summary>
    private static RectLayout Row(SceneObject column, string label, int row, float labelWidth = CMLabelWidth)
    {
        var node = UiBuild.Node(column, label);
        node.Place(Vector2.Zero, new Vector2(CMColumn, CMRow - 8f), new Vector2(0f, row * CMRow));
        var text = UiBuild.Label(node.Owner, "Label", label, 20f);
        text.Align = UiAlign.Left;
        text.Layout.Place(new Vector2(0f, 0.5f), new Vector2(labelWidth, CMRow - 8f));
        return node;
    }

    private static UiNumberField NumberCell(SceneObject row, string label, int cell)
    {
        // A third of the 620 wide row, about 206.7, is one cell's step. The field starts at 92,
        // after the label and a gap of 8, and is about 94.7 wide, ending 10 before its cell does.
        const float Width = (2f * CMColumn + 20f) / 3f;
        var node = UiBuild.Node(row, label);
        node.Place(Vector2.Zero, new Vector2(Width - 10f, CMNumberHeight), new Vector2(cell * Width, 0f));
        var text = UiBuild.Label(node.Owner, "Label", label, 20f);
        text.Align = UiAlign.Left;
        text.Layout.Place(new Vector2(0f, 0.5f), new Vector2(CMNumberLabelWidth, CMNumberHeight));
        var field = UiBuild.Node(node.Owner, "Field");
        field.Place(new Vector2(0f, 0.5f), new Vector2(Width - CMNumberLabelWidth - 28f, CMNumberHeight), new Vector2(CMNumberLabelWidth + 8f, 0f));
        var number = field.Owner.Add<UiNumberField>();
        number.Field.TextSize = 22f;
        number.Field.Placeholder = "0";
        return number;
    }

    /// <summary>
    /// The label gets 300 - 64 - 16 = 220 in place of the usual 110, and the switch is anchored to
    /// the row's right end.
    /// </summary>
    private static UiToggle ToggleRow(SceneObject column, string label, int row)
    {
        // The switch at the row's end leaves its label room for the longer languages.
        var toggle = UiBuild.Node(Row(column, label, row, CMColumn - CMToggleWidth - 16f).Owner, "Toggle").Owner.Add<UiToggle>();
        toggle.Layout.Place(new Vector2(1f, 0.5f), new Vector2(CMToggleWidth, CMRow - 12f));
        return toggle;
    }

    private static UiSlider SliderRow(SceneObject column, string label, int row)
    {
        // The slider starts where the label's 110 ends and takes the remaining 190.
        var slider = UiBuild.Node(Row(column, label, row).Owner, "Slider").Owner.Add<UiSlider>();
        slider.Layout.Place(new Vector2(0f, 0.5f), new Vector2(CMColumn - CMLabelWidth, CMRow - 16f), new Vector2(CMLabelWidth, 0f));
        return slider;
    }

    /// <summary>
    /// Unlike the row helpers, this takes a distance from the column's top and not a row number,
    /// because the buttons are taller than a row.
    /// </summary>
    private static UiButton ActionButton(SceneObject column, string name, string text, Rgba colour, float top)
    {
        var button = UiBuild.Button(column, name, text, colour, 24f);
        button.Layout.Place(Vector2.Zero, new Vector2(CMColumn, 56f), new Vector2(0f, top));
        return button;
    }
}
