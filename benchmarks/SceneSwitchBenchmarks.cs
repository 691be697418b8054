/*
 * Compares counts of live objects after one round trip between two scenes with those after a
 * hundred, and a row passes only if both are equal. SwitchAndReturn makes a trip, and Census
 * settles the game and counts.
 */
using KestruneEngine;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>Whether scene switches leave anything behind.</summary>
internal static class SceneSwitchBenchmarks
{
    [Benchmark]
    public static IEnumerable<Row> TwoHundredSwitches()
    {
        using var game = GameFixture.AtMenu();
        // What the first trip loads and keeps belongs to the baseline.
        SwitchAndReturn(game);
        var before = Census(game);

        // Ninety-nine more trips of two switches each: 2 + 198 = 200.
        for (var switches = 2; switches < 200; switches += 2)
            SwitchAndReturn(game);

        return Census(game).Zip(before, (now, then) =>
            Row.Same($"scenes: {now.Name} after 200 switches / after 2", now.Count, then.Count));
    }

    private static void SwitchAndReturn(GameFixture game)
    {
        game.RunLua("SceneManager.Enter('DawnScene')");
        game.WaitForScene("DawnScene");
        game.Tap("DawnWindow/Card/Return");
        game.WaitForScene("MainScene");
    }

    private static (string Name, int Count)[] Census(GameFixture game)
    {
        // Two seconds of play and a Lua collection come before the counting, so that leftovers
        // still being released are not counted.
        game.Run(2f);
        var lua = LuaManager.Get().GetEnv()!.GetImplCore()!;
        lua.CollectGarbage();
        return
        [
            ("scene objects", SceneObject.LiveCount), ("asset handles", Catalog.LiveHandleCount),
            ("textures", Texture.LiveCount), ("Lua references", lua.ReferenceCount),
            ("objects held by Lua", lua.ObjectCount),
        ];
    }
}
