/*
 * Checks that the logger drops lines below its filter level and survives a bad format string.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests.Framework;

public sealed class GameLoggerTests
{
    [Fact]
    public void Lines_pass_the_filter_with_their_tags_and_a_bad_format_is_reported_rather_than_thrown()
    {
        using var engine = new EngineFixture();
        GameLogger.FilterLogType = LogKind.Warning;

        GameLogger.Log("dropped");
        GameLogger.LogWarning("Lamp", "{low}");
        // Index 1 needs a second argument, but only 3 is given, so formatting fails.
        GameLogger.LogErrorFormat("{1} drops", 3);

        Assert.DoesNotContain("dropped", engine.Lines);
        Assert.Equal(["Lamp: {low}"], engine.Warnings);
        engine.ExpectError("Error when Call LogFormat. StackTrace :");
    }
}
