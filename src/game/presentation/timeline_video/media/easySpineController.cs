/// <summary>Plays a list of a skeleton's animations one after another, from when it starts.</summary>
public sealed class easySpineController : Component
{
    /// <summary>When not set, the first one at or below this object.</summary>
    public SkeletonGraphic? curSkeletonAni;

    public bool WholeAniLoop = true;
    public List<easyAniBase> AnimationNameList = [];
    public bool isPlaying;

    protected override void OnCreate() => curSkeletonAni ??= GetComponentInChildren<SkeletonGraphic>();

    protected override void OnStart()
    {
        if (!curSkeletonAni.IsAlive())
            return;

        foreach (var animation in AnimationNameList)
        {
            EngineConsole.Log($"播放 {animation.aniName}");
            curSkeletonAni.State.AddAnimation(0, animation.aniName, animation.isLoop);
        }
    }
}

/// <summary>One entry in the list of an <see cref="easySpineController"/>.</summary>
public sealed class easyAniBase
{
    public string aniName = "";
    public bool isLoop;
}
