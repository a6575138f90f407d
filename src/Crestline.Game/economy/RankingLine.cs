using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>One row of the results board: place, banner, racer name, distance and the leader's crown.</summary>
public sealed class RankingLine : Component
{
    public UiText m_Position = null!;
    public UiImage m_Banner = null!;
    public UiText m_UserName = null!;
    public UiText m_Coins = null!;
    public SceneObject m_Crown = null!;

    public UiImage Banner
    {
        get => m_Banner;
        set => m_Banner = value;
    }

    public string UserName
    {
        get => m_UserName.Text;
        set => m_UserName.Text = value;
    }

    /// <summary>The board writes the row's distance here, followed by " ft".</summary>
    public string Coins
    {
        get => m_Coins.Text;
        set => m_Coins.Text = value;
    }

    public bool HasCrown
    {
        get => m_Crown.ActiveSelf;
        set => m_Crown.SetActive(value);
    }

    public string Position
    {
        get => m_Position.Text;
        set => m_Position.Text = value;
    }
}
