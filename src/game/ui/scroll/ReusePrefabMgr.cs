using AssetBundleManagement;

/// <summary>
/// The views of one list. Each is made once from the item template and bound once to a script table; while it is not
/// shown it rests under this component's object.
/// </summary>
public sealed class ReusePrefabMgr : Component
{
    private const float FarAway = 9999999f;

    /// <summary>Whether a view is shown when it is taken from the pool.</summary>
    public bool bInitShowObj = true;

    private readonly Dictionary<int, ReusePrefabIns> dicReuse = [];

    /// <summary>The item, from 0, that each view showed last.</summary>
    private readonly Dictionary<int, int> reuseIndex = [];

    private LuaTable? windowtable;
    private LuaFunction? callback;
    private LuaTable? itemDataLst;
    private string settingUinName = "";
    private SceneObject? content;
    private SmartScrollRect? m_rect;
    private SceneObject? loadObject;

    /// <summary>Whether the item template has arrived.</summary>
    public bool bFinish { get; private set; }

    /// <summary>Every view ever made, by its object's instance id.</summary>
    public IReadOnlyDictionary<int, ReusePrefabIns> ReuseDict => dicReuse;

    public static ReusePrefabMgr Create(
        SceneObject parent, string wndName, LuaFunction? callback, LuaTable? t, SmartScrollRect? rect)
    {
        var pool = new SceneObject("ReusePrefab").AddComponent<ReusePrefabMgr>();
        pool.Transform.Position = Vector3.One * FarAway;
        pool.Transform.SetParent(parent.Transform);
        pool.content = parent.GetComponent<SmartScrollRect>()?.Content?.SceneObject;
        (pool.callback, pool.m_rect) = (callback, rect);
        try
        {
            pool.Init(wndName, t);
            return pool;
        }
        catch
        {
            Destroy(pool.SceneObject);
            throw;
        }
    }

    public void Init(string szWndName, LuaTable? t)
    {
        (bFinish, settingUinName, windowtable) = (false, szWndName, t);
        LoadObjectAsync(UiSettingMgr.GetUIPrefabName(szWndName));
    }

    /// <summary>Does nothing: the views go with the list's object.</summary>
    public void UnInit()
    {
    }

    public void LoadObjectAsync(string? path) => AssetsManager.Get().LoadAssetAsync<SceneObject>(
        path, template => (loadObject, bFinish) = (template, true), AssetReleaseType.NoReference);

    public void SetItemDataLst(LuaTable? itemDataLst) => this.itemDataLst = itemDataLst;

    /// <summary>Adds a new view to the pool.</summary>
    public void CreateObject() => MakeView();

    /// <summary>Puts a view at the end of the content, filled for an item (from 0).</summary>
    public RectTransform AddObject(int index)
    {
        var view = FindRestingView() ?? MakeView();
        view.Transform.SetParent(content!.Transform, keepWorldPlacement: false);
        view.SetActive(bInitShowObj);
        reuseIndex[view.InstanceId] = index;
        Fill(dicReuse[view.InstanceId], index + 1);
        return (RectTransform)view.Transform;
    }

    public void ReturnObject(SceneObject obj)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
    }

    /// <summary>
    /// Fills every view again, resting ones too, if the item that it showed last is still in the list.
    /// </summary>
    public void ExcuteLuaCallback(int nTotal)
    {
        foreach (var (id, view) in dicReuse.ToArray())
        {
            if (view.obj.IsAlive() && reuseIndex.TryGetValue(id, out var index) && index < nTotal)
                Fill(view, index + 1);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var view in dicReuse.Values)
            view.viewtable?.Dispose();
    }

    private SceneObject MakeView()
    {
        var view = Instantiate(loadObject!, Transform);
        view.Name += dicReuse.Count + 1;
        var table = UiSettingMgr.Call("UIPublic.GameObjBindLua", windowtable, settingUinName, view.Transform);
        var picture = view.GetComponentInChildren<SetTextureForScrollRect>(includeInactive: true);
        dicReuse[view.InstanceId] = new() { viewtable = table as LuaTable, obj = view, m_set_texture = picture };
        picture?.SetRect(m_rect);
        return view;
    }

    // Whatever was authored into the content has been swept in here too, but is no view.
    private SceneObject? FindRestingView()
    {
        foreach (var child in Transform.Children)
        {
            if (dicReuse.ContainsKey(child.SceneObject.InstanceId))
                return child.SceneObject;
        }

        return null;
    }

    // A script's error spoils one row; let through, it would leave the list's count of views wrong.
    private void Fill(ReusePrefabIns view, int number)
    {
        try
        {
            if (itemDataLst is null)
            {
                callback?.Invoke(view.viewtable, number);
                return;
            }

            var item = itemDataLst[number];
            using (item as LuaHandle)
                callback?.Invoke(view.viewtable, number, item);
        }
        catch (LuaException exception)
        {
            EngineConsole.Exception(exception, view.obj);
        }
    }
}

/// <summary>A view of a list, and the script table that is bound to it.</summary>
public sealed class ReusePrefabIns
{
    public LuaTable? viewtable;
    public SceneObject? obj;
    public SetTextureForScrollRect? m_set_texture;
}
