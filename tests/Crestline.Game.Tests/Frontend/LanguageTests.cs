/*
 * Checks how the game chooses its language, how texts on screen follow a change, and whether the
 * translations fit their boxes, cover the same keys and can be drawn by the bundled fonts. Scene
 * tests store a language or set the device locale first, load the game, then compare UiText
 * contents with the LocalizationTables of the same runtime. Texts are matched to table entries
 * through the key on their LocalizedText component. The table and font tests load the resources
 * directly and need no scene.
 */
using Crestline.Engine.Raylib.UI;
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Scenes;
using Crestline.Game.Track;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Frontend;

public sealed class LanguageTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    /// <summary>
    /// Script outranks region for Chinese: zh_Hans_HK is Simplified although zh_HK is Traditional,
    /// and bare zh is Simplified. Other languages ignore the region, and an unsupported, empty or
    /// "C" locale falls back to English.
    /// </summary>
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

    /// <summary>
    /// The first non-empty value wins, so an empty LC_ALL passes the choice on to LC_MESSAGES.
    /// Suffixes after a dot or an at sign are dropped (sr_RS@latin gives sr_RS), and the culture's
    /// hyphens become underscores.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE", "ru_RU", "fr_FR")]
    [InlineData("", "de_DE.UTF-8", "ru_RU", "de_DE")]
    [InlineData(null, null, "ru_RU.UTF-8", "ru_RU")]
    [InlineData(null, null, "sr_RS@latin", "sr_RS")]
    [InlineData(null, null, null, "zh_Hant_TW")]
    public void SystemLocale_ReadsLcAllThenLcMessagesThenLangThenTheUiCulture(string? all, string? messages, string? lang, string expected)
    {
        // A dictionary takes the place of the process environment, so the result does not depend
        // on the machine running the test.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.Read(name => env[name], "zh-Hant-TW"));
    }

    [Fact]
    public void RussianSystem_StartsTheGameInRussian()
    {
        // Set before LoadGame, because the test expects the very first texts to be Russian
        // already.
        DeviceLocale.Set(_screens.Runtime, "ru_RU");
        _screens.LoadGame();
        var quit = _screens.Screens.NewStartM!.Owner.FindChild("Quit/Label")!.Get<UiText>()!;
        Assert.Equal("ВЫХОД", quit.Text);
        // Looks the text up through a component's own Localize call, which the label check above
        // does not cover.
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
        // The same text objects are read again after the change, so this proves that they are
        // updated in place.
        var keyed = visible.Where(t => t.Get<LocalizedText>() is not null).ToList();
        // Keeps the loop below from passing on an empty or nearly empty list.
        Assert.True(keyed.Count >= 10, $"the settings and the menu show translated texts ({keyed.Count})");
        // The name shown is the player's, in whatever language it was typed.
        Assert.DoesNotContain(visible, t => t.Get<LocalizedText>() is null && t.Owner.Name != "Name" && english.Values.Contains(t.Text));

        // No step or scene load follows, so the texts must have changed by the time Select
        // returns.
        tables.Select(LangControler.German);

        var german = tables.Table(LangControler.German);
        foreach (var text in keyed)
            Assert.Equal(german[text.Get<LocalizedText>()!.LocalizationKey], text.Text);
        // Checked by its key separately, because keyed holds only texts that carry a
        // LocalizedText.
        var name = _screens.Screens.Settings!.Get<AddNameControler>()!.startName!;
        Assert.Equal(german[AddNameControler.PlayerKey], name.Text);
    }

    [Fact]
    public void LanguagePicker_StepsThroughEveryLanguage_StoresIt_AndRelaysEveryVisibleTextAtOnce()
    {
        DeviceLocale.Set(_screens.Runtime, "en_US");
        _screens.LoadGame();
        _screens.Ui.OpenSettings();
        _screens.Step();
        var tables = LocalizationTables.Of(_screens.Runtime);
        var settings = _screens.Screens.Settings!;
        var picker = _screens.Button(settings, "Card/Language");
        var shown = settings.FindChild("Card/Language/Choice/Label")!.Get<UiText>()!;
        var keyed = Visible().Where(t => t.Get<LocalizedText>() is not null).ToList();
        Assert.Equal("English", shown.Text);

        // Starts at 1 because English is already shown, and runs up to the length so the last
        // click wraps round: with ten languages, i = 10 gives index 0 again.
        for (int i = 1; i <= LangControler.All.Length; i++)
        {
            string language = LangControler.All[i % LangControler.All.Length];
            _screens.Click(picker);
            // Each click must change three things together: the stored setting, the active table
            // and the picker's own label, which shows the language's native name.
            Assert.Equal(language, _screens.Settings.ReadString(SettingKeys.Language));
            Assert.Equal(language, tables.Language);
            Assert.Equal(LangControler.NativeName(language), shown.Text);
            var table = tables.Table(language);
            foreach (var text in keyed) Assert.Equal(table[text.Get<LocalizedText>()!.LocalizationKey], text.Text);
        }
    }

    /// <summary>
    /// A stored name counts only if it matches a known language exactly. An empty one, an unknown
    /// one or one in the wrong case ("russian" with de_DE gives German) leaves the choice to the
    /// system locale.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "ru_RU", LangControler.Japanese)]
    [InlineData("ChineseTraditional", "en_US", LangControler.ChineseTraditional)]
    [InlineData("", "ru_RU", LangControler.Russian)]
    [InlineData("Klingon", "ru_RU", LangControler.Russian)]
    [InlineData("russian", "de_DE", LangControler.German)]
    public void APickedLanguage_OutranksTheSystemsInTheNextScene(string stored, string locale, string language)
    {
        _screens.Settings.WriteString(SettingKeys.Language, stored);
        DeviceLocale.Set(_screens.Runtime, locale);
        _screens.LoadGame();
        Assert.Equal(language, LocalizationTables.Of(_screens.Runtime).Language);
        // Compares a label as well as the table's language, so a correct choice that never reached
        // the screen would fail.
        Assert.Equal(LocalizationTables.Of(_screens.Runtime).Table(language)["menu.quit"],
            _screens.Screens.NewStartM!.Owner.FindChild("Quit/Label")!.Get<UiText>()!.Text);
    }

    [Fact]
    public void TheCapturePanel_IsTranslated_AndFollowsALanguageChange()
    {
        // Switched on before the game loads; the panel itself is opened afterwards by OpenCM.
        CMProfile.Of(_screens.Runtime).IsOn = true;
        DeviceLocale.Set(_screens.Runtime, "en_US");
        _screens.LoadGame();
        GameScript.Instance!.OpenCM();
        _screens.Step();
        var english = LocalizationTables.Of(_screens.Runtime).Table(LangControler.English);
        // Narrowed to texts beneath cmLayer, so the menu's labels cannot help to reach the count
        // below.
        var panel = Visible().Where(t => Under(t.Owner, GameScript.Instance!.cmLayer!)).ToList();
        Assert.True(panel.Count(t => t.Get<LocalizedText>() is not null) >= 19, "the panel's labels and buttons are translated");
        // What is left untranslated is numbers and the colour picker's letters.
        Assert.DoesNotContain(panel, t => t.Get<LocalizedText>() is null && english.Values.Contains(t.Text));

        LangControler.Pick(_screens.Runtime, LangControler.Russian);

        var russian = LocalizationTables.Of(_screens.Runtime).Table(LangControler.Russian);
        foreach (var text in panel.Where(t => t.Get<LocalizedText>() is not null))
        {
            string key = text.Get<LocalizedText>()!.LocalizationKey;
            Assert.Equal(russian[key], text.Text);
            // Fails for a panel text whose Russian entry is merely a copy of the English one.
            Assert.NotEqual(english[key], text.Text);
        }
    }

    /// <summary>
    /// Pairs each of the three window sizes with every language, so ten languages would make 30
    /// cases.
    /// </summary>
    public static TheoryData<int, int, string> SizesAndLanguages()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (720, 1280) })
            foreach (string language in LangControler.All) data.Add(width, height, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndLanguages))]
    public void EveryTranslatedText_StaysInItsBox_OnEveryScreenAtEveryWindowSize(int width, int height, string language)
    {
        CMProfile.Of(_screens.Runtime).IsOn = true;
        // Stored before loading, so the game starts in the tested language without a change at run
        // time.
        _screens.Settings.WriteString(SettingKeys.Language, language);
        _screens.Settings.WriteInt(SettingKeys.IsTutorial, 1);
        _screens.LoadGame();
        // Resized after the texts were fitted: they refit to the new window.
        _screens.Host.Backend.ScreenWidth = width;
        _screens.Host.Backend.ScreenHeight = height;
        _screens.Step();
        // Collects faults, not fits, across all the screens, so that one run reports every text
        // that is too large.
        var fits = new List<string>();
        Check(fits, "start menu");
        _screens.Ui.OpenSettings();
        _screens.Step();
        Check(fits, "settings");
        _screens.Click(_screens.Button(_screens.Screens.Settings!, "Card/Leaderboard"));
        _screens.Step();
        Check(fits, "leaderboard");
        // Closed together with the settings before the next check, because Check measures every
        // active text and would otherwise report these under the wrong screen.
        _screens.Runtime.Scenes.FindActive<LeaderboardScreen>()!.Close();
        _screens.Ui.CloseSettings();
        GameScript.Instance!.OpenCM();
        _screens.Step();
        Check(fits, "capture");
        GameScript.Instance!.cmLayer!.SetActive(false);
        // The wait passes TouchGuardSeconds before the race is started from code.
        _screens.StepSeconds(GameScript.TouchGuardSeconds + 0.05f);
        GameScript.Instance!.GameStart();
        _screens.Step();
        // Switches the first active zone's release object on directly, so its text can be measured
        // without riding there.
        foreach (var zone in ActiveAll<TutorialGround>().Take(1)) zone.release!.SetActive(true);
        _screens.Step();
        Check(fits, "tutorial");
        Assert.True(fits.Count == 0, string.Join("; ", fits));
    }

    // Every translated text on screen inside its box: a wrapped one in as many lines as its box holds.
    private void Check(List<string> faults, string screen)
    {
        // A screen with no translated text is itself a fault; otherwise an unopened screen would
        // pass.
        int seen = 0;
        foreach (var text in Visible().Where(t => t.Get<LocalizedText>() is not null && t.Text.Length > 0))
        {
            seen++;
            var rect = text.Layout.ScreenRect;
            float scale = text.Layout.PixelScale;
            // Dividing by the pixel scale brings the box into the units that Measure uses: 300
            // pixels at scale 1.5 are 200 units, so a text 200.5 wide still passes and one 201
            // wide is reported.
            var box = new System.Numerics.Vector2(rect.Width, rect.Height) / scale;
            // A wrapped text is measured at the box's width, so lines beyond what the box holds
            // show up as excess height.
            var need = text.Wrap ? text.MeasureWrapped(box.X) : text.Measure();
            if (need.X > box.X + 0.5f || need.Y > box.Y + 0.5f)
                faults.Add($"{screen}: \"{text.Text}\" needs {need.X:0}x{need.Y:0} in {box.X:0}x{box.Y:0}");
        }
        if (seen == 0) faults.Add($"{screen}: no text shown");
    }

    /// <summary>
    /// Climbs the parents until it meets root, which counts as under itself; running out of parents
    /// gives false.
    /// </summary>
    private static bool Under(SceneObject obj, SceneObject root) => obj == root || (obj.Parent is { } parent && Under(parent, root));

    private List<UiText> Visible()
    {
        var visible = new List<UiText>();
        _screens.Runtime.Scenes.FindAllActive(visible);
        return visible;
    }

    /// <summary>
    /// Gathers into a new list on each call, so callers can keep or filter the result freely.
    /// </summary>
    private List<T> ActiveAll<T>() where T : class
    {
        var found = new List<T>();
        _screens.Runtime.Scenes.FindAllActive(found);
        return found;
    }

    [Fact]
    public void AResizedWindow_RefitsTheTextsOnScreen()
    {
        _screens.LoadGame();
        const string Key = "settings.leaderboard";
        LangControler.Pick(_screens.Runtime, LangControler.Russian);
        var canvas = ScreenKit.Canvas(_screens.Runtime, "Wide", 0).Owner;
        var label = UiBuild.Label(canvas, "Line", LocalizationTables.Of(_screens.Runtime).Translate(Key), 30f);
        // Insets of 20 on both sides leave 1280 - 40 = 1240 units in landscape and 720 - 40 = 680
        // in portrait.
        label.Layout.Stretch(20f, 0f, 20f, 0f);
        // As wide as a landscape window holds and a portrait one does not (1240 and 680 units).
        label.Size *= 900f / label.Measure().X;
        float full = label.Size;
        label.Owner.Add(new LocalizedTextMesh { LocalizationKey = Key });
        // Adding the component must not change the size, since 900 units fit into 1240.
        Assert.Equal(full, label.Size);

        _screens.Host.Backend.ScreenWidth = 720;
        _screens.Host.Backend.ScreenHeight = 1280;
        _screens.Step();
        Assert.True(label.Size < full, "a narrower window draws it smaller");
        // The 680 units of the portrait box plus half a unit of tolerance for rounding.
        Assert.True(label.Measure().X <= 680.5f, $"and it fits ({label.Measure().X})");

        _screens.Host.Backend.ScreenWidth = 1280;
        _screens.Host.Backend.ScreenHeight = 720;
        _screens.Step();
        // Exact equality needs the refit to start from the label's full size; growing from the
        // shrunken one could drift.
        Assert.Equal(full, label.Size);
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
        // Wrapped texts are left out because they may take several lines, while this check
        // compares only the width of a single line.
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
        // Boots instead of loading the game, as the logo belongs to the splash scene.
        _screens.Boot();
        _screens.Step();
        Assert.Equal(shown, _screens.Runtime.Scenes.FindObject("ChineseTitle") is not null);
    }

    [Fact]
    public void EveryTable_HasEveryEnglishKey()
    {
        var tables = LocalizationTables.Of(_screens.Runtime);
        tables.LoadResources(LangControler.ResourcePath);
        // Both sides are sorted, so only the set of languages matters and not the order of
        // loading.
        Assert.Equal(LangControler.All.Order(), tables.Languages.Order());
        var keys = tables.Table(LangControler.English).Keys.Order().ToList();
        Assert.Contains("menu.player", keys);
        Assert.Contains("game.cheers3", keys);
        var english = tables.Table(LangControler.English);
        foreach (var language in LangControler.All)
        {
            var table = tables.Table(language);
            // Equality works both ways: a key missing from a table fails, and so does one that
            // English lacks.
            Assert.Equal(keys, table.Keys.Order().ToList());
            foreach (var key in keys)
                Assert.True(Placeholders(english[key]) == Placeholders(table[key]), $"{language} {key} fills the same numbers as English");
        }
    }

    /// <summary>
    /// Sorting ignores word order but keeps repeats: "{1} of {0}" and "{0}/{1}" both give
    /// "{0},{1}", while a text using {0} twice gives "{0},{0}".
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order());

    [Fact]
    public void EveryString_HasEveryGlyphInTheFontThatDrawsIt()
    {
        // Reads the character maps from the font files in the output folder, so the answer does
        // not depend on drawing anything.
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
                    // A line break is layout and needs no glyph.
                    if (rune.Value == '\n') continue;
                    // A character assigned to the main font must be in both its regular and bold
                    // files, as a gap in either counts as missing; all others are looked for in
                    // the fallback alone.
                    bool drawn = BundledFonts.IsInMainFont(rune.Value) ? regular.Contains(rune.Value) && bold.Contains(rune.Value) : fallback.Contains(rune.Value);
                    if (!drawn) missing.Add($"{language} {key}: U+{rune.Value:X4} '{rune}'");
                }
        // The native names come from LangControler and not from the tables, so the loop above does
        // not reach them.
        foreach (string name in LangControler.NativeNames)
            foreach (var rune in name.EnumerateRunes())
            {
                bool drawn = BundledFonts.IsInMainFont(rune.Value) ? regular.Contains(rune.Value) && bold.Contains(rune.Value) : fallback.Contains(rune.Value);
                if (!drawn) missing.Add($"language name {name}: U+{rune.Value:X4}");
            }
        foreach (var rune in SplashScene.ChineseTitle.EnumerateRunes())
            if (!fallback.Contains(rune.Value)) missing.Add($"splash logo: U+{rune.Value:X4}");
        // Distinct keeps a character repeated within one string from being listed again.
        Assert.True(missing.Count == 0, "no glyph is missing: " + string.Join(", ", missing.Distinct()));
    }
}
