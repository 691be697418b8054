/*
 * Carries one enemy shot from launch to removal. Shot runs Initialize, which measures the circle
 * and registers the bullet with the play area; until then UpdateBullet does nothing. UpdateBullet
 * moves it and tests border and walls, while the tests against the player and the cut line are
 * separate calls. Hits are found by comparing distances with radius, and Kill ends the flight by
 * hiding the object and taking it off the play area's list.
 */
namespace RidiVeroz;

/// <summary>
/// A shot in flight: it dies on the border, on a wall or outside the stage, and kills the player when it touches the
/// cut line, or the player while they cut or when it is strong.
/// </summary>
public sealed class Bullet : BaseObject
{
    public Vector2 velocity;
    public SpriteRenderer? rendererBase;
    public bool isInitialize;
    public HitCircle? colider;
    public float radius;
    public PlayArea? playArea;
    public bool isStrong;

    public SpriteRenderer? BulletImage => rendererBase;

    protected override void OnStart() => playArea = PlayArea.Instance;

    public void Shot(Vector2 _velocity)
    {
        Initialize();
        SceneObject.SetActive(true);
        velocity = _velocity;
    }

    public void Initialize()
    {
        SceneObject.Tag = GameDef.ToName(GameDef.PhysicsTag.Enemy);
        if (rendererBase is null)
            throw new InvalidOperationException($"The bullet {Name} has no sprite.");
        colider = rendererBase.GetComponent<HitCircle>() ??
            throw new InvalidOperationException($"The bullet {Name} has no circle on its sprite.");
        // Measured at launch from the sprite's local X scale: a circle of 0.5 on a sprite scaled
        // by 2 gives 1. Scaling it later does not change the radius.
        radius = colider.Radius * rendererBase.Transform.LocalScale.X;
        isInitialize = true;
        playArea = PlayArea.Instance;
        playArea?.AddEnemyBullet(this);
    }

    public void UpdateBullet()
    {
        if (!isInitialize)
            return;
        var position = Transform.Position;
        var deltaTime = Time.DeltaTime;
        Transform.Position = new Vector3(position.X + velocity.X * deltaTime, position.Y + velocity.Y * deltaTime,
            position.Z);
        CheckHitEdge();
        CheckHitWall();
    }

    public void CheckHitEdge()
    {
        if (playArea is null)
            return;
        var corners = playArea.edgeNodeList;
        var position = Position;
        for (var i = 0; i < corners.Count; i++)
        {
            // The modulo joins the last corner to the first, closing the border.
            var next = corners[(i + 1) % corners.Count];
            // The stage test catches a bullet fast enough to jump past the border line within one
            // frame.
            if (Math2D.GetDistanceBetweenPointAndLine(corners[i].Position, next.Position, position) < radius ||
                GameDef.IsOutOfStagePosition(position))
            {
                Kill();
                return;
            }
        }
    }

    public void CheckHitWall()
    {
        if (playArea is null)
            return;
        var position = Position;
        foreach (var rect in playArea.wallRectVertsList)
        {
            // Joins neighbouring vertices without closing the path, so a closed wall has to repeat
            // its first vertex at the end.
            for (var k = 1; k < rect.verts.Count; k++)
            {
                if (Math2D.GetDistanceBetweenPointAndLine(playArea.GetNode(rect.verts[k - 1]).Position,
                        playArea.GetNode(rect.verts[k]).Position, position) < radius)
                {
                    Kill();
                    return;
                }
            }
        }
    }

    public void CheckHitPlayer()
    {
        if (Player.Instance is not { } player || !(isStrong || player.HasStatus(Player.Status.Cutting)))
            return;
        if (!Math2D.IsCollideTwoCircle(player.Position, player.radius, Position, radius))
            return;
        // The bullet is spent even when the player is invincible and their Kill does nothing.
        player.Kill();
        Kill();
    }

    public void CheckHitCutLine()
    {
        if (Player.Instance is not { } player || !player.HasStatus(Player.Status.Cutting) || playArea is null)
            return;
        var cut = playArea.cutNodeList;
        var position = Position;
        for (var i = 0; i < cut.Count; i++)
        {
            // The last stretch runs from the newest cut node to the player, which covers the open
            // end of the line.
            var end = i + 1 < cut.Count ? cut[i + 1].Position : player.Position;
            if (Math2D.GetDistanceBetweenPointAndLine(cut[i].Position, end, position) < radius)
                player.Kill();
        }
    }

    public void Kill()
    {
        SceneObject.SetActive(false);
        playArea?.RemoveEnemyBullet(this);
    }
}
