/*
 * Checks the life of modules, from creation through ticking, and two language services built on
 * them. Probe modules write each call into a shared list of steps, whose order shows that one
 * module's creation ends before the next begins. The other tests look up localized text and the
 * stored language.
 */
using System.Collections;
using KestruneEngine;
using KestruneEngine.Story;

namespace Ombrel.Game.Tests.Framework;

public sealed class ModuleTests
{
    private readonly List<string> _steps = [];

    [Fact]
    public void Modules_are_created_in_turn_and_tick_by_their_flags_only_afterwards()
    {
        using var engine = new EngineFixture();
        var first = ModuleManager.InstallModule(new Probe<int>("a", _steps) { EnableTick = true });
        ModuleManager.InstallModule(new Probe<long>("b", _steps) { EnableLateTick = true, EnableFixedTick = true });
        // A module type is installed once: a second of the same type is dropped and the first
        // returned.
        Assert.Same(first, ModuleManager.InstallModule(new Probe<int>("twin", _steps) { EnableTick = true }));

        ModuleManager.OnAllModulesCreated(Kestrune.Get(), () => throw new InvalidOperationException("in the callback"));
        // Half a second covers both creations of 0.1 seconds each. An exception in the final
        // callback is logged and does not stop the ticking.
        engine.Run(0.5f);
        Assert.Equal(["a begins", "a ends", "b begins", "b ends"], _steps.Take(4));
        engine.ExpectError("in the callback");

        _steps.Clear();
        engine.Step();
        // Disabling updates stops Tick alone. The late tick still comes in the second frame.
        Kestrune.Get().DisableUpdate = true;
        engine.Step();
        Assert.Equal(["a ticks", "b ticks late", "b ticks late"], _steps);
    }

    [Fact]
    public void Localised_content_comes_from_the_first_source_that_knows_it_in_the_current_language()
    {
        using var engine = new EngineFixture();
        // For "none" the script answers with a number, which is not usable as text, so the
        // caller's default is returned.
        engine.StartScripts("Localization = { Get = function(key) return key ~= 'none' and 'lua ' .. key or 7 end }");
        var module = LocalizationModule.Get();
        module.RegisterSource<string>(new LocalizedContentSource
        {
            content = new() { ["Zh_TW"] = new LocalizedTextConfig { content = { ["hi"] = @"你\n好" } } },
        });
        ModuleManager.OnAllModulesCreated(Kestrune.Get(), null);
        string TextOf(string key) => module.Get(key, LocalizationType.Text, "default");

        // The registered source is asked before Lua, and a backslash followed by n in its text
        // becomes a real line break.
        Assert.Equal(["你\n好", "lua bye", "default"], [TextOf("hi"), TextOf("bye"), TextOf("none")]);

        module.Changed += _steps.Add;
        module.SetLocalization("Zh_CN");
        // The source holds nothing for Zh_CN, so "hi" now falls through to Lua.
        Assert.Equal(["Zh_CN", "lua hi"], [.. _steps, TextOf("hi")]);
    }

    [Theory]
    [InlineData("Zh_CN", LanguageType.Zh_CN)]
    [InlineData("1", LanguageType.Zh_TW)]
    [InlineData("", LanguageType.Zh_TW)]
    public void Only_the_name_of_a_language_counts_as_a_stored_language(string stored, LanguageType expected)
    {
        using var engine = new EngineFixture();
        Preferences.SetString("LanguageType", stored);
        Assert.Equal(expected, GameCore.languageType);
    }

    /// <summary>
    /// The type argument serves only to make separate module types out of one class.
    /// </summary>
    private sealed class Probe<T>(string name, List<string> steps) : Module<Probe<T>>
    {
        public override IEnumerator OnCreated()
        {
            steps.Add($"{name} begins");
            // The wait leaves room for another module to cut in, which would show up in the order
            // of steps.
            yield return Wait.Seconds(0.1f);
            steps.Add($"{name} ends");
        }

        public override void FixedTick(float deltaTime) => steps.Add($"{name} steps");

        public override void Tick(float deltaTime) => steps.Add($"{name} ticks");

        public override void LateTick(float deltaTime) => steps.Add($"{name} ticks late");
    }
}
