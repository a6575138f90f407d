using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>
/// A flat rounded rectangle in <see cref="Colour"/>, or a picture tinted by it, optionally showing only a
/// part (<see cref="Fill"/>, <see cref="FillAmount"/>). Takes presses by default.
/// </summary>
public sealed class UiImage : UiWidget
{
    public override bool RaycastTarget { get; set; } = true;

    public Rgba Colour { get; set; } = Rgba.White;

    public UiPicture? Picture { get; set; }

    /// <summary>Reference units; half the shorter side or more makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    public UiFillMethod Fill { get; set; }

    private float _fillAmount = 1f;

    /// <summary>0..1: how much of the image a fill shows.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fills from the right, or anticlockwise.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>For a radial fill of a round image: the inner fraction of the radius left empty (a ring).</summary>
    public float RingHole { get; set; }

    private readonly List<System.Numerics.Vector2> _fan = new();

    internal override void Paint(IUiPainter painter, in UiPaintArea area) => PaintShape(painter, area, area.Tint(Colour), Picture);

    internal override void PaintSilhouette(IUiPainter painter, in UiPaintArea area, Rgba colour) =>
        PaintShape(painter, area, colour, picture: null);

    private void PaintShape(IUiPainter painter, in UiPaintArea area, Rgba colour, UiPicture? picture)
    {
        var rect = area.Rect;
        float radius = CornerRadius * area.Scale;
        switch (Fill)
        {
            case UiFillMethod.Radial:
                bool round = radius * 2f >= MathF.Min(rect.Width, rect.Height) - 0.5f;
                UiFill.Radial(rect, FillAmount, FillFromEnd, round, _fan);
                if (RingHole > 0f && round) painter.FillRing(_fan, Math.Clamp(RingHole, 0f, 0.99f), colour);
                else painter.FillFan(_fan, colour);
                return;
            case UiFillMethod.Horizontal when FillAmount < 1f:
                var part = UiFill.Horizontal(rect, FillAmount, FillFromEnd);
                if (part.Width <= 0f) return;
                if (picture is not null)
                {
                    float from = FillFromEnd ? 1f - FillAmount : 0f;
                    painter.DrawPicture(picture, part, new UiRect(from, 0f, FillAmount, 1f), colour);
                    return;
                }
                painter.PushClip(part);
                painter.FillRect(rect, radius, colour);
                painter.PopClip();
                return;
            default:
                if (picture is not null) painter.DrawPicture(picture, rect, new UiRect(0f, 0f, 1f, 1f), colour);
                else painter.FillRect(rect, radius, colour);
                return;
        }
    }
}
