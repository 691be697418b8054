/*
 * Checks how locale variables become a language tag, using a dictionary in place of the real
 * environment.
 */
namespace Ombrel.Desktop.Tests;

public sealed class SessionLanguageTests
{
    /// <summary>
    /// An empty variable counts as unset, but POSIX counts as set and gives no tag instead of
    /// falling through to LANG.
    /// </summary>
    [Theory]
    [InlineData(null, null, "zh_TW.UTF-8", "zh-TW")]
    [InlineData(null, "fr_CA.UTF-8", "zh_TW.UTF-8", "fr-CA")]
    [InlineData("de_DE@euro", "fr_CA.UTF-8", "zh_TW.UTF-8", "de-DE")]
    [InlineData("", "", "ja", "ja")]
    [InlineData(null, null, "C.UTF-8", "")]
    [InlineData("POSIX", null, "zh_TW.UTF-8", "")]
    [InlineData(null, null, null, "")]
    [InlineData(null, null, "../../zh_TW", "")]
    public void The_tag_comes_from_the_first_locale_variable_that_is_set(
        string? all, string? messages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The indexer throws for a name outside these three.
        Assert.Equal(expected, SessionLanguage.Tag(name => variables[name]));
    }
}
