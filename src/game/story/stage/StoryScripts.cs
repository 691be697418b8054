namespace KestruneEngine.Story;

/// <summary>The stories' calls into the scripts. With no script host they do nothing.</summary>
internal static class StoryScripts
{
    private static LuaEnvWrap? Host => LuaManager.GetCurrent().OrNull()?.GetEnv();

    /// <summary>A function's first result. A missing function is logged.</summary>
    public static object? Call(string function, params ReadOnlySpan<object?> arguments) =>
        Host?.CallFunction(function, arguments)?.FirstOrDefault();

    public static void Require(string module) => Run(LuaManager.RequireLua(module));

    public static void Run(string chunk) => Host?.DoString(chunk);

    public static void Run(TextAsset script)
    {
        if (LuaManager.Decipher(script) is { } chunk)
            Host?.DoString(chunk);
    }
}
