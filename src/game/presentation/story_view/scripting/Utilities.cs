using KestruneEngine.Story;

namespace Ombrel;

/// <summary>The scripts' way to start and end a story, and to play single animation clips.</summary>
[LuaExposed]
public static class Utilities
{
    /// <summary>Loads a story and calls back. It plays once the scripts have made the story view.</summary>
    public static void StartStory(int storyId, Action? callback) =>
        StoryModule.Current!.InitStoryAsync(storyId, callback);

    public static void ForceEndStory() => StoryModule.Current!.ForceEndStory();

    /// <summary>Plays a clip on the object's animator, which is added if it has none.</summary>
    public static ClipPlayback PlayAnimation(SceneObject target, AnimationClip clip) =>
        target.GetOrAddComponent<Animator>().PlayClip(clip);

    public static ClipPlayback PlayAnimation(Transform target, AnimationClip clip) =>
        PlayAnimation(target.SceneObject, clip);

    public static void StopPlayableGraph(ClipPlayback graph) => graph.Stop();

    public static void PauseSinglePlayableGraph(ClipPlayback graph) => graph.Pause();

    public static void PlaySinglePlayableGraph(ClipPlayback graph) => graph.Play();

    /// <summary>Sets the time, not the speed: the scripts scrub with it.</summary>
    public static void SetSinglePlayableGraphSpeed(ClipPlayback graph, float value) => graph.Time = value;

    /// <summary>Plays a clip on the object's clip player, in place of any other clip of that name.</summary>
    public static ClipPlayer PlayAnimationLegacy(SceneObject target, AnimationClip clip)
    {
        var player = target.GetOrAddComponent<ClipPlayer>();
        player.PlayOnEnable = false;
        player.AddClip(clip);
        player.Clip = clip;
        player.Play();
        return player;
    }

    public static ClipPlayer PlayAnimationLegacy(Transform target, AnimationClip clip) =>
        PlayAnimationLegacy(target.SceneObject, clip);

    public static void StopAnimationLegacy(ClipPlayer component) => component.Stop();

    /// <summary>Runs an action, if there is one. Its exception goes to the engine console only.</summary>
    internal static void SafeInvoke<T>(Action<T>? action, T a) => Guarded.Run(() => action?.Invoke(a));

    internal static void SafeInvoke<T1, T2>(Action<T1, T2>? action, T1 a, T2 b) =>
        Guarded.Run(() => action?.Invoke(a, b));

    internal static void SafeInvoke<T1, T2, T3>(Action<T1, T2, T3>? action, T1 a, T2 b, T3 c) =>
        Guarded.Run(() => action?.Invoke(a, b, c));
}
