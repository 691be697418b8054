/*
 * Holds what enemies have in common: the hit radius, a stop timer with blinking, contact tests
 * against the cut line, border and walls, and death. Initialize has to run first, because it sets
 * the field and the radius that the tests use. UpdateEnemy either counts down a stop or tests the
 * cut line; it does not move the enemy, so a subclass calls it and then checks stopTime itself. A
 * border or wall test that answers true leaves the contact in lastHitPoint and lastHitSegment for
 * the bounce.
 */
namespace RidiVeroz;

/// <summary>
/// An enemy roaming the uncaptured ground. It kills a cutting player whose line it touches; a capture that encloses
/// it kills it. The field ticks it once a frame while the game is being played.
/// </summary>
public abstract class Enemy : Component
{
    public const float ItemEffectBlinkStartRemain = 3.0f;

    public EnemyDef.Type enemyType;
    public SpriteRenderer? rendererBase;
    public float radius;
    public bool isInitialize;
    public Vector3 prevFramePosition;
    public bool isDead;
    public float stopTime;
    public bool isStopping;
    public Vector2 lastHitPoint;
    public Vector2[] lastHitSegment = new Vector2[2];
    public float blinkNextTime;
    public SpriteRenderer[] spriteCaches = [];

    protected PlayArea? playArea;
    protected HitCircle? col;
    protected RidiVerozActor? _vehicle;

    public bool IsAffectGimmick { get; set; } = true;

    public virtual Vector3 Position => Transform.Position;

    public virtual Vector2 Position2d => Transform.Position;

    public EnemyDef.Type EnemyType => enemyType;

    public HitCircle? GetCollider => col;

    public bool IsActiveSprite => spriteCaches.Length > 0 && spriteCaches[0].Enabled;

    public bool IsCachedSprites => spriteCaches.Length > 0;

    public virtual void CopySetting<T>(T reference) where T : Enemy
    {
        Transform.Position = reference.Transform.Position;
        Transform.LocalScale = reference.Transform.LocalScale;
        Transform.Rotation = reference.Transform.Rotation;
        Transform.SetParent(reference.Transform.Parent);
        SceneObject.Name = reference.SceneObject.Name;
    }

    /// <summary>Joins the field; the body sprite's circle gives the radius.</summary>
    public virtual void Initialize(PlayArea _playArea)
    {
        playArea = _playArea;
        SceneObject.Tag = GameDef.ToName(GameDef.PhysicsTag.Enemy);
        if (rendererBase is null)
            throw new InvalidOperationException($"The enemy {Name} has no body sprite.");
        col = rendererBase.GetComponent<HitCircle>() ??
            throw new InvalidOperationException($"The enemy {Name} has no circle on its body sprite.");
        // Only the sprite's own X scale is applied, not that of its parents: a circle of 0.5 under
        // a scale of 0.4 gives 0.2.
        radius = col.Radius * rendererBase.Transform.LocalScale.X;
        isDead = false;
        lastHitSegment = new Vector2[2];
        isInitialize = true;
        if (TryGetComponent<RidiVerozActor>(out var vehicle))
        {
            _vehicle = vehicle;
            vehicle.Radius = radius;
        }
    }

    protected override void OnStart()
    {
        prevFramePosition = Transform.Position;
        EngineConsole.Log("name: " + SceneObject.Name);
    }

    public virtual void UpdateEnemy()
    {
        if (stopTime > 0f)
        {
            stopTime -= Time.DeltaTime;
            // Blinking starts when less than 3 remains and speeds up, since each toggle lowers the
            // next threshold by a twentieth: 3, 2.85, 2.7075.
            if (blinkNextTime > stopTime)
            {
                SetActiveSprites(!IsActiveSprite);
                blinkNextTime -= blinkNextTime / 20f;
            }

            // The sprites end visible whatever the blink's phase. stopTime is already 0 when this
            // tick returns, so a subclass that checks it after the base call moves again at once,
            // while the cut line is first tested on the next tick.
            if (stopTime <= 0f)
            {
                stopTime = 0f;
                SetActiveSprites(true);
                isStopping = false;
            }

            return;
        }

        CheckHitCutLine();
        // Sent on every tick that is not stopped, not just when a stop ends.
        playArea?.onUpdateItemState?.Invoke(ItemDef.Type.StopAll, false);
    }

