using System.Globalization;

namespace Crestline.Engine.Localization;

/// <summary>
/// The language the desktop asks for, as the C library reads it: the first set one of LC_ALL,
/// LC_MESSAGES and LANG, else the .NET user-interface culture. Answers in the "ll_RR" or "ll_Ssss_RR"
/// form ("pt_BR", "zh_Hant_TW"), without the encoding or modifier ("ru_RU.UTF-8@x" is "ru_RU").
/// </summary>
public static class SystemLocale
{
    public static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>This process's locale.</summary>
    public static string Current => Read(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

    /// <summary>The locale from <paramref name="environment"/>, or from the culture named <paramref name="uiCulture"/> ("pt-BR") when no variable is set.</summary>
    public static string Read(Func<string, string?> environment, string uiCulture)
    {
        foreach (string name in Variables)
            if (environment(name) is { Length: > 0 } value) return Normalise(value);
        return Normalise(uiCulture);
    }

    private static string Normalise(string locale)
    {
        int cut = locale.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) locale = locale[..cut];
        return locale.Replace('-', '_');
    }
}
