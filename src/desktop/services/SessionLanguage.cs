using System.Text.RegularExpressions;

namespace Ombrel.Desktop;

/// <summary>The language that the user's session asks its programs to speak, read from the locale's variables.</summary>
internal static partial class SessionLanguage
{
    /// <summary>
    /// A language tag such as "zh-TW", from the first of LC_ALL, LC_MESSAGES and LANG that is set; "" for the plain C
    /// locale, for none, and for a value that is not a locale's name.
    /// </summary>
    public static string Tag(Func<string, string?> variable)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (variable(name) is not { Length: > 0 } value)
                continue;

            // language_TERRITORY.codeset@modifier
            var locale = value.Split('.', '@')[0];
            return locale is "C" or "POSIX" || !LocaleName().IsMatch(locale) ? "" : locale.Replace('_', '-');
        }

        return "";
    }

    public static string Tag() => Tag(Environment.GetEnvironmentVariable);

    [GeneratedRegex("^[A-Za-z]{2,8}(_[A-Za-z0-9]{2,8})?$")]
    private static partial Regex LocaleName();
}
