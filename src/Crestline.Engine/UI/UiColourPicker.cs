using System.Numerics;

using Crestline.Engine.Objects;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>
/// A colour picker: a swatch beside red, green and blue sliders, each channel 0 to 1. Build one with
/// <see cref="Build"/>.
/// </summary>
public sealed class UiColourPicker : Component
{
    private const float Gap = 8f;

    private readonly UiSlider[] _channels = new UiSlider[3];
    private UiImage _swatch = null!;

    /// <summary>The new colour, while a slider is dragged.</summary>
    public event Action<Vector3>? Changed;

    /// <summary>Red, green and blue, 0 to 1; setting it from code raises no event.</summary>
    public Vector3 Rgb
    {
        get => new(_channels[0].Value, _channels[1].Value, _channels[2].Value);
        set
        {
            _channels[0].Value = value.X;
            _channels[1].Value = value.Y;
            _channels[2].Value = value.Z;
            Paint();
        }
    }

    /// <summary>A picker <paramref name="size"/> big under <paramref name="parent"/>: the swatch is a square of its height.</summary>
    public static UiColourPicker Build(SceneObject parent, string name, Vector2 size)
    {
        var layout = UiBuild.Node(parent, name);
        layout.Size = size;
        var picker = layout.Owner.Add<UiColourPicker>();
        picker._swatch = UiBuild.Panel(layout.Owner, "Swatch", Rgba.White, UiStyle.SmallRadius);
        picker._swatch.RaycastTarget = false;
        picker._swatch.Layout.Place(new Vector2(0f, 0.5f), new Vector2(size.Y, size.Y));
        float row = (size.Y - 2f * Gap) / 3f, left = size.Y + 2f * Gap;
        Rgba[] fills = [new(230, 60, 60), new(60, 190, 80), new(60, 110, 230)];
        string[] letters = ["R", "G", "B"];
        for (int i = 0; i < 3; i++)
        {
            var rowNode = UiBuild.Node(layout.Owner, letters[i]);
            rowNode.Place(new Vector2(0f, 0f), new Vector2(size.X - left, row), new Vector2(left, i * (row + Gap)));
            var letter = UiBuild.Label(rowNode.Owner, "Letter", letters[i], row * 0.8f);
            letter.Layout.Place(new Vector2(0f, 0.5f), new Vector2(row, row));
            var slider = UiBuild.Node(rowNode.Owner, "Slider").Owner.Add<UiSlider>();
            slider.Layout.Place(new Vector2(0f, 0.5f), new Vector2(size.X - left - row - Gap, row * 0.8f), new Vector2(row + Gap, 0f));
            slider.FillColour = fills[i];
            slider.Changed += _ => picker.Moved();
            picker._channels[i] = slider;
        }
        picker.Paint();
        return picker;
    }

    private void Moved() => Changed?.Invoke(Rgb);

    // A slider moved from code (a keyboard step) shows in the swatch too.
    protected internal override void OnFrame() => Paint();

    private void Paint() => _swatch.Colour = Rgba.FromFloats(_channels[0].Value, _channels[1].Value, _channels[2].Value);
}
