using System.Collections;

namespace KestruneEngine.Story;

// The ways in for authoring tools: no preloading, full volume, and no word to the scripts at the end.
public sealed partial class StoryModule
{
    public bool m_editor_mode { get; private set; }

    /// <summary>The frames that lead to the place an author wants to see.</summary>
    public List<JumpFrame> m_jumpList { get; } = [];

    public void InitStoryForEditorAsync(int story_id, Action? callback)
    {
        TestTools.LogRed("开启剧情：" + story_id);
        Load(story_id, editorMode: true, story =>
        {
            if (Init(story))
                callback?.Invoke();
            else
                EngineConsole.Error("StoryMoudle][InitStory] can not find start sectoin_id:  " + story.m_start_section);
        });
    }

    /// <summary>Opens a document that the tool holds at its first frame.</summary>
    public bool InitStoryForEditor(StoryConfig? config)
    {
        if (config is null)
        {
            LogWrapper.LogError("[StoryMoudle][InitStoryForEditor] data is null!!!");
            return false;
        }

        // The tool's view outlasts the documents that it shows.
        var view = m_story_ui;
        m_story_ui = null;
        Release();
        (m_story_ui, m_editor_mode) = (view, true);
        if (!Init(config))
        {
            LogWrapper.LogError(
                "StoryMoudle][InitStoryForEditor] can not find start sectoin_id ", config.m_start_section);
            return false;
        }

        BeginPlayForEditor();
        return true;
    }

    /// <summary>Shows the first frame and holds it: under the editor no frame ends by its duration.</summary>
    public void BeginPlayForEditor()
    {
        var story = Config ?? throw new InvalidOperationException("No story is loaded.");
        StoryController ??= new StoryController(this);
        SectionPlayer.PlaySection(story.m_section_dict[story.m_start_section], is_editor: true);
        SectionPlayer.JumpToFrame(0, is_editor: true);
    }

    /// <summary>There is nothing to undo: the tool's next document, or an end of the story, clears the stage.</summary>
    public void EndPlayForEditor()
    {
    }

    /// <summary>Moves to the sections of the jump list without playing them.</summary>
    public IEnumerator JumpNextTask()
    {
        foreach (var entry in m_jumpList)
        {
            if (GetSectionConfig(entry.sectionId) is { } section)
                SectionPlayer.PlaySection(section, is_editor: true);
        }

        yield break;
    }

    /// <summary>Whether a frame later in the jump list hides or removes the tag with a record of that kind.</summary>
    public bool FindHideCmd<T>(int from, string tag) where T : StoryEventConfig_Entity => m_jumpList
        .Skip(from + 1)
        .Select(entry => GetSectionConfig(entry.sectionId)?.m_frame_list.ElementAtOrDefault(entry.frameId))
        .SelectMany(frame => frame?.m_event_list.OfType<T>() ?? [])
        .Any(record => record is StoryEventConfig_HideEntity or StoryEventConfig_RemoveEntity && record.m_tag == tag);

    /// <summary>One frame of the jump list.</summary>
    public readonly record struct JumpFrame(int sectionId, int frameId);
}
