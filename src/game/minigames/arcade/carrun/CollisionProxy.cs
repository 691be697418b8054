/*
 * Forwards each contact message to the one delegate field that matches its phase and kind, and
 * drops it when that field is null. CarController uses this to hear its detectors: enter and exit
 * on the ground ones switch the trails.
 */
namespace CarGame;

/// <summary>Hands its object's contacts, 2D and 3D, to whichever callbacks are set, so that another object can hear them.</summary>
public sealed class CollisionProxy : Component, ITriggerEnter, ITriggerStay, ITriggerExit, ITriggerEnter2D,
    ITriggerStay2D, ITriggerExit2D, ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D, ICollisionEnter,
    ICollisionStay, ICollisionExit
{
    /// <summary>
    /// A plain field, so assigning it replaces the callback set before; a further listener has to
    /// be added with +=.
    /// </summary>
    public Action<Collider>? onTriggerEnter;
    public Action<Collider>? onTriggerStay;
    public Action<Collider>? onTriggerExit;
    /// <summary>
    /// The 2D callbacks are separate from the 3D ones: setting one does not make it hear the other
    /// kind.
    /// </summary>
    public Action<Collider2D>? onTriggerEnter2D;
    public Action<Collider2D>? onTriggerStay2D;
    public Action<Collider2D>? onTriggerExit2D;
    public Action<Collision2D>? onCollisionEnter2D;
    public Action<Collision2D>? onCollisionStay2D;
    public Action<Collision2D>? onCollisionExit2D;
    public Action<Collision>? onCollisionEnter;
    public Action<Collision>? onCollisionStay;
    public Action<Collision>? onCollisionExit;

    /// <summary>
    /// Runs inside the contact message itself, so an exception in the callback passes out to
    /// whoever sent it.
    /// </summary>
    public void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other);

    public void OnTriggerStay(Collider other) => onTriggerStay?.Invoke(other);

    public void OnTriggerExit(Collider other) => onTriggerExit?.Invoke(other);

    public void OnTriggerEnter2D(Collider2D other) => onTriggerEnter2D?.Invoke(other);

    public void OnTriggerStay2D(Collider2D other) => onTriggerStay2D?.Invoke(other);

    public void OnTriggerExit2D(Collider2D other) => onTriggerExit2D?.Invoke(other);

    public void OnCollisionEnter2D(Collision2D collision) => onCollisionEnter2D?.Invoke(collision);

    public void OnCollisionStay2D(Collision2D collision) => onCollisionStay2D?.Invoke(collision);

    public void OnCollisionExit2D(Collision2D collision) => onCollisionExit2D?.Invoke(collision);

    public void OnCollisionEnter(Collision collision) => onCollisionEnter?.Invoke(collision);

    public void OnCollisionStay(Collision collision) => onCollisionStay?.Invoke(collision);

    public void OnCollisionExit(Collision collision) => onCollisionExit?.Invoke(collision);
}
