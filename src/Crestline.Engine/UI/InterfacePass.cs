namespace Crestline.Engine;

/// <summary>The 2D interface pass, drawn by the desktop backend on top of the 3D pass.</summary>
internal static class InterfacePass
{
    internal static void Draw(Runtime runtime) { }
}
