namespace KestruneEngine.Story;

/// <summary>The shake that the whole view and the dialog boxes share.</summary>
internal static class StoryShake
{
    public static void Play(Transform? target, StoryEventConfig_StoryShake record)
    {
        if (!target.IsAlive() || record.m_shake_time <= 0f)
            return;

        // A shake returns to where it began, so it must not begin in the middle of another.
        Tweens.Kill(target, TweenFamily.General, TweenEnding.Complete);
        var strength = new Vector3(record.m_shake_power, record.m_shake_power);
        target.Shake(record.m_shake_time, strength, vibrato: 100, randomness: 180f, snapping: true,
            record.m_shake_fadeout);
    }
}
