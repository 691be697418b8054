namespace KestruneEngine;

/// <summary>The place of the native data tables. There are none: the scripts hold all game data.</summary>
public static class ConfigManager
{
    public static string configPath => Application.PackagedFolder + "/db/";

    public static object? getData(string tableName, string key)
    {
        LogWrapper.LogInfo(tableName, " is not exit");
        return null;
    }
}
