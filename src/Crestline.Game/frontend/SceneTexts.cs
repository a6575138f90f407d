using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Frontend;

/// <summary>
/// Puts a scene's interface into the player's language: the screens are built with their English
/// texts, and every text that is an English entry of the tables is kept translated under that entry's
/// key. The scene also gets its language controller, and the race's cheers their translation.
/// </summary>
public static class SceneTexts
{
    /// <summary>Wraps a scene builder so that the scene it builds is localized.</summary>
    public static SceneBuilder Localized(SceneBuilder build) => (runtime, scene) =>
    {
        build(runtime, scene);
        Localize(runtime, scene);
    };

    /// <summary>Adds the language controller and keeps every English text of <paramref name="scene"/> translated.</summary>
    public static void Localize(Runtime runtime, Scene scene)
    {
        var tables = LocalizationTables.Of(runtime);
        tables.LoadResources(LangControler.ResourcePath);
        var keys = KeysByEnglish(tables);
        var texts = new List<UiText>();
        var bikes = new List<BikeControler>();
        foreach (var root in scene.Roots.ToList())
        {
            Collect(root, texts);
            Collect(root, bikes);
        }
        foreach (var text in texts)
        {
            if (text.Get<LocalizedText>() is not null || !keys.TryGetValue(text.Text, out var key)) continue;
            LocalizedText localized = text.RichText && text.Text.Contains('<') ? text.Owner.Add<LocalizedRichTextMesh>() : text.Owner.Add<LocalizedTextMesh>();
            localized.LocalizationKey = key;
        }
        foreach (var bike in bikes) bike.Localize = tables.Translate;
        runtime.CreateObject(nameof(LangControler)).Add<LangControler>();
    }

    // The first key of each English text: several keys may share one text.
    private static Dictionary<string, string> KeysByEnglish(LocalizationTables tables)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!tables.Languages.Contains(LangControler.English)) return keys;
        foreach (var (key, text) in tables.Table(LangControler.English).OrderBy(p => p.Key, StringComparer.Ordinal))
            keys.TryAdd(text, key);
        return keys;
    }

    // Inactive screens too: they translate when they first open.
    private static void Collect<T>(SceneObject obj, List<T> found) where T : class
    {
        obj.GetAll(found);
        foreach (var child in obj.Children) Collect(child, found);
    }
}
