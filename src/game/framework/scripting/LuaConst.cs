/*
 * Works out the folders on each read from the project's location, except that the
 * "scripts.workspace" setting can replace the scripts' folder.
 */
namespace KestruneEngine;

/// <summary>Where the scripts' sources and the remote debugger's module lie on a developer's machine.</summary>
public static class LuaConst
{
    public const string sWorkspaceScriptsEntryPoint = "Main";
    public const string sWorkspaceScriptsPathPart = "Assets/GameScripts/Lua";
    public const string sZBSDebuggerName = "mobdebug";

    public static string sWorkspaceScriptsPath =>
        Settings.Get("scripts.workspace", Utilities.GetPathFromProject(sWorkspaceScriptsPathPart));

    /// <summary>
    /// Builds a new list on each read, so adding to a returned one leaves later reads unchanged.
    /// </summary>
    public static List<string> sLuaScriptsSearchPaths => [sWorkspaceScriptsPath];

    public static string sZBSDebuggerPath => Utilities.GetPathFromProject("Tools/ZeroBraneStudio/");

    public static string sZBSDebuggerScriptsPath => sZBSDebuggerPath + "lualibs/mobdebug/";
}
