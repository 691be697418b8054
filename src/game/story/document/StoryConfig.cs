using System.Text;
using DataUtil;

namespace KestruneEngine.Story;

/// <summary>How a story is presented.</summary>
public enum StoryMode
{
    Normal,
    LiveHouse,
}

/// <summary>One story: sections of frames of commands.</summary>
public sealed class StoryConfig : XMLDataBase
{
    public int m_story_id;
    public string m_story_name = "";
    public int m_start_section;
    public StoryMode m_story_mode;

    /// <summary>The sections by id, in the order of the file.</summary>
    public readonly OrderedDictionary<int, StorySectionConfig> m_section_dict = [];

    /// <summary>Every command record of the story, in the order of the file.</summary>
    public IEnumerable<StoryEventConfig> AllEvents =>
        m_section_dict.Values.SelectMany(section => section.m_frame_list).SelectMany(frame => frame.m_event_list);

    public override void WriteToBuf(OutStream stream)
    {
        base.WriteToBuf(stream);
        XmlHelper.WriteToBuf(stream, m_section_dict);
    }

    public override void ReadFromBuf(InStream stream)
    {
        base.ReadFromBuf(stream);
        XmlHelper.ReadFromBuf(stream, m_section_dict);
    }

    public void ToXmlString(StringBuilder text)
    {
        text.Append($"<StoryConfig{FormatAttributes()}>\n");
        foreach (var section in m_section_dict.Values)
            section.ToXmlString(text);
        text.Append("</StoryConfig>\n");
    }

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("id", ref m_story_id);
        f.Field("story_name", ref m_story_name);
        f.Field("start_section", ref m_start_section);
        f.Field("story_mode", ref m_story_mode);
    }
}
