using KestruneEngine;

/// <summary>What the home scene asks of the scripts and runs in them.</summary>
internal static class HomeScripts
{
    /// <summary>Whether the tutorial lets the room be touched; a missing answer refuses.</summary>
    public static bool TouchAllowed() =>
        Env?.CallFunction("RookieInstruction.CheckHomeObjectClick") is [bool allowed, ..] && allowed;

    public static void Run(string chunk) => Env?.DoString(chunk, "chunk");

    private static LuaEnvWrap? Env => LuaManager.GetCurrent().OrNull()?.GetEnv();
}
