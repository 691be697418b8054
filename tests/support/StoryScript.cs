using System.Security;
using System.Xml.Linq;
using KestruneEngine.Story;

namespace Ombrel.Testing;

/// <summary>Shorthands for writing a test's story as XML source.</summary>
public static class StoryScript
{
    public const int StoryId = 7;

    /// <summary>A command. Its attributes are XML, with single quotes.</summary>
    public static string Do(string cmd, string attributes = "") => $"<event cmd='{cmd}' {attributes}/>";

    public static string Say(string text, string attributes = "dialog_tag='normal'") =>
        Do("normal_dialog", $"text='{SecurityElement.Escape(text)}' {attributes}");

    /// <summary>A frame that says a line, does the rest, and waits for a tap.</summary>
    public static string Line(string text, params string[] commands) => Tapped([Say(text), .. commands]);

    public static string Tapped(params string[] commands) => Frame(FrameTriggerType.ClickBlank, 0f, commands);

    public static string Timed(float seconds, params string[] commands) =>
        Frame(FrameTriggerType.Auto, seconds, commands);

    public static string External(params string[] commands) => Frame(FrameTriggerType.External, 0f, commands);

    /// <summary>A frame with a choice between sections, each option named "To" and its section.</summary>
    public static string Choice(string attributes, params int[] sections) => Frame(FrameTriggerType.Branch, 0f,
        $"<event cmd='branch' {attributes}>"
        + string.Concat(sections.Select(id => $"<item text='To {id}' param='{id}'/>")) + "</event>");

    // Every frame has the same id: the players go by index.
    public static string Frame(FrameTriggerType trigger, float seconds, params string[] commands) =>
        FormattableString.Invariant(
            $"<frame id='99' tigger_type='{(int)trigger}' time_long='{seconds}'>{string.Concat(commands)}</frame>");

    /// <param name="next">The section that follows; 0 ends the story.</param>
    public static string Section(int id, int next, params string[] frames) =>
        $"<section id='{id}' tigger_type='{Math.Min(next, 1)}' next_section_id='{next}'>"
        + string.Concat(frames) + "</section>";

    /// <summary>A story that starts at section 1. Loose frames are that one section.</summary>
    public static string Story(params string[] parts) =>
        $"<StoryConfig id='{StoryId}' start_section='1'>"
        + (parts[0].StartsWith("<section", StringComparison.Ordinal) ? string.Concat(parts) : Section(1, 0, parts))
        + "</StoryConfig>";

    public static StoryConfig Parse(string xml) => new StoryDataParser().ParserXML(XElement.Parse(xml), []);
}
