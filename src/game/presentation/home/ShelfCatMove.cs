/*
 * Runs an endless four-step loop in which a walking object and a lying object take turns being
 * shown. OnEnable puts Walk at its start and records its scale, then OnStart starts Live, which
 * runs the step that state names and then sets the next one. Stroll moves Walk a little each
 * frame, and PlayLieDown puts LieDown where Walk stopped. UpdateShowCat decides what is visible
 * from state alone, so state must be set before it is called.
 */
using System.Collections;
using KestruneEngine;

/// <summary>The cat on the shelf: it walks along the board, lies down a while, walks back and lies down again.</summary>
[LuaExposed]
public sealed class ShelfCatMove : Component
{
    /// <summary>
    /// Distance from the target at which a walk ends, so Walk may stop up to this far short of it.
    /// </summary>
    private const float Arrived = 0.1f;

    public Vector3 moveFrom = new(15.82f, 8.21f, -1.2f);
    public Vector3 moveTo = new(11.52f, 7.27f, -1f);
    public Vector3 moveBackFrom = new(11.52f, 7.27f, -0.75f);
    public Vector3 moveBackTo = new(15.82f, 8.21f, -0.75f);
    [NotAuthored] public CatState state;
    [NotAuthored] public Vector3 catPos;
    [NotAuthored] public Vector3 walkBackScale;
    public SceneObject? Walk;
    public SceneObject? LieDown;
    public SceneObject? TopBoard;
    public int lieSecondsMin = 5;
    public int lieSecondsMax = 10;

    /// <summary>Local units a frame.</summary>
    public float speed = 0.01f;

    [LuaExposed]
    public enum CatState
    {
        WALK = 0,
        LIE_DOWN = 1,
        WALK_BACK = 2,
        LIE_DOWN_AGAIN = 3,
    }

    public void PlayLieDown()
    {
        UpdateShowCat();
        if (Walk.IsAlive() && LieDown.IsAlive())
        {
            var walk = Walk.Transform.LocalPosition;
            // Takes X and Y from where the walk ended but keeps LieDown's own Z, so its depth does
            // not change.
            LieDown.Transform.LocalPosition = new(walk.X, walk.Y, LieDown.Transform.LocalPosition.Z);
        }
    }

    public void UpdateShowCat()
    {
        var walking = state is CatState.WALK or CatState.WALK_BACK;
        Walk?.SetActive(walking);
        TopBoard?.SetActive(walking);
        LieDown?.SetActive(!walking);
    }

    public void TurnAround()
    {
        // Live flips twice a round, on entering WALK_BACK and after LIE_DOWN_AGAIN, so the next
        // round starts with the first facing again. One flip more or less would reverse the facing
        // from round to round.
        walkBackScale.X = -walkBackScale.X;
        Walk?.Transform.LocalScale = walkBackScale;
    }

    protected override void OnEnable()
    {
        if (!Walk.IsAlive())
            return;

        Walk.Transform.LocalPosition = moveFrom;
        walkBackScale = Walk.Transform.LocalScale;
    }

    protected override void OnStart()
    {
        state = CatState.WALK;
        StartRoutine(Live());
    }

    private IEnumerator Live()
    {
        while (true)
        {
            switch (state)
            {
                case CatState.WALK:
                    yield return Stroll(moveFrom, moveTo, turning: false);
                    state = CatState.LIE_DOWN;
                    break;
                case CatState.LIE_DOWN:
                    PlayLieDown();
                    yield return Wait.Seconds(Rng.Range(lieSecondsMin, lieSecondsMax));
                    state = CatState.WALK_BACK;
                    break;
                case CatState.WALK_BACK:
                    yield return Stroll(moveBackFrom, moveBackTo, turning: true);
                    state = CatState.LIE_DOWN_AGAIN;
                    break;
                default:
                    UpdateShowCat();
                    PlayLieDown();
                    yield return Wait.Seconds(Rng.Range(lieSecondsMin, lieSecondsMax));
                    TurnAround();
                    state = CatState.WALK;
                    break;
            }
        }
    }

    private IEnumerator Stroll(Vector3 from, Vector3 to, bool turning)
    {
        if (!Walk.IsAlive())
            yield break;

        Walk.Transform.LocalPosition = from;
        UpdateShowCat();
        if (turning)
            TurnAround();
        // With the default points the way is about 4.41 units, so at 0.01 a frame it takes about
        // 431 frames to come within 0.1.
        while (Walk.IsAlive() && Vector3.Distance(Walk.Transform.LocalPosition, to) >= Arrived)
        {
            yield return null;
            catPos = Vector3.MoveTowards(Walk.Transform.LocalPosition, to, speed);
            Walk.Transform.LocalPosition = catPos;
        }
    }
}
