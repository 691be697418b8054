using System.Collections;
using Transfer;
using AsyncCompletedEventArgs = System.ComponentModel.AsyncCompletedEventArgs;

namespace KestruneEngine;

/// <summary>What the scripts may use of the engine, the platform and the online services.</summary>
public static class GenConfig
{
    /// <summary>The types whose members the scripts may call.</summary>
    public static List<Type> LuaCallHost { get; } =
    [
        // Values
        typeof(object), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color),
        typeof(Rect), typeof(Ray), typeof(Bounds), typeof(Curve), typeof(Maths),
        typeof(Color32), typeof(Ray2D), typeof(CurveKey),
        typeof(List<int>), typeof(List<string>), typeof(DateTime), typeof(TimeSpan), typeof(DateTimeExtension),

        // Scenes
        typeof(EngineObject), typeof(Liveness), typeof(SceneObject), typeof(Component), typeof(Transform),
        typeof(Time), typeof(Wait), typeof(Routine), typeof(Signal), typeof(Signal<>),

        // Assets and graphics
        typeof(BuiltInResources), typeof(TextAsset), typeof(AnimationClip), typeof(Renderer), typeof(PropertyBlock),
        typeof(Texture), typeof(Material),

        // Canvas
        typeof(Button), typeof(Toggle), typeof(Text), typeof(LayoutElement), typeof(VerticalLayoutGroup),
        typeof(CanvasGroup), typeof(PointerData), typeof(EventTrigger), typeof(Selectable),

        // Platform
        typeof(EngineConsole), typeof(BrellLogWrapper), typeof(Preferences), typeof(WebForm), typeof(Application),
        typeof(PlatformKind), typeof(NetworkState), typeof(PackagedFiles), typeof(Screen), typeof(SystemInfo),

        // Services
        typeof(LocalizationModule),
    ];

    /// <summary>The callbacks that script functions commonly serve as; their glue is made ahead of time.</summary>
    public static List<Type> HostCallLua { get; } =
    [
        typeof(Action), typeof(Func<double, double, double>), typeof(Action<string>), typeof(Action<double>),
        typeof(Action<bool>), typeof(Action<string, bool>), typeof(Action<int, string>), typeof(Action<Sprite>),
        typeof(IEnumerator), typeof(EventHandler<DownloadStartedEventArgs>),
        typeof(EventHandler<DownloadProgressChangedEventArgs>), typeof(EventHandler<AsyncCompletedEventArgs>),
    ];

    /// <summary>
    /// Members kept from the scripts: the declaring type's full name, the member's name and, to single out one
    /// overload, the full names of its parameter types.
    /// </summary>
    public static List<List<string>> BlackList { get; } =
    [
        // These call methods by name, which would reach past what is exposed.
        [typeof(SceneObject).FullName!, nameof(SceneObject.SendMessage)],
        [typeof(SignalBase).FullName!, nameof(SignalBase.Bindings)],
    ];
}
