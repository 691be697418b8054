namespace KestruneEngine;

/// <summary>Holds at most one running tween: setting the next one stops the last.</summary>
public struct TweenProperty(Tween? tween)
{
    private Tween? tween = tween;

    public static implicit operator Tween?(TweenProperty property) => property.tween;

    public readonly bool HasStop() => tween is null;

    public void Set(Tween? next)
    {
        Stop();
        tween = next;
    }

    /// <summary>Kills the held tween, and any others that go by its id, without completing them.</summary>
    public void Stop()
    {
        if (tween?.Id is { } id)
            Tweens.Kill(id, tween.Family);
        tween?.Kill();
        tween = null;
    }
}

/// <summary>Has no members.</summary>
public sealed class AnimationTools;
