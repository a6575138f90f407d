using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Marks a world's start piece and exposes its bounds.</summary>
public sealed class StartLine : Component
{
    private BoarderScrpit? m_BoarderScrpit;

    public BoarderScrpit BoarderScrpit
    {
        get => m_BoarderScrpit!;
        set => m_BoarderScrpit = value;
    }

    protected override void OnCreated() => m_BoarderScrpit = Owner.Get<BoarderScrpit>();
}
