namespace Crestline.Engine.Raylib.UI;

/// <summary>Which of the bundled fonts draws a codepoint, for checking that a text has every glyph it needs.</summary>
public static class BundledFonts
{
    public const string Folder = "Assets/Fonts";
    public const string Main = "DejaVuSans.ttf";
    public const string MainBold = "DejaVuSans-Bold.ttf";
    public const string Fallback = "DroidSansFallbackFull.ttf";

    /// <summary>Whether <paramref name="codepoint"/> is drawn from <see cref="Main"/> (or its bold); every other one comes from <see cref="Fallback"/>.</summary>
    public static bool IsInMainFont(int codepoint) => RaylibFonts.IsInMainFont(codepoint);
}
