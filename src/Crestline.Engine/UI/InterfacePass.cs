namespace Crestline.Engine.UI;

/// <summary>
/// The 2D interface pass, drawn by a windowed backend with its own painter on top of the 3D pass
/// (inside its drawing frame): every canvas in sort order, each object's shadows under its widgets,
/// in hierarchy order, then the navigation's focus ring. From its first frame on, text is laid out with
/// the painter's fonts.
/// </summary>
internal static class InterfacePass
{
    internal static void Draw(Runtime runtime, IUiPainter painter)
    {
        var ui = runtime.Ui;
        var nodes = ui.Collect();
        if (nodes.Count == 0) return;
        ui.Metrics = painter.Fonts;
        // Indexed loops: a foreach over the read-only list would allocate an enumerator every frame.
        for (int n = 0; n < nodes.Count; n++)
        {
            var components = nodes[n].Obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiText { IsLive: true } text) painter.Fonts.Require(text.Text);
                else if (components[i] is UiTextInput { IsLive: true } field)
                {
                    painter.Fonts.Require(field.Text);
                    painter.Fonts.Require(field.Placeholder);
                }
            }
        }
        painter.Fonts.Refresh();

        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (node.Alpha <= 0f) continue;
            var area = new UiPaintArea(node.Rect, node.Scale, node.Alpha);
            var components = node.Obj.Components;
            if (node.Obj.Get<UiShadow>() is { IsLive: true, Flattened: false } shadow)
            {
                var shadowArea = area with { Rect = area.Rect.Moved(shadow.Offset * node.Scale) };
                var colour = area.Tint(shadow.Colour);
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is UiWidget { IsLive: true } w) w.PaintSilhouette(painter, shadowArea, colour);
            }
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiWidget { IsLive: true } w) w.Paint(painter, area);
        }
        ui.Navigation.PaintRing(painter, nodes, runtime.Clock.UnscaledTime);
    }
}
