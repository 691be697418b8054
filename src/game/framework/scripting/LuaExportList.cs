using AssetBundleManagement;

namespace KestruneEngine;

/// <summary>
/// What the scripts may use of the widgets, the animation and the framework; see also <see cref="GenConfig"/>.
/// </summary>
public static class LuaExportList
{
    /// <summary>The types whose members the scripts may call.</summary>
    public static List<Type> LuaCallHost { get; } =
    [
        // Scenes and graphics
        typeof(RectTransform), typeof(Scenes), typeof(Scene), typeof(LoadSceneMode), typeof(Sprite),
        typeof(SpriteAtlas), typeof(SpriteRenderer), typeof(Camera),
        typeof(PolygonCollider2D), typeof(RenderTarget), typeof(Collider2D),
        typeof(ParticleSystem), typeof(Mesh), typeof(MeshRenderer),

        // Characters
        typeof(ModelExpressions), typeof(SkeletonGraphic), typeof(SkeletonPlayer), typeof(Live2DCharacter),
        typeof(MouthCtrlLive2D), typeof(MouthCtrlPaiting), typeof(Ombrel.Live2DMouthPack),

        // Canvas
        typeof(Canvas), typeof(CanvasMode), typeof(Graphic), typeof(Image), typeof(RawImage), typeof(Slider),
        typeof(ScrollView), typeof(InputField), typeof(Alignment), typeof(Layout),

        // Animation
        typeof(Animator), typeof(ClipPlayer), typeof(ClipPlayback), typeof(AnimatorStateInfo),
        typeof(AnimatorParameter), typeof(AnimatorParameterKind), typeof(TimelineDirector),
        typeof(Tweens), typeof(Tween), typeof(TweenSequence), typeof(Ease), typeof(TweenEnding),
        typeof(TransformTweens), typeof(CanvasTweens), typeof(Easing), typeof(TweenFamily),
        typeof(SkeletonRenderer), typeof(TrackEntry),

        // Sound and video
        typeof(AudioSource), typeof(AudioClip), typeof(AudioSoundSetting), typeof(AudioSoundObjects),
        typeof(VideoPlayer), typeof(VideoClip), typeof(VideoSource), typeof(Ombrel.PlatformVideoPlayer),

        // Framework
        typeof(GameCore), typeof(GameScene), typeof(AssetsManager), typeof(AssetReleaseType), typeof(LuaComponent),
        typeof(LuaComponents), typeof(KestruneEngine.Curves.BezierCurve),

        // Widgets
        typeof(SmartScrollRect), typeof(SmartVerticalScrollRect), typeof(ReusePrefabMgr),
        typeof(SetTexture), typeof(SetTextureForScrollRect), typeof(UISpriteButton),
        typeof(UIPointerEvent), typeof(UIPointerEvent.PointerEvent), typeof(VMView), typeof(VMView.Binding),
        typeof(VMView.EventBinding), typeof(BezierAnimation), typeof(SpriteBlurAnimation),
    ];

    /// <summary>The callbacks that script functions commonly serve as; their glue is made ahead of time.</summary>
    public static List<Type> HostCallLua { get; } =
    [
        typeof(Action<GameScene>), typeof(Action<LuaScene>), typeof(Action<int>), typeof(Action<float>),
        typeof(Action<int, float>), typeof(Action<Vector2>), typeof(Action<EngineObject>), typeof(Action<SceneObject>),
        typeof(Action<Transform, int>), typeof(Func<int, int>), typeof(Action<SceneObject, Vector3>),
        typeof(Action<SceneObject, Vector3, Vector2>), typeof(Action<string[]>), typeof(Action<List<string>>),
        typeof(Action<Window>), typeof(Action<Ombrel.GameObjectPool>),
    ];
}
