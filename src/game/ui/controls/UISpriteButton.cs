/// <summary>Makes a sprite of the world clickable through its collider, unless the UI covers it.</summary>
public sealed class UISpriteButton : Component, IColliderDown, IColliderUp
{
    private const float CLICK_TIME = 0.5f;
    private const float LongestClickTravel = 50f;

    private Action? _onClick;
    /// <summary>
    /// Seconds since the last accepted press. OnUpdate stops adding once CLICK_TIME is reached, so
    /// a long hold stays too old to count as a click.
    /// </summary>
    private float _clickTime = 0.3f;
    private bool _startTouch;
    private Vector2 _startPos;

    /// <summary>
    /// On a phone with no touch in the list, this falls back to the mouse position.
    /// </summary>
    private static Vector2 PointerPosition =>
        Application.IsPhone && Input.Touches is [var first, ..] ? first.Position : Input.MousePosition;

    public void AddClick(Action? onclick) => _onClick += onclick;

    public void RemoveAllListeners() => _onClick = null;

    void IColliderDown.OnColliderDown()
    {
        _startTouch = !EventSystem.IsOverUI(PointerPosition);
        if (_startTouch)
            (_clickTime, _startPos) = (0f, PointerPosition);
    }

    void IColliderUp.OnColliderUp()
    {
        // The flag is cleared before any return, so one accepted press gives at most one click,
        // and a release with no accepted press gives none.
        var wasAccepted = _startTouch;
        _startTouch = false;
        var travel = Vector2.Distance(PointerPosition, _startPos);
        // Both limits are exclusive: a release after 0.2 seconds and 30 units of travel clicks,
        // while travel of exactly 50 does not.
        if (!wasAccepted || _clickTime >= CLICK_TIME || travel >= LongestClickTravel)
            return;

        EngineConsole.Log("btn clicked!!!");
        _onClick?.Invoke();
    }

    protected override void OnStart()
    {
        if (GetComponent<PolygonCollider2D>() is null)
            SceneObject.GetOrAddComponent<BoxCollider2D>();
    }

    protected override void OnUpdate()
    {
        if (_clickTime < CLICK_TIME)
            _clickTime += Time.DeltaTime;
    }
}
