using System.Diagnostics.CodeAnalysis;

namespace LastPatrol.Engine;

/// <summary>
/// The device's language as a lower-case ISO 639 code, read the way gettext does: the first
/// usable entry of <c>LANGUAGE</c> (a colon list), then <c>LC_ALL</c>, <c>LC_MESSAGES</c>,
/// <c>LANG</c>. "tr_TR.UTF-8" gives "tr", "pt_BR" "pt"; the "C" and "POSIX" locales mean English;
/// nothing usable means English. A language the game has no texts for comes back as its own code
/// ("it"), so the game decides the fallback rather than the platform.
/// </summary>
public static class SystemLanguage
{
    public const string English = "en";

    private static readonly string[] Variables = { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" };

    public static string FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    public static string FromEnvironment(Func<string, string?> environment)
    {
        foreach (var variable in Variables)
        {
            var value = environment(variable);
            if (string.IsNullOrWhiteSpace(value))
                continue;
            var entries = variable == "LANGUAGE" ? value.Split(':') : new[] { value };
            foreach (var entry in entries)
            {
                var code = LanguageOfLocale(entry);
                if (code is not null)
                    return code;
            }
        }
        return English;
    }

    /// <summary>
    /// Checks a <c>--lang</c> value against the languages the game offers; the error says what
    /// was wrong and what is accepted, for the caller to report.
    /// </summary>
    public static bool TryParseOption(
        string? value,
        IReadOnlyCollection<string> offered,
        [NotNullWhen(true)] out string? language,
        [NotNullWhen(false)] out string? error)
    {
        var code = value?.Trim().ToLowerInvariant();
        if (!string.IsNullOrEmpty(code) && offered.Contains(code, StringComparer.Ordinal))
        {
            language = code;
            error = null;
            return true;
        }
        language = null;
        error = $"--lang '{value}' is not a language of the game; use one of {string.Join(", ", offered)}.";
        return false;
    }

    /// <summary>"de_DE.UTF-8@euro" → "de"; "C" and "POSIX" → English; anything malformed → null.</summary>
    private static string? LanguageOfLocale(string locale)
    {
        var name = locale.Trim();
        var cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0)
            name = name[..cut];
        if (name is "C" or "POSIX")
            return English;
        var separator = name.IndexOfAny(new[] { '_', '-' });
        var language = separator >= 0 ? name[..separator] : name;
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter))
            return null;
        return language.ToLowerInvariant();
    }
}
