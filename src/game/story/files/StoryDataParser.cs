/*
 * Builds a story object from its XML tree, going down from story to section, frame and event. Each
 * level reads its own attributes first and then its children, and the story and section ids are
 * passed down so that log lines can say where an event failed. An event that fails comes back as
 * null and the frame skips it, while exceptions from the upper levels reach the caller.
 */
using System.Xml.Linq;

namespace KestruneEngine.Story;

/// <summary>Turns one kind of XML source file into its object.</summary>
public abstract class XMLParserBase
{
    public abstract object ParserXML(XElement root, byte[] bytes);
}

/// <summary>
/// Reads a story's XML source. A bad event is logged and left out; a bad number in a story, section or frame, or a
/// repeated section id, throws.
/// </summary>
public sealed class StoryDataParser : XMLParserBase
{
    public override StoryConfig ParserXML(XElement root, byte[] bytes)
    {
        var story = new StoryConfig();
        story.ReadAttributes(root, ignoreEmpty: true);
        foreach (var element in root.Elements("section"))
        {
            var section = new StorySectionConfig();
            section.ReadAttributes(element, ignoreEmpty: true);
            // Runs after the section's attributes are read, because the frames need its id for
            // their log lines. AddRange goes through the lazy query at once.
            section.m_frame_list.AddRange(
                element.Elements("frame").Select(frame => PraseFrame(frame, story.m_story_id, section.m_section_id)));
            story.m_section_dict.Add(section.m_section_id, section);
        }

        return story;
    }

    private static StoryFrameConfig PraseFrame(XElement element, int storyId, int sectionId)
    {
        var frame = new StoryFrameConfig();
        frame.ReadAttributes(element);
        foreach (var child in element.Elements("event"))
        {
            if (ParseEvent(child, storyId, sectionId) is { } record)
                frame.m_event_list.Add(record);
            else
                LogWrapper.LogError($"[StoryDataParser][PraseFrame] can not read event, {Place(storyId, sectionId)}");
        }

        return frame;
    }

    private static StoryEventConfig? ParseEvent(XElement element, int storyId, int sectionId)
    {
        if (element.Attribute("cmd")?.Value is not { Length: > 0 } cmd)
        {
            LogWrapper.LogError($"[StoryDataParser][ParseEvent] can not read cmd, {Place(storyId, sectionId)}");
            return null;
        }

        var record = StoryCmd.CreatEventConfigByCMD(cmd);
        // An unknown command gives a null record, which is returned as it is; the frame's log line
        // is then the only one from this parser.
        if (record is null || TryParse(record, element))
            return record;

        LogWrapper.LogError(
            $"XmlStoryCfg.cs ParseEvent() parse event fail, cmd_str:{cmd} story_id={storyId} section_id={sectionId}");
        return null;
    }

    private static bool TryParse(StoryEventConfig record, XElement element)
    {
        try
        {
            // Parse reports too few numbers by returning false, but unreadable or oversized ones
            // by throwing; both end as false here.
            return record.Parse(element, record.m_cmd);
        }
        catch (Exception exception) when (exception is FormatException or OverflowException)
        {
            return false;
        }
    }

    private static string Place(int storyId, int sectionId) => $"story_id={storyId}section_id={sectionId}";
}
