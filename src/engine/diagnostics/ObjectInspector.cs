using System.Globalization;
using System.Text;
using static Ombrel.Engine.DebugWidgets;

namespace Ombrel.Engine;

/// <summary>
/// A panel over the game that lists the authored members of one object with their present values, read anew each
/// frame while it shows, so that a developer can watch a component at work.
/// </summary>
public sealed class ObjectInspector : Component
{
    private static ObjectInspector? _shown;

    private readonly StringBuilder _lines = new();
    private object? _target;
    private Text _label = null!;

    /// <summary>The object being shown, or null while the panel is hidden.</summary>
    public static object? Target => _shown.IsAlive() ? _shown!._target : null;

    /// <summary>Shows the panel, made on first use, filled with the object's members.</summary>
    public static void Show(object target)
    {
        if (!_shown.IsAlive())
        {
            var canvas = NewCanvas("Inspector", null, rank: 1);
            Scenes.KeepAcrossLoads(canvas.SceneObject);
            _shown = canvas.SceneObject.AddComponent<ObjectInspector>();
        }

        _shown!._target = target;
        _shown.SceneObject.SetActive(true);
        _shown.Fill();
    }

    public static void Hide()
    {
        if (_shown.IsAlive())
        {
            _shown!._target = null;
            _shown.SceneObject.SetActive(false);
        }
    }

    /// <summary>The text that the panel shows for an object: its type, then a line for each authored member.</summary>
    public static string Describe(object target)
    {
        var lines = new StringBuilder();
        Describe(target, lines);
        return lines.ToString();
    }

    protected override void OnCreate()
    {
        var box = NewBox(Transform, "Panel", Backdrop with { A = 0.85f })
            .Span(new Vector2(0f, 0.45f), new Vector2(0.6f, 1f), new Padding(12f, 12f, 12f, 12f));
        box.RaycastTarget = false;
        _label = NewLabel(box.Transform, "", Alignment.UpperLeft).Inset(new Padding(16f, 16f, 16f, 16f));
    }

    protected override void OnUpdate() => Fill();

    protected override void OnDestroy()
    {
        if (_shown == this)
            _shown = null;
    }

    [OnShutdown]
    private static void Reset() => _shown = null;

    private void Fill()
    {
        if (_target is null)
            return;

        _lines.Clear();
        Describe(_target, _lines);
        _label.Content = _lines.ToString();
    }

    private static void Describe(object target, StringBuilder lines)
    {
        lines.Append(target.GetType().Name);
        foreach (var member in AuthoredMember.Of(target.GetType()))
        {
            lines.Append('\n').Append(member.Name).Append(": ");
            try
            {
                lines.Append(TextOf(member.Get(target)));
            }
            catch (Exception failure)
            {
                lines.Append('(').Append(failure.GetType().Name).Append(')');
            }
        }
    }

    private static string TextOf(object? value) => value switch
    {
        null => "none",
        EngineObject engineObject when !engineObject.IsAlive() => "none",
        EngineObject engineObject => engineObject.Name,
        Array array => $"[{array.Length}]",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
