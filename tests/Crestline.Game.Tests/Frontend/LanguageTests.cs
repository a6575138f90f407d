using Crestline.Engine.Raylib.UI;
using Crestline.Engine;
using Crestline.Game.Frontend;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Frontend;

public sealed class LanguageTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    [Theory]
    [InlineData("pt_BR", LangControler.Portuguese)]
    [InlineData("pt_PT", LangControler.Portuguese)]
    [InlineData("nl_NL", LangControler.English)]
    [InlineData("zh_TW", LangControler.ChineseTraditional)]
    [InlineData("zh_HK", LangControler.ChineseTraditional)]
    [InlineData("zh_MO", LangControler.ChineseTraditional)]
    [InlineData("zh_Hant", LangControler.ChineseTraditional)]
    [InlineData("zh_Hans_HK", LangControler.ChineseSimplified)]
    [InlineData("zh_CN", LangControler.ChineseSimplified)]
    [InlineData("zh_SG", LangControler.ChineseSimplified)]
    [InlineData("zh", LangControler.ChineseSimplified)]
    [InlineData("ru_RU", LangControler.Russian)]
    [InlineData("de_AT", LangControler.German)]
    [InlineData("fr_CA", LangControler.French)]
    [InlineData("ja_JP", LangControler.Japanese)]
    [InlineData("es_MX", LangControler.Spanish)]
    [InlineData("it_IT", LangControler.Italian)]
    [InlineData("en_GB", LangControler.English)]
    [InlineData("C", LangControler.English)]
    [InlineData("", LangControler.English)]
    public void SystemLanguage_MapsOntoTheTenLanguages(string locale, string language) =>
        Assert.Equal(language, LangControler.LanguageFor(locale));

    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE", "ru_RU", "fr_FR")]
    [InlineData("", "de_DE.UTF-8", "ru_RU", "de_DE")]
    [InlineData(null, null, "ru_RU.UTF-8", "ru_RU")]
    [InlineData(null, null, "sr_RS@latin", "sr_RS")]
    [InlineData(null, null, null, "zh_Hant_TW")]
    public void SystemLocale_ReadsLcAllThenLcMessagesThenLangThenTheUiCulture(string? all, string? messages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.Read(name => env[name], "zh-Hant-TW"));
    }

    [Fact]
    public void RussianSystem_StartsTheGameInRussian()
    {
        DeviceLocale.Set(_screens.Runtime, "ru_RU");
        _screens.LoadGame();
        var quit = _screens.Screens.NewStartM!.Owner.FindChild("Quit/Label")!.Get<UiText>()!;
        Assert.Equal("ВЫХОД", quit.Text);
        Assert.Equal("Идеально!", _screens.Find<Crestline.Game.Rider.BikeControler>()!.Localize("game.cheers1"));
        Assert.Equal(LangControler.Russian, LocalizationTables.Of(_screens.Runtime).Language);
    }

    [Fact]
    public void LanguageChange_RelaysEveryVisibleText()
    {
        DeviceLocale.Set(_screens.Runtime, "en_US");
        _screens.LoadGame();
        _screens.Ui.OpenSettings();
        _screens.Step();
        var tables = LocalizationTables.Of(_screens.Runtime);
        var english = tables.Table(LangControler.English);
        var visible = new List<UiText>();
        _screens.Runtime.Scenes.FindAllActive(visible);
        var keyed = visible.Where(t => t.Get<LocalizedText>() is not null).ToList();
        Assert.True(keyed.Count >= 10, $"the settings and the menu show translated texts ({keyed.Count})");
        // The name shown is the player's, in whatever language it was typed.
        Assert.DoesNotContain(visible, t => t.Get<LocalizedText>() is null && t.Owner.Name != "Name" && english.Values.Contains(t.Text));

        tables.Select(LangControler.German);

        var german = tables.Table(LangControler.German);
        foreach (var text in keyed)
            Assert.Equal(german[text.Get<LocalizedText>()!.LocalizationKey], text.Text);
        var name = _screens.Screens.Settings!.Get<AddNameControler>()!.startName!;
        Assert.Equal(german[AddNameControler.PlayerKey], name.Text);
    }

    [Fact]
    public void LongTranslations_AreDrawnSmallerToStayInTheirBox()
    {
        DeviceLocale.Set(_screens.Runtime, "ru_RU");
        _screens.LoadGame();
        _screens.Ui.OpenSettings();
        _screens.Step();
        var visible = new List<UiText>();
        _screens.Runtime.Scenes.FindAllActive(visible);
        foreach (var text in visible.Where(t => t.Get<LocalizedText>() is not null && !t.Wrap))
        {
            var rect = text.Layout.ScreenRect;
            float scale = text.Layout.PixelScale;
            Assert.True(text.Measure().X <= rect.Width / scale + 0.5f, $"\"{text.Text}\" fits its box");
        }
    }

    [Theory]
    [InlineData("zh_CN", true)]
    [InlineData("zh_TW", false)]
    [InlineData("ja_JP", false)]
    public void SplashLogo_HasItsChineseNameOnlyForSimplifiedChinese(string locale, bool shown)
    {
        DeviceLocale.Set(_screens.Runtime, locale);
        _screens.Boot();
        _screens.Step();
        Assert.Equal(shown, _screens.Runtime.Scenes.FindObject("ChineseTitle") is not null);
    }

    [Fact]
    public void EveryTable_HasEveryEnglishKey()
    {
        var tables = LocalizationTables.Of(_screens.Runtime);
        tables.LoadResources(LangControler.ResourcePath);
        Assert.Equal(LangControler.All.Order(), tables.Languages.Order());
        var keys = tables.Table(LangControler.English).Keys.Order().ToList();
        Assert.Contains("menu.player", keys);
        Assert.Contains("game.cheers3", keys);
        var english = tables.Table(LangControler.English);
        foreach (var language in LangControler.All)
        {
            var table = tables.Table(language);
            Assert.Equal(keys, table.Keys.Order().ToList());
            foreach (var key in keys)
                Assert.True(Placeholders(english[key]) == Placeholders(table[key]), $"{language} {key} fills the same numbers as English");
        }
    }

    private static string Placeholders(string text) =>
        string.Join(",", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order());

    [Fact]
    public void EveryString_HasEveryGlyphInTheFontThatDrawsIt()
    {
        string fonts = Path.Combine(AppContext.BaseDirectory, BundledFonts.Folder);
        var regular = TrueTypeCmap.Read(Path.Combine(fonts, BundledFonts.Main));
        var bold = TrueTypeCmap.Read(Path.Combine(fonts, BundledFonts.MainBold));
        var fallback = TrueTypeCmap.Read(Path.Combine(fonts, BundledFonts.Fallback));
        var tables = LocalizationTables.Of(_screens.Runtime);
        tables.LoadResources(LangControler.ResourcePath);
        var missing = new List<string>();
        foreach (var language in tables.Languages)
            foreach (var (key, text) in tables.Table(language))
                foreach (var rune in text.EnumerateRunes())
                {
                    if (rune.Value == '\n') continue;
                    bool drawn = BundledFonts.IsInMainFont(rune.Value) ? regular.Contains(rune.Value) && bold.Contains(rune.Value) : fallback.Contains(rune.Value);
                    if (!drawn) missing.Add($"{language} {key}: U+{rune.Value:X4} '{rune}'");
                }
        foreach (var rune in SplashScene.ChineseTitle.EnumerateRunes())
            if (!fallback.Contains(rune.Value)) missing.Add($"splash logo: U+{rune.Value:X4}");
        Assert.True(missing.Count == 0, "no glyph is missing: " + string.Join(", ", missing.Distinct()));
    }
}
