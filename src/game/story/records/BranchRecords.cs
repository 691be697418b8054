using System.Text;
using System.Xml.Linq;
using DataUtil;

namespace KestruneEngine.Story;

/// <summary>A choice between sections.</summary>
public sealed class StoryEventConfig_Branch() : StoryEventConfig(StoryCmd.StoryCmd_Branch)
{
    /// <summary>The seconds until the default choice is taken.</summary>
    public int m_count_down;

    /// <summary>The section of the default choice; 0 for no default and no countdown.</summary>
    public int m_default_branch;
    public readonly List<StoryEventConfig_BranchItem> m_branch_item_list = [];

    public override void WriteToBuf(OutStream stream)
    {
        base.WriteToBuf(stream);
        XmlHelper.WriteToBuf(stream, m_branch_item_list);
    }

    public override void ReadFromBuf(InStream stream)
    {
        base.ReadFromBuf(stream);
        XmlHelper.ReadFromBuf(stream, m_branch_item_list);
    }

    public override bool Parse(XElement element, string cmd)
    {
        foreach (var child in element.Elements("item"))
        {
            m_branch_item_list.Add(new StoryEventConfig_BranchItem());
            m_branch_item_list[^1].ReadAttributes(child);
        }

        return base.Parse(element, cmd);
    }

    public override void ToXmlString(StringBuilder text)
    {
        text.Append($"{FormatOpenTag()}>\n");
        foreach (var item in m_branch_item_list)
            item.ToXmlString(text);
        text.Append("\t\t\t</event>\n");
    }

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("count_down", ref m_count_down);
        f.Field("default_branch", ref m_default_branch);
    }
}

/// <summary>One option of a choice.</summary>
public sealed class StoryEventConfig_BranchItem : XMLDataBase
{
    public string m_text = "";
    public string m_op = "";

    /// <summary>The id of the section that it leads to.</summary>
    public string m_param = "";

    /// <summary>"reward_id" or "battle_id" also tell the scripts, with <see cref="m_expand_id"/>.</summary>
    public string m_expand_op = "";
    public string m_expand_id = "0";

    public void ToXmlString(StringBuilder text) => text.Append($"\t\t\t\t<item{FormatAttributes()}/>\n");

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("text", ref m_text);
        f.Field("op", ref m_op);
        f.Field("param", ref m_param);
        f.Field("m_expand_op", ref m_expand_op);
        f.Field("m_expand_id", ref m_expand_id);
    }
}
