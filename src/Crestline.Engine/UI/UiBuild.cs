using Crestline.Engine.Objects;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>Short ways to make the usual interface objects in code, in the <see cref="UiStyle"/> look.</summary>
public static class UiBuild
{
    /// <summary>A root object with a canvas (1280×720 reference, matching width and height equally).</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var canvas = runtime.CreateObject(name).Add<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty object with a layout under <paramref name="parent"/> (centred, zero size).</summary>
    public static RectLayout Node(SceneObject parent, string name) =>
        parent.Runtime.CreateObject(name, parent).Add<RectLayout>();

    /// <summary>A rounded flat panel.</summary>
    public static UiImage Panel(SceneObject parent, string name, Rgba colour, float cornerRadius = UiStyle.Radius)
    {
        var image = Node(parent, name).Owner.Add<UiImage>();
        image.Colour = colour;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A bold text that lets presses through.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float size = UiStyle.BodySize, Rgba? colour = null)
    {
        var label = Node(parent, name).Owner.Add<UiText>();
        label.Text = text;
        label.Size = size;
        label.Colour = colour ?? UiStyle.Ink;
        return label;
    }

    /// <summary>A rounded button on a darker drop shadow, with a centred white label child named "Label".</summary>
    public static UiButton Button(SceneObject parent, string name, string text, Rgba colour, float textSize = UiStyle.HeadingSize)
    {
        var image = Panel(parent, name, colour);
        var shadow = image.Owner.Add<UiShadow>();
        shadow.Colour = UiStyle.ShadowOf(colour);
        var label = Label(image.Owner, "Label", text, textSize, UiStyle.Paper);
        label.Layout.Stretch(8f, 0f, 8f, 0f);
        return image.Owner.Add<UiButton>();
    }
}
