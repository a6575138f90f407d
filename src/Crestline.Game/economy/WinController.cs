using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>The results screen: timed reveal, ranking board, reward and level progress.</summary>
public sealed class WinController : Component
{
    public void Init() { }
    public void InitWin(int yourNumber, int distance) { }
    public void Display(bool show) { }
    public void ShowNewIslandUnlock() { }
}
