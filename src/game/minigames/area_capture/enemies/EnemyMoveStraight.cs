/*
 * Moves an enemy by its velocity and reflects it off walls and the border. UpdateEnemy runs the
 * base tick, lets DecidePattern choose between keeping the heading and SeekPlayer, then tests the
 * next position and writes it back. The bounces read lastHitPoint and lastHitSegment straight
 * after the base class's contact tests have filled them. With isFixedAngle, SetAngle only records
 * the turn in rotation; otherwise it applies it to the transform. An enemy that has a
 * RidiVerozActor is not moved here.
 */
namespace RidiVeroz;

/// <summary>An enemy that flies straight and bounces off the border, and turns toward a player who is cutting.</summary>
public class EnemyMoveStraight : Enemy
{
    public float moveSpeed = 1.5f;
    public float seekDisableBoundTime = 1f;
    public float seekDisableRemain;
    public float rotSpeed = 1f;
    public Vector2 velocity;
    public Transform? rotationOverride;
    public Vector3 nextEulerRotation;
    public Quaternion rotation = Quaternion.Identity;
    public bool isFixedAngle = true;
    public SubType subType;
    public Vector2 initVect2 = new(-1f, -1f);

    public enum Pattern
    {
        Free = 0,
        Seek = 1,
    }

    public enum SubType
    {
        Snake = 0,
        Umbrella = 1,
        Moth = 2,
    }

    protected override void OnCreate()
    {
        rotationOverride ??= Transform;
        // Initialize throws without a body sprite, so the first child's sprite is used when none
        // was set.
        if (rendererBase is null && Transform.ChildCount > 0)
            rendererBase = Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>();
    }

    public override void CopySetting<T>(T reference)
    {
        base.CopySetting(reference);
        if (reference is EnemyMoveStraight straight)
            (rotSpeed, moveSpeed, seekDisableBoundTime) = (straight.rotSpeed, straight.moveSpeed, straight.seekDisableBoundTime);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (isFixedAngle)
            Transform.EulerAngles = Vector3.Zero;
        else
            rotationOverride!.Rotation = Transform.Rotation;
        StartMoving();
    }

    /// <summary>
    /// The default (-1, -1) at speed 1.5 gives about (-1.06, -1.06) for an unturned transform.
    /// </summary>
    protected void StartMoving() =>
        velocity = (Vector2)Transform.TransformDirection(new Vector3(initVect2.X, initVect2.Y, 0f)).Normalized * moveSpeed;

    /// <summary>
    /// Seeking needs a player who is cutting and not dead, and a seekDisableRemain that has run
    /// out. A Seek answer also proves that the field and player exist, which SeekPlayer relies on.
    /// </summary>
    public Pattern DecidePattern()
    {
        if (seekDisableRemain > 0f || playArea?.player is not { } player || player.HasStatus(Player.Status.Dead))
            return Pattern.Free;
        return player.HasStatus(Player.Status.Cutting) ? Pattern.Seek : Pattern.Free;
    }

    public override void UpdateEnemy()
    {
        base.UpdateEnemy();
        if (!isInitialize || stopTime > 0f || _vehicle is not null)
            return;
        var deltaTime = Time.DeltaTime;
        if (seekDisableRemain > 0f)
            seekDisableRemain -= deltaTime;

        var position = Transform.Position;
        if (DecidePattern() == Pattern.Free)
        {
            var ahead = position + (Vector3)velocity;
            if (isFixedAngle)
                nextEulerRotation = AnyExtensions.GetLookRotation2D(position, ahead, Vector2.Up).EulerAngles;
            else
                rotationOverride!.LookAt2D(ahead, Vector2.Up);
            SetAngle(velocity);
        }
        else
        {
            SeekPlayer();
        }

        var p = new Vector3(position.X + velocity.X * deltaTime, position.Y + velocity.Y * deltaTime, position.Z);
        // The first contact ends the loop, so there is at most one bounce a tick, with walls
        // tested before the border.
        for (var direction = GameDef.Direction.Right; direction <= GameDef.Direction.Top; direction++)
        {
            if (CheckHitWall(p))
            {
                var n = BounceNormal(lastHitPoint, lastHitSegment, p);
                // Mirrors the velocity and keeps its length: (1, -1) against the normal (0, 1) has
                // a dot product of -1 and becomes (1, 1).
                velocity -= 2f * Vector2.Dot(velocity, n) * n;
                SetAngle(velocity);
                // One radius from the hit point is just out of contact, as a touch needs a
                // distance below the radius.
                p = (Vector3)(lastHitPoint + n * radius);
                break;
            }

            if (CheckHitEdge(p, direction))
            {
                // Measured from the position before the move, so the normal points back to the
                // side the enemy came from.
                var n = ((Vector2)Transform.Position - lastHitPoint).Normalized;
                velocity -= 2f * Vector2.Dot(velocity, n) * n;
                p = (Vector3)(lastHitPoint + n * radius);
                break;
            }
        }

        Transform.Position = p;
        prevFramePosition = p;
    }

    private Vector2 BounceNormal(Vector2 hitPoint, Vector2[] segment, Vector2 at)
    {
        // At a segment's end the normal runs from that corner to the enemy. Elsewhere it lies to
        // the right of the segment's direction: (0, 0) to (0, 1) gives (1, 0), so the order of a
        // wall's corners decides which way it faces.
        if ((hitPoint - segment[0]).SquaredLength < 1e-10f || (hitPoint - segment[1]).SquaredLength < 1e-10f)
            return ((Vector2)Transform.Position - hitPoint).Normalized;
        return new Vector2(segment[1].Y - segment[0].Y, segment[0].X - segment[1].X).Normalized;
    }

    /// <summary>Faces the stored velocity; the argument is not consulted.</summary>
    public void SetAngle(Vector2 v)
    {
        // A turn of 0 stands for flying down: (0, -1) gives -90 + 90 = 0, or 180 for Umbrella.
        var a = (subType == SubType.Umbrella ? 270f : 90f) + MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;
        var turn = Quaternion.Euler(0f, 0f, a);
        if (isFixedAngle)
            rotation = turn;
        else
            Transform.Rotation = turn;
    }

    public void SeekPlayer()
    {
        var mover = rotationOverride!;
        var playerPosition = playArea!.player!.Transform.Position with { Z = 0f };
        var target = AnyExtensions.GetLookRotation2D(mover.Position, playerPosition, Vector2.Up);
        var r = Quaternion.Slerp(mover.Rotation, target, rotSpeed * Time.DeltaTime);
        var e = r.EulerAngles;
        // The half turn agrees with SetAngle, where 0 means down, while the mover's Up axis points
        // ahead.
        nextEulerRotation = new Vector3(e.X, e.Y, e.Z + 180f);
        if (isFixedAngle)
            rotation = Quaternion.Euler(nextEulerRotation);
        else
            Transform.Rotation = Quaternion.Euler(nextEulerRotation);
        // Must follow the write to Transform.Rotation. The mover is that same transform by
        // default, and the velocity is read from its Up axis, which the half turn would reverse.
        mover.Rotation = r;
        velocity = (Vector2)(mover.Up).Normalized * moveSpeed;
    }
}
