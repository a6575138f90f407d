using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>
/// Sets the results screen's two cards side by side in a wide window and one above the other in a tall
/// one, so both fit a landscape desktop and a portrait phone. Runs in the frame work, before the
/// interface is drawn, and only re-places the cards when the window's shape changes.
/// </summary>
public sealed class ResultsLayout : Component
{
    public const float CardWidth = 600f;
    public const float WideCardHeight = 560f;
    public const float Gap = 30f;
    public const float TallBoardHeight = 560f;
    public const float TallSideHeight = 500f;

    public Canvas Canvas = null!;
    public RectLayout Board = null!;
    public RectLayout Side = null!;

    private bool? _wide;

    protected override void OnEnabled() => Arrange();

    protected override void OnFrame() => Arrange();

    private void Arrange()
    {
        var extent = Canvas.Extent;
        bool wide = extent.X >= extent.Y;
        if (_wide == wide) return;
        _wide = wide;
        var centre = new Vector2(0.5f, 0.5f);
        float spread = (CardWidth + Gap) * 0.5f;
        if (wide)
        {
            Board.Place(centre, new Vector2(CardWidth, WideCardHeight), new Vector2(-spread, 30f));
            Side.Place(centre, new Vector2(CardWidth, WideCardHeight), new Vector2(spread, 30f));
        }
        else
        {
            float total = TallBoardHeight + Gap + TallSideHeight;
            Board.Place(centre, new Vector2(CardWidth, TallBoardHeight), new Vector2(0f, (TallBoardHeight - total) * 0.5f + 30f));
            Side.Place(centre, new Vector2(CardWidth, TallSideHeight), new Vector2(0f, (total - TallSideHeight) * 0.5f + 30f));
        }
    }
}
