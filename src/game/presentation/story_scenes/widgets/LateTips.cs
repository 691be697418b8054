using AssetBundleManagement;

/// <summary>Shows a hint, once, when the player has not acted for a while. A press dismisses it for good.</summary>
public abstract class LateTips : Component, IPointerClick, IPointerDown
{
    /// <summary>The seconds before the hint shows.</summary>
    public float m_wait_time;

    public string tipsPrefabPath = "";

    /// <summary>See <see cref="CheckColliderState"/>.</summary>
    public Collider2D? m_collider;

    private SceneObject? m_tips;
    private bool m_frist_check = true;
    private bool m_start_time = true;
    private float m_time;

    public void OnPointerClick(PointerData pointer) => React(pointer, "[LateTips][OnPointerClick] ", "Click!!!");

    public void OnPointerDown(PointerData pointer) => React(pointer, "[LateTips][OnPointerDown] ", "Down!!!");

    public void OnClick()
    {
        m_tips.OrNull()?.SetActive(false);
        (m_time, m_start_time) = (0f, false);
    }

    public void CheckLateTime()
    {
        if (!m_start_time || (m_time += Time.DeltaTime) < m_wait_time)
            return;

        m_start_time = false;
        OnTimeEnd();
    }

    public void OnTimeEnd()
    {
        if (!m_tips.IsAlive())
            return;

        var hint = m_tips.Transform;
        hint.SetParent(Transform, keepWorldPlacement: false);
        (hint.LocalPosition, hint.LocalRotation, hint.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        m_tips.SetActive(true);
    }

    /// <summary>Starts the wait afresh the first time that it finds the collider enabled.</summary>
    public void CheckColliderState()
    {
        if (m_frist_check && m_collider.OrNull() is { Enabled: true })
            (m_time, m_start_time, m_frist_check) = (0f, true, false);
    }

    protected abstract void CreateHint(Action<SceneObject> onCreated);

    protected virtual bool ReactsTo(PointerData pointer) => true;

    protected override void OnStart()
    {
        CreateHint(hint =>
        {
            (m_tips = hint).SetActive(false);
            if (IsDestroyed)
                OnDestroy();
        });
        (m_time, m_start_time) = (0f, true);
    }

    protected override void OnUpdate() => CheckLateTime();

    // A hint that never showed is still at the scene's root, and would stay there.
    protected override void OnDestroy()
    {
        Destroy(m_tips);
        m_tips = null;
    }

    private void React(PointerData pointer, string source, string action)
    {
        if (!ReactsTo(pointer))
            return;

        LogWrapper.LogInfo(source, Name, action);
        OnClick();
    }
}

/// <summary>
/// A late hint that is loaded by address, and dismissed only by a press on an object named "Trigger".
/// </summary>
public sealed class LateTipsDragTrigger : LateTips
{
    protected override void CreateHint(Action<SceneObject> onCreated) =>
        AssetsManager.Get().InstantiateAsync(tipsPrefabPath, onCreated, AssetReleaseType.NoReference);

    protected override bool ReactsTo(PointerData pointer) => pointer.Hit?.Name == "Trigger";
}

/// <summary>A late hint made from a template that it refers to directly.</summary>
public sealed class LateTipsNew : LateTips
{
    public SceneObject? tipsPrefab;

    protected override void CreateHint(Action<SceneObject> onCreated)
    {
        if (tipsPrefab.IsAlive())
            onCreated(Instantiate(tipsPrefab));
    }
}
