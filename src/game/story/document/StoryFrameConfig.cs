using System.Text;
using DataUtil;

namespace KestruneEngine.Story;

/// <summary>What ends a frame.</summary>
public enum FrameTriggerType
{
    /// <summary>Its duration.</summary>
    Auto,

    /// <summary>A tap.</summary>
    ClickBlank,

    /// <summary>A choice.</summary>
    Branch,

    /// <summary>A widget or a script.</summary>
    External,
}

/// <summary>One beat of a story: commands that run together, and the way on from them.</summary>
public sealed class StoryFrameConfig : XMLDataBase
{
    /// <summary>As much room as a count from the file may ask for ahead: the count may be damaged.</summary>
    private const int UsualEventCount = 16;

    public int m_frame_id;
    public string m_frame_name = "";

    /// <summary>The duration in seconds. Auto-play fills it in where the author left 0.</summary>
    public float m_time_long;
    public FrameTriggerType m_tigger_type = FrameTriggerType.ClickBlank;
    public readonly List<StoryEventConfig> m_event_list = [];

    public override void WriteToBuf(OutStream stream)
    {
        base.WriteToBuf(stream);
        stream.Write(m_event_list.Count);
        foreach (var record in m_event_list)
        {
            stream.Write(record.m_cmd);
            record.WriteToBuf(stream);
        }
    }

    public override void ReadFromBuf(InStream stream)
    {
        base.ReadFromBuf(stream);
        stream.Read(out int count);
        m_event_list.Capacity = m_event_list.Count + Math.Clamp(count, 0, UsualEventCount);
        for (var i = 0; i < count; i++)
        {
            // Bodies carry no length, so nothing after an unknown command can be found again.
            stream.Read(out string cmd);
            var record = StoryCmd.CreatEventConfigByCMD(cmd)
                ?? throw new InvalidDataException($"Frame {m_frame_id} holds an unknown command.");
            record.ReadFromBuf(stream);
            m_event_list.Add(record);
        }
    }

    public void ToXmlString(StringBuilder text)
    {
        text.Append($"\t\t<frame{FormatAttributes()}>\n");
        foreach (var record in m_event_list)
            record.ToXmlString(text);
        text.Append("\t\t</frame>\n");
    }

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("id", ref m_frame_id);
        f.Field("frame_name", ref m_frame_name);
        f.Field("time_long", ref m_time_long);
        f.Field("tigger_type", ref m_tigger_type);
    }
}
