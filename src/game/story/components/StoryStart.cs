using AssetBundleManagement;

namespace KestruneEngine.Story;

/// <summary>Brings up just enough of the framework to load one story in a scene of its own, for authors.</summary>
public sealed class StoryStart : Component
{
    /// <summary>The editor's scene ticks the modules itself.</summary>
    private const string EditorScene = "StoryEditorScene";

    /// <summary>The story to load; -1 for none.</summary>
    public int m_id;

    /// <summary>The scene's story view, for the author's own tools.</summary>
    public UIStoryCtrl? _uiStoryCtrl;

    private string sceneName = "";

    private bool TicksModules => sceneName != EditorScene;

    protected override void OnCreate()
    {
        sceneName = Scenes.Active.Name;
        ModuleManager.InstallModule<StoryModule>();
        LocalizationModule.Get();
        InitAssetManager();
        InitLuaManager();
    }

    protected override void OnStart()
    {
        // Not sooner: a component cannot host the modules' routines until it is enabled.
        ModuleManager.OnAllModulesCreated(this, null);
        if (m_id != -1)
            StoryModule.Current!.InitStoryForEditorAsync(m_id, null);
    }

    protected override void OnUpdate()
    {
        if (TicksModules)
            ModuleManager.Tick(Time.DeltaTime);
    }

    protected override void OnLateUpdate()
    {
        if (TicksModules)
            ModuleManager.LateTick(Time.DeltaTime);
    }

    private static void InitAssetManager()
    {
        if (!AssetsManager.Has())
            AssetsManager.Get().InitializeForEditor((int)LoadAssetType.AssetDataBase);
    }

    private static void InitLuaManager()
    {
        if (LuaManager.Has())
            return;

        LuaManager.Get().InitializeForEditor();
        StoryScripts.Require("Story/StoryTool");
        StoryScripts.Require("Main");
    }
}