    /// <summary>
    /// A new stop replaces the time left instead of adding to it. The sprites are cached here
    /// because the blinking toggles that cache.
    /// </summary>
    public virtual void SetStopTime(float time)
    {
        if (!IsCachedSprites)
            CacheChildrenSprites();
        stopTime = time;
        blinkNextTime = ItemEffectBlinkStartRemain;
        isStopping = true;
    }

    /// <summary>Kills the player when the enemy touches the open cut line.</summary>
    public virtual void CheckHitCutLine()
    {
        if (playArea?.player is not { } player || !player.HasStatus(Player.Status.Cutting) ||
            enemyType == EnemyDef.Type.Edge)
            return;
        var cut = playArea.cutNodeList;
        // A kill empties the cut, so the count is read again at every segment.
        for (var i = 0; i < cut.Count; i++)
        {
            // The last segment runs from the newest node to the player's present position, so the
            // growing end of the line counts too.
            var end = i + 1 < cut.Count ? cut[i + 1].Position : (Vector2)player.Transform.Position;
            if (Math2D.GetDistanceBetweenPointAndLine(cut[i].Position, end, Position2d) < radius)
                player.Kill();
        }
    }

    /// <summary>Reports the death to the scripts once, hides the enemy and has the field remove it.</summary>
    public virtual void KillEnemy()
    {
        if (isDead)
            return;
        // Set before the calls below, so a second kill, even one made from within them, returns at
        // the top.
        isDead = true;
        RidiVerozManager.Instance?.EnemyDead();
        SceneObject.SetActive(false);
        playArea?.RemoveEnemyRoutine(this);
    }

    public void CacheChildrenSprites() => spriteCaches = GetComponentsInChildren<SpriteRenderer>(true);

    public void SetActiveSprites(bool isEnable)
    {
        foreach (var sprite in spriteCaches)
            sprite.Enabled = isEnable;
    }

    public bool CheckHitEdge(Vector3 checkPosition, GameDef.Direction dir)
    {
        if (playArea is null)
            return false;
        return HitsSegment(playArea.GetEdgeLines(dir), checkPosition) ||
            HitsSegment(playArea.GetEdge(dir), checkPosition);
    }

    /// <summary>
    /// Points are taken in pairs, each pair a segment of its own: four points make two segments,
    /// and an odd last point is ignored. The first touch wins, even if a later segment is nearer.
    /// </summary>
    private bool HitsSegment(List<Vector2> segments, Vector2 p)
    {
        for (var k = 0; k + 1 < segments.Count; k += 2)
        {
            if (Touches(segments[k], segments[k + 1], p))
                return true;
        }

        return false;
    }

    /// <summary>
    /// The last-hit fields change only on a touch. After a miss they still hold an older contact,
    /// so read them only after a true answer.
    /// </summary>
    private bool Touches(Vector2 a, Vector2 b, Vector2 p)
    {
        if (!(Math2D.GetDistanceBetweenPointAndLine(a, b, p) < radius))
            return false;
        lastHitPoint = Math2D.GetNearestPointOnSegment(a, b, p);
        (lastHitSegment[0], lastHitSegment[1]) = (a, b);
        return true;
    }

    /// <summary>
    /// Walls are tested for every enemy type; danger rectangles are skipped for bullets and for
    /// enemies whose IsAffectGimmick is off.
    /// </summary>
    public bool CheckHitWall(Vector3 checkPosition) =>
        playArea is not null && (IsHitWall(checkPosition, playArea.wallRectVertsList) ||
            (enemyType != EnemyDef.Type.Bullet && IsAffectGimmick &&
                IsHitWall(checkPosition, playArea.dangerRectVertsList)));

    /// <summary>
    /// Corners are joined in list order. There is no side from the last corner back to the first
    /// unless the list repeats the first at its end. playArea must be set, which CheckHitWall
    /// checks before calling.
    /// </summary>
    public bool IsHitWall(Vector3 checkPosition, List<RectVerts> rectVerts)
    {
        foreach (var rect in rectVerts)
        {
            for (var k = 1; k < rect.verts.Count; k++)
            {
                if (Touches(playArea!.GetNode(rect.verts[k - 1]).Position, playArea.GetNode(rect.verts[k]).Position,
                        checkPosition))
                    return true;
            }
        }

        return false;
    }
}
