using System.Text.RegularExpressions;
using KestruneEngine;
using KestruneEngine.Story;

namespace Ombrel.Testing;

/// <summary>
/// A test's story, played with no window in the sample's story view. It has the variables "count" (0), "share" (0.5)
/// and "word" ("lantern").
/// </summary>
public sealed partial class StoryFixture : EngineFixture
{
    public const string PlainView = "Assets/story/StoryView.prefab";

    public StoryFixture() : base(SampleContent.Use)
    {
        Module = Install(this);
        for (var code = 1000; code < 1020; code++)
        {
            var sent = code;
            Module.CmdCenter.RegisterEventHandler(code, payload => Sent.Add((sent, payload)));
        }
    }

    public StoryModule Module { get; }

    public UIStoryCtrl View { get; private set; } = null!;

    /// <summary>Every code that the story has sent to its view.</summary>
    public List<(int Code, object? Payload)> Sent { get; } = [];

    /// <summary>The texts of the lines that have been sent, joined with blanks.</summary>
    public string Said =>
        string.Join(' ',
            Sent.Select(sent => sent.Payload).OfType<StoryEventConfig_NormalDialog>().Select(l => l.m_text));

    /// <summary>The dialog box that is showing.</summary>
    public UIStoryNormalDialogCtrl? Box => View.GetComponentInChildren<UIStoryNormalDialogCtrl>();

    /// <summary>What the player can read in the dialog box.</summary>
    public string VisibleText => Visible(Box?.m_context_lable?.Content ?? "");

    [GeneratedRegex("<color=#FFFFFF00>.*|</?(b|i|size|color)(=[^>]*)?>|\uFEFF", RegexOptions.Singleline)]
    private static partial Regex Unseen { get; }

    public static StoryFixture Play(params string[] parts)
    {
        var story = new StoryFixture();
        story.Start(parts);
        return story;
    }

    public static string Visible(string richText) => Unseen.Replace(richText, "");

    /// <summary>Gives any engine the story module, ticking, with the variables and a canvas.</summary>
    public static StoryModule Install(EngineFixture engine)
    {
        var variables = engine.OfferAsset(StoryEditorableVariableHelper.m_config_path, new StoryEditorableVariable());
        variables.AddVariableInfo(StoryScript.StoryId, new IntVariableInfo { m_key = "count" });
        variables.AddVariableInfo(StoryScript.StoryId, new FloatVariableInfo { m_key = "share", m_startValue = 0.5f });
        variables.AddVariableInfo(StoryScript.StoryId,
            new StringVariableInfo { m_key = "word", m_startValue = "lantern" });

        new SceneObject("Screen", typeof(RectTransform), typeof(Canvas));
        Preferences.SetString("LanguageType", nameof(LanguageType.Zh_TW));
        var root = Kestrune.Get();
        var module = ModuleManager.InstallModule<StoryModule>();
        ModuleManager.OnAllModulesCreated(root, null);
        engine.Step(3);
        return module;
    }

    /// <summary>Loads a story and makes its view, as the scripts do. Its first frame has played on return.</summary>
    public static UIStoryCtrl Start(EngineFixture engine, string xml, string view = PlainView)
    {
        var isLoaded = false;
        Offer(engine, xml);
        StoryModule.Current!.InitStoryAsync(StoryScript.StoryId, () => isLoaded = true);
        engine.RunUntil(() => isLoaded);

        var template = Catalog.Load<SceneObject>(view).Result!;
        var instance = EngineObject.Instantiate(template, SceneObject.Find("Screen")!.Transform);
        var controller = instance.GetComponent<UIStoryCtrl>()!;
        engine.Step();
        return controller;
    }

    public static void Offer(EngineFixture engine, string xml) => engine.OfferAsset(
        $"{XmlHelper.GetStoryByteFileFoderFullPath()}/{StoryScript.StoryId}.xml.bytes",
        new TextAsset(XmlHelper.ToBytes(StoryScript.Parse(xml))));

    public void Start(params string[] parts) => StartIn(PlainView, parts);

    public void StartIn(string view, params string[] parts) => View = Start(this, StoryScript.Story(parts), view);

    /// <summary>A tap in the middle of the screen.</summary>
    public void Tap() => Click(Screen.Size / 2f);

    /// <summary>Clicks a part of the view.</summary>
    public void Tap(string path)
    {
        var part = (RectTransform)View.Transform.Find(path)!;
        Canvas.ForceUpdate();
        Click(part.TransformPoint(part.Rect.Center));
    }

    /// <summary>Lets each line finish and taps past it.</summary>
    public void Advance(int taps = 1)
    {
        for (var i = 0; i < taps; i++)
        {
            RunUntil(() => !View.IsTyping);
            Tap();
        }
    }

    public T Part<T>(string path) where T : class => View.Transform.Find(path)!.GetComponent<T>()!;

    public T Value<T>(string key) => ((VariableInfo<T>)Module.VariableController.GetVariableInfo(key)!).m_value;

    public StoryEntity? Entity(string tag, EntityType type = EntityType.Obj) =>
        Module.StoryController?.GetStoryEntity(type, tag);
}

/// <summary>Shorthands on the story view.</summary>
public static class StoryViewExtensions
{
    extension(UIStoryCtrl view)
    {
        public bool IsTyping => !view.m_has_type_writer_finish;
    }
}
