/*
 * Physics callbacks drive a small set of flags on a pooled ball. A basket is booked in the trigger
 * callback, a miss at the first landing, and both go to DiriDaruCore.Instance. Disappear then
 * clears the flags, so that the next throw of the same ball starts fresh.
 */
using System.Collections;

namespace DiriDaru;

/// <summary>
/// Decides one thrown ball: a basket when it passes "BasketUp" and then "BasketDown" before it lands, a miss when it
/// lands without; it rattles on the board, and at its first landing it fades and goes back to the pool.
/// </summary>
[LuaExposed]
public sealed class ImpactCheck : Component, ITriggerEnter2D, ICollisionEnter2D
{
    public bool isEnterBasketUp;
    public bool isEnterBasketDown;
    public bool isGrounded;
    public Body2D? ballRig;
    public Animator? animator;

    protected override void OnCreate()
    {
        ballRig ??= GetComponent<Body2D>();
        animator ??= GetComponent<Animator>();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.SceneObject.Name)
        {
            case "BasketUp":
                // A ball that comes up through "BasketDown" first can no longer set this flag, so
                // falling back through the hoop earns nothing.
                if (!isEnterBasketDown)
                    isEnterBasketUp = true;
                break;
            case "BasketDown":
                isEnterBasketDown = true;
                // The object name was set by ReadyBall and decides the points.
                if (isEnterBasketUp && !isGrounded)
                    DiriDaruCore.Instance?.UpdateScore(SceneObject.Name == "moneyball" ? 2 : 1);
                break;
        }
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        switch (collision.SceneObject.Name)
        {
            case "Ground":
                Land();
                break;
            case "Rebound":
                DiriDaruCore.PlaySound(new Random().Next(2) == 1 ? "hit_basket2" : "hit_basket");
                break;
        }
    }

    private void Land()
    {
        if (DiriDaruCore.Instance is not { } core || core.CurrentGameState == DiriDaruCore.GameState.BEGAN)
            return;

        // Later bounces only play the sound. The flag stays set until Disappear ends, two seconds
        // on.
        if (!isGrounded)
        {
            ballRig?.LinearDrag = 2f;
            StartRoutine(Disappear());
            isGrounded = true;
            // A basket was already booked in the trigger, so only the board moves here.
            if (isEnterBasketUp && isEnterBasketDown)
                core.ChangeReboundPos();
            else
                core.UpdateScore(0);
            (isEnterBasketUp, isEnterBasketDown) = (false, false);
        }

        DiriDaruCore.PlaySound("basketball_bounce");
    }

    private IEnumerator Disappear()
    {
        yield return Wait.Seconds(1f);
        animator?.SetTrigger("Disappear");
        yield return Wait.Seconds(1f);
        // The colour is restored because the ball will be shown again from the pool.
        if (GetComponent<SpriteRenderer>() is { } look)
            look.Color = Color.White;
        (isEnterBasketUp, isEnterBasketDown, isGrounded) = (false, false, false);
        DiriDaruCore.ReturnBall(SceneObject);
    }
}
