/*
 * Applies story commands to an animator, either by loading a new controller or by setting one
 * parameter after a reset. PlayAnim calls ResetToIdle, finds the parameter's kind with
 * GetParamType, then writes through Set, which ResetToIdle also uses.
 */
namespace KestruneEngine.Story;

/// <summary>Swaps animators' controllers and sets their parameters from the numbers that story files carry.</summary>
public static class AnimatorHelper
{
    /// <summary>The completion runs once the controller is in place, or has failed to load.</summary>
    public static void ReplaceRuntimeAnimatorController(Animator animator, string path, Action? completion = null)
    {
        // An empty path ends here without running the completion.
        if (path.Length == 0)
        {
            LogWrapper.LogInfo("[AnimatorHelper][ReplaceRuntimeAnimatorController] wrong path !!! animator = ",
                animator);
            return;
        }

        StoryAssets.TryLoad<AnimatorController>(path, controller =>
        {
            // The animator may have died by the time the load calls back, so it is checked here.
            if (controller is not null && animator.IsAlive())
            {
                animator.Enabled = false;
                animator.Controller = controller;
                // The animator ends up enabled even if it was disabled before the swap.
                animator.Enabled = true;
                // A step of zero time evaluates the new controller before the completion runs.
                if (completion is not null)
                    animator.Evaluate(0f);
            }

            completion?.Invoke();
        });
    }

    /// <summary>Resets all parameters and sets one. For a bool, 0 means true.</summary>
    public static void PlayAnim(Animator animator, string name, float value)
    {
        if (name.Length == 0)
        {
            LogWrapper.LogError(
                "[AnimatorHelper][ReplaceRuntimeAnimatorController] wrong param !!! animator = ", animator);
            return;
        }

        // The reset must come first, or it would overwrite the value set below. It takes effect
        // even when the name turns out to be unknown.
        ResetToIdle(animator);
        if (GetParamType(animator, name, out var kind))
            Set(animator, name, kind, value, flag: value == 0f);
    }

    /// <summary>Gives every parameter its default, and fires every trigger.</summary>
    public static void ResetToIdle(Animator animator)
    {
        // Defaults read bools the usual way, nonzero as true, unlike the value in PlayAnim. That
        // is why Set takes the flag apart from the number.
        foreach (var parameter in animator.Parameters)
            Set(animator, parameter.Name, parameter.Kind, parameter.Default, flag: parameter.Default != 0f);
    }

    public static bool GetParamType(Animator animator, string name, out AnimatorParameterKind kind)
    {
        var parameter = Array.Find(animator.Parameters, candidate => candidate.Name == name);
        if (parameter is null)
            LogWrapper.LogError("[AnimatorHelper][GetParamType] get param failed!!! param = ", name);
        // When the name is not found, the kind is only a placeholder, so callers must test the
        // result first.
        kind = parameter?.Kind ?? default;
        return parameter is not null;
    }

    private static void Set(Animator animator, string name, AnimatorParameterKind kind, float number, bool flag)
    {
        switch (kind)
        {
            case AnimatorParameterKind.Float:
                animator.SetFloat(name, number);
                break;
            case AnimatorParameterKind.Integer:
                // The cast drops the fraction: 2.9 becomes 2.
                animator.SetInteger(name, (int)number);
                break;
            case AnimatorParameterKind.Bool:
                animator.SetBool(name, flag);
                break;
            case AnimatorParameterKind.Trigger:
                // A trigger ignores both number and flag, so even a value of 0 fires it.
                animator.SetTrigger(name);
                break;
        }
    }
}
