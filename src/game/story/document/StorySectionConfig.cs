/*
 * Holds one section of a story and carries it between its object, binary and XML text forms.
 * Describe hands the plain fields to the inherited readers and writers; the frames are no plain
 * field, so the overrides here add them after the attributes. The check and compare settings are
 * only stored, not evaluated.
 */
using System.Text;
using DataUtil;

namespace KestruneEngine.Story;

/// <summary>Which check of the <see cref="StorySectionController"/> can select a section.</summary>
public enum SectionTriggerType
{
    None,
    CheckValue,
    CheckInput,
}

/// <summary>A run of frames, and the unit that choices and jumps lead to.</summary>
public sealed class StorySectionConfig : XMLDataBase
{
    public int m_section_id;
    public string m_section_name = "";
    public readonly List<StoryFrameConfig> m_frame_list = [];

    /// <summary>1 goes on with <see cref="m_next_section_id"/>; any other value ends the story here.</summary>
    public int m_tigger_type = 1;
    public int m_next_section_id;
    public SectionTriggerType m_check_type;
    public string m_check_str = "";
    public string m_compare_str = "";
    public ValueCompareMode m_compare_type;
    public float m_compare_value;

    public bool HasNextSection => m_tigger_type == 1;

    public override void WriteToBuf(OutStream stream)
    {
        base.WriteToBuf(stream);
        XmlHelper.WriteToBuf(stream, m_frame_list);
    }

    public override void ReadFromBuf(InStream stream)
    {
        base.ReadFromBuf(stream);
        // Appends to the list without clearing it, so read into a new section: a second read would
        // leave both sets of frames.
        XmlHelper.ReadFromBuf(stream, m_frame_list);
    }

    public void ToXmlString(StringBuilder text)
    {
        text.Append($"\t<section{FormatAttributes()}>\n");
        foreach (var frame in m_frame_list)
            frame.ToXmlString(text);
        text.Append("\t</section>\n");
    }

    /// <summary>
    /// The order of these calls is the order in the binary body as well as in the XML, so moving or
    /// inserting one makes files written earlier unreadable.
    /// </summary>
    private protected override void Describe(FieldVisitor f)
    {
        f.Field("id", ref m_section_id);
        f.Field("section_name", ref m_section_name);
        f.Field("tigger_type", ref m_tigger_type);
        f.Field("next_section_id", ref m_next_section_id);
        f.Field("check_type", ref m_check_type);
        f.Field("check_str", ref m_check_str);
        f.Field("compare_str", ref m_compare_str);
        f.Field("compare_type", ref m_compare_type);
        f.Field("compare_value", ref m_compare_value);
    }
}
