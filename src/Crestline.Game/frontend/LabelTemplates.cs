using Crestline.Engine;
using Crestline.Game.Camera;

namespace Crestline.Game.Frontend;

/// <summary>The two label templates: "Text" (a cheer over the interface) and "Label" (a "+1" over a point of the world).</summary>
public static class LabelTemplates
{
    /// <summary>Resource path of the cheer label.</summary>
    public const string Text = "Text";
    /// <summary>Resource path of the world label.</summary>
    public const string Label = "Label";

    private const int WorldLabelOrder = 20;
    /// <summary>The share of the way back to its place by the bike a world label covers per 60th of a second.</summary>
    public const float WorldLabelFollow = 0.08f;

    /// <summary>Registers both templates under their resource paths.</summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Text, BuildCheer);
        templates.Register(Label, BuildWorldLabel);
    }

    private static SceneObject BuildCheer(Runtime runtime)
    {
        var obj = runtime.CreateObject("Text");
        obj.Add<RectLayout>().Place(new(0.5f, 0.5f), new(1000f, 110f));
        var text = obj.Add<UiText>();
        text.Colour = UiStyle.Sun;
        obj.Add<UiShadow>().Colour = new Rgba(120, 60, 0, 160);
        // Starts transparent: the label fades itself in.
        obj.Add<UiGroup>().Alpha = 0f;
        obj.Add<UIText>();
        return obj;
    }

    private static SceneObject BuildWorldLabel(Runtime runtime)
    {
        var canvas = UiBuild.Canvas(runtime, "Label", WorldLabelOrder);
        var text = UiBuild.Label(canvas.Owner, "Text", string.Empty, UIText.FontSize, UiStyle.Sun);
        text.Layout.Place(new(0f, 0f), new(300f, 100f));
        // Centred on the point it follows.
        text.Layout.Pivot = new(0.5f, 0.5f);
        text.Owner.Add<UiShadow>().Colour = new Rgba(120, 60, 0, 160);
        // The label rides on after the bike some way behind it, where the camera keeps it in sight: left at the
        // coin, it would be out of the picture before it could be read; on the bike, it would be lifted over
        // it, where the cheers go. Before the label's projection.
        canvas.Owner.Add<FixOffsit>().smoothV = WorldLabelFollow;
        canvas.Owner.Add<WorldLabel>();
        return canvas.Owner;
    }
}
