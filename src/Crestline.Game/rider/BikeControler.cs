using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Rider;

/// <summary>Turns what the bike's physics does into what the player sees, hears and feels.</summary>
public sealed class BikeControler : Component
{
    public void Land() { }
    public void Fly() { }
    public void ShowPerfect(int count) { }
    public void ShowFrenzy(int count) { }
    public void ChangeColorPP(int value) { }
    public void Bounce(Vector3 point) { }
    public void StopPerfectFX() { }
    public void DisplayDistance(int distance) { }
}
