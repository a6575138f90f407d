using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// The game's one look for every screen: bold text, bright flat colours, rounded cards, buttons on a
/// darker drop shadow. Canvases keep the 1280×720 reference, so a landscape window is 1280 units wide
/// and a portrait phone-shaped one 720: centred content stays within <see cref="ColumnWidth"/>.
/// </summary>
public static class ScreenKit
{
    /// <summary>Widest a centred card or row may be and still fit a portrait window with margins.</summary>
    public const float ColumnWidth = 660f;

    public const float ButtonHeight = 96f;

    private const int SkyBands = 10;

    // Sort orders: the race interface, then the screens over it, then the pause, the quit question, ads and faders.
    public const int InterfaceOrder = 0;
    public const int OverlayOrder = 50;
    public const int PauseOrder = 60;
    public const int PromptOrder = 70;
    public const int AdOrder = 200;
    public const int FaderOrder = 300;

    /// <summary>A root canvas drawn in <paramref name="sortOrder"/>.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder) => UiBuild.Canvas(runtime, name, sortOrder);

    /// <summary>A full-screen tint that takes every press under it (so the race never sees them).</summary>
    public static UiImage Blocker(SceneObject parent, Rgba colour)
    {
        var image = UiBuild.Panel(parent, "Blocker", colour, 0f);
        image.Layout.Stretch();
        return image;
    }

    /// <summary>A centred rounded card of <paramref name="height"/>, as wide as the column allows.</summary>
    public static UiImage Card(SceneObject parent, string name, float height, Rgba? colour = null)
    {
        var card = UiBuild.Panel(parent, name, colour ?? UiStyle.Panel, UiStyle.Radius * 1.5f);
        card.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(ColumnWidth - 60f, height));
        card.Owner.Add<UiShadow>().Colour = new Rgba(0, 0, 0, 60);
        return card;
    }

    /// <summary>A bold text placed at <paramref name="anchor"/> of its parent.</summary>
    public static UiText Text(SceneObject parent, string name, string text, float size, Rgba colour,
        Vector2 anchor, Vector2 offset, float width = ColumnWidth - 100f)
    {
        var label = UiBuild.Label(parent, name, text, size, colour);
        label.Layout.Place(anchor, new Vector2(width, size * 1.4f), offset);
        return label;
    }

    /// <summary>A title in white on a soft dark shadow, readable over the sky and the hills.</summary>
    public static UiText Title(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 offset)
    {
        var title = Text(parent, name, text, size, UiStyle.Paper, anchor, offset, ColumnWidth);
        title.Owner.Add<UiShadow>().Colour = new Rgba(20, 40, 70, 110);
        return title;
    }

    /// <summary>A button placed at <paramref name="anchor"/>: a rounded flat shape on its shadow, sinking when held.</summary>
    public static UiButton Button(SceneObject parent, string name, string text, Rgba colour,
        Vector2 anchor, Vector2 offset, float width = 380f, float height = ButtonHeight, float textSize = UiStyle.HeadingSize)
    {
        var button = UiBuild.Button(parent, name, text, colour, textSize);
        button.Layout.Place(anchor, new Vector2(width, height), offset);
        return ButtonFeel.Add(button);
    }

    /// <summary>Runs <paramref name="action"/> on every click of <paramref name="button"/>.</summary>
    public static UiButton OnClick(this UiButton button, Action action)
    {
        button.Clicked += action;
        return button;
    }

    /// <summary>A small caption under a button's label (e.g. what a video offer pays).</summary>
    public static UiText Caption(UiButton button, string text)
    {
        var label = button.Owner.FindChild("Label")!.Get<UiText>()!;
        label.Layout.Stretch(8f, 0f, 8f, 26f);
        var caption = UiBuild.Label(button.Owner, "Caption", text, UiStyle.CaptionSize, UiStyle.Lighten(button.Owner.Get<UiImage>()!.Colour, 0.75f));
        caption.Layout.Stretch(8f, button.Layout.Size.Y - 38f, 8f, 6f);
        return caption;
    }

    /// <summary>The boot screens' backdrop: sky over two rows of round green hills, for any window shape.</summary>
    public static void Backdrop(SceneObject parent)
    {
        // The sky deepens towards the top in flat bands.
        for (int i = 0; i < SkyBands; i++)
        {
            var band = UiBuild.Panel(parent, "Sky", UiStyle.Darken(UiStyle.Lighten(UiStyle.Sky, 0.3f * i / SkyBands), 0.12f * (SkyBands - 1 - i) / SkyBands), 0f);
            band.RaycastTarget = false;
            band.Layout.Stretch();
            band.Layout.AnchorMin = new Vector2(0f, (float)i / SkyBands);
            band.Layout.AnchorMax = new Vector2(1f, (i + 1f) / SkyBands);
            // A hair of overlap so no seam shows between bands.
            band.Layout.Size = new Vector2(0f, 2f);
        }
        Hills(parent, "FarHills", UiStyle.Darken(UiStyle.Grass, 0.15f), 520f, 40f, -150f);
        Hills(parent, "NearHills", UiStyle.Grass, 640f, -140f, 0f);
    }

    // Overlapping circles standing on the bottom edge; enough of them to cover a wide window.
    private static void Hills(SceneObject parent, string name, Rgba colour, float diameter, float lift, float shift)
    {
        var row = UiBuild.Node(parent, name);
        row.Stretch();
        for (int i = -4; i <= 4; i++)
        {
            var hill = UiBuild.Panel(row.Owner, "Hill", colour, diameter);
            hill.RaycastTarget = false;
            hill.Layout.Place(new Vector2(0.5f, 1f), new Vector2(diameter, diameter), new Vector2(shift + i * diameter * 0.62f, diameter * 0.5f - lift));
        }
    }

    /// <summary>
    /// A transition layer and its black fader. With <paramref name="keepFader"/> the fader is a root of
    /// its own and outlives the load it covers; otherwise it sits under a canvas and goes with its scene.
    /// </summary>
    public static ReplaceLayer TransitionLayer(Runtime runtime, bool keepFader)
    {
        SceneObject faderObject;
        if (keepFader)
        {
            faderObject = Canvas(runtime, "Fader", FaderOrder).Owner;
        }
        else
        {
            var canvas = Canvas(runtime, "Transition", FaderOrder).Owner;
            faderObject = UiBuild.Node(canvas, "Fader").Stretch().Owner;
        }
        var image = faderObject.Add<UiImage>();
        image.Colour = Rgba.Black with { A = 0 };
        // The fade lets presses through: it only covers a change of scene.
        image.RaycastTarget = false;
        var fader = faderObject.Add<BlackoutFader>();

        var layerObject = runtime.CreateObject("ReplaceLayer");
        layerObject.SetActive(false);
        var layer = layerObject.Add<ReplaceLayer>();
        layer.Fader = fader;
        return layer;
    }
}
