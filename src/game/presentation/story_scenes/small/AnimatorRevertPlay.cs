/// <summary>
/// Plays a state forwards or backwards by driving its time parameter, as a speed parameter says; played back to its
/// start, it cross-fades to the reverse state when one is named.
/// </summary>
public sealed class AnimatorRevertPlay : StateBehaviour
{
    public string normalizeTimeName = "NTime";
    public string speedMultiplierName = "SpeedMultiplier";
    public string forwardStateName = "";
    public string reverseStateName = "";
    public float ntime;
    public float speedMulti;
    public bool isInTransition;
    public float animPlaySpeed;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        animPlaySpeed = 1f / state.Length;
        speedMulti = animator.GetFloat(speedMultiplierName);
        ntime = speedMulti < 0f ? 1f : 0f;
        isInTransition = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (isInTransition)
            return;

        speedMulti = animator.GetFloat(speedMultiplierName);
        ntime = Maths.Clamp01(ntime + speedMulti * animPlaySpeed * Time.DeltaTime);
        animator.SetFloat(normalizeTimeName, ntime);
        if (speedMulti >= 0f || ntime != 0f || reverseStateName.Length == 0)
            return;

        animator.CrossFade(reverseStateName, 0.1f);
        isInTransition = true;
    }
}
