/*
 * Follows a story through its forms: XML source is parsed into a StoryConfig, written as bytes,
 * decoded again and turned back into XML. Some tests compare a whole story after that round trip,
 * others pin the exact bytes of a file or record, and the rest feed in bad events, unknown
 * commands or damaged bytes and look for the logged errors. A bad event in the source costs that
 * event, while a bad command in the bytes costs the whole story. The constructor registers the XML
 * objects before each case, ahead of any parsing or decoding.
 */
using System.Globalization;
using System.Text;
using System.Xml.Linq;
using DataUtil;
using KestruneEngine.Story;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Stories;

public sealed class StoryFileTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public StoryFileTests()
    {
        LogWrapper.InGameEditor = true;
        XmlObjectRegister.RegisterAllObject();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// German writes a decimal comma, which would collide with the comma that separates the numbers
    /// of a position or colour: 2.25 would turn into two values. Both conversions therefore have to
    /// ignore the current culture.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void Every_command_comes_back_the_same_through_the_binary_form(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var source = EveryCommand();

            var decoded = Decode(XmlHelper.ToBytes(Parse(source.ToString())))!;

            // An event dropped by the first parse would be missing from both sides of the XML
            // comparison, so the count is what notices it. It has to change when a command is
            // added to StoryCmd.All.
            Assert.Equal(42, decoded.AllEvents.Count());
            Assert.Equal(source.ToString(), XElement.Parse(ToXml(decoded)).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_smallest_story_is_these_129_bytes()
    {
        var story = Parse("""
            <StoryConfig id="1" start_section="1"><section id="1"><frame id="1">
              <event cmd="hide_dialog"/>
            </frame></section></StoryConfig>
            """);

        // Numbers take four bytes, lowest byte first. A text is its length, its UTF-8 bytes and a
        // closing zero, so "hide_dialog" takes 4 + 11 + 1 = 16 bytes and an empty text 5.
        Assert.Equal(Bytes($"""
            {Text("StoryConfig")} 01000000 {Text("")} 01000000 00000000 01000000
            01000000 01000000 {Text("")} 01000000 00000000 00000000 {Text("")} {Text("")} 00000000 00000000 01000000
            01000000 {Text("")} 00000000 01000000 01000000
            {Text("hide_dialog")} 00000000 00000000
            """), XmlHelper.ToBytes(story));
        Assert.Equal(129, XmlHelper.ToBytes(story).Length);
    }

    /// <summary>
    /// The bodies leave out the command name. Numbers are little-endian, so in add_barrage the
    /// speed 2 is the float 00000040 and the font size 40 the integer 28000000. A changed field
    /// order or width breaks these cases even if reading and writing still agree with each other.
    /// </summary>
    [Theory]
    [InlineData("<event cmd='show_actor' tag='w' position='1,2,3,4' painting_motion='p' darken='true'/>", """
        00000000 010000007700 00000000 00000000 0000803F 00000040 00004040
        00000000 00000000 00000000 0000803F 0000803F 0000803F 00
        00000000 010000007700 00000000 00000000 010000007000 0000803F 00000040 00004040
        00000000 00000000 00000000 0000803F 0000803F 0000803F 01
        """)]
    [InlineData("<event cmd='add_barrage' speed='2' message='m' fontSize='40' bling='1'/>",
        "00000000 00000040 010000006D00 28000000 01000000 00000000 00000000 00000000 0000803F")]
    [InlineData("<event cmd='branch' count_down='5'><note/><item text='a' param='2'/></event>",
        "05000000 00000000 01000000 010000006100 0000000000 010000003200 0000000000 010000003000")]
    [InlineData("<event cmd='play_sound' type='1' path='v'/>",
        "0000000000 01000000 010000007600 0000803F 00000000 00000000 00000000 0000803F")]
    public void Records_have_the_bodies_that_shipped_files_have(string element, string body)
    {
        var buffer = new DataUtil.Buffer(0);

        Parse(Story(Tapped(element))).AllEvents.Single().WriteToBuf(new OutStream(buffer));

        Assert.Equal(Bytes(body), buffer.ToArray());
    }

    [Theory]
    [InlineData("<event/>", "can not read cmd, story_id=7section_id=1")]
    [InlineData("<event cmd='stop_video'/>", "can not find key in dict!!! key =  stop_video")]
    [InlineData("<event cmd='add_actor' position='1,2'/>", "StoryEventConfig_AddEntity parse position error, unvalid")]
    [InlineData("<event cmd='add_barrage' color='1,1,1'/>", "StoryEventConfig_LiveBarrage parse color error, unvalid")]
    [InlineData("<event cmd='hide_dialog' during='1,5'/>", "parse event fail, cmd_str:hide_dialog story_id=7")]
    public void A_bad_event_in_the_source_is_dropped_and_the_others_stay(string bad, string error)
    {
        // A dropped event logs its own reason as well as general lines, so the general one is
        // allowed here and the specific ones are demanded below.
        _engine.AllowErrors("parse event fail");

        var story = Parse(Story(Tapped(Say("a"), bad, Say("b"))));

        Assert.Equal(2, story.AllEvents.Count());
        _engine.ExpectError(error);
        _engine.ExpectError("[StoryDataParser][PraseFrame] can not read event");
    }

    [Fact]
    public void An_unknown_command_in_a_file_fails_the_load()
    {
        var bytes = XmlHelper.ToBytes(Parse(Story(Line("a"), Line("b"))));
        // Replacing one letter keeps the stored length right, so the command lookup is the one
        // thing that can fail.
        bytes[bytes.AsSpan().IndexOf("normal_dialog"u8)] = (byte)'N';

        Assert.Null(Decode(bytes));

        _engine.ExpectError("can not find key in dict!!! key =  Normal_dialog");
        _engine.ExpectError("damaged");
    }

    [Fact]
    public void Truncated_and_mutated_files_fail_with_a_log_line_and_little_memory()
    {
        _engine.AllowErrors("LogWapper");
        var file = XmlHelper.ToBytes(Parse(EveryCommand().ToString()));
        // The fixed seed makes a failing round repeatable.
        var random = new Random(8);
        var errors = 0;
        EngineConsole.LineWritten += Count;

        for (var round = 0; round < 3000; round++)
        {
            var isTruncated = round % 3 == 0;
            // Every third round cuts the file; Next excludes its upper bound, so at least one byte
            // is missing and nothing at all may be left. Such rounds make no hits, which also
            // avoids indexing an empty array. The other rounds overwrite one to four bytes.
            var bytes = file[..(isTruncated ? random.Next(file.Length) : file.Length)];
            for (var hits = isTruncated ? 0 : random.Next(1, 5); hits > 0; hits--)
                bytes[random.Next(bytes.Length)] = (byte)(round % 2 == 0 ? 0x7F : random.Next(256));
            var (allocated, errorsBefore) = (GC.GetAllocatedBytesForCurrentThread(), errors);

            var story = Decode(bytes);

            // A null story must have logged something, and a truncated file must not yield a
            // story. A mutated one may still decode, since a changed number or letter can be
            // valid.
            Assert.True(story is null ? errors > errorsBefore : !isTruncated, $"round {round}");
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1_000_000);
        }

        EngineConsole.LineWritten -= Count;

        void Count(ConsoleChannel channel, string line) => errors++;
    }

    [Fact]
    public void The_authoring_tools_convert_a_folder_and_list_its_assets()
    {
        XmlHelper.XmlRoot = _engine.Folder["authoring"];
        Preferences.SetString("LanguageType", "Zh_TW");
        var source = $"{XmlHelper.GetStoryXMLFileFoderFullPath()}/7.xml";
        var picture = Do("background", "picture='Assets/quay.png'");
        // The source starts with a byte order mark and names the same picture twice, yet the asset
        // list at the end holds it once.
        AtomicFile.Write(source, "\uFEFF" + Story(Line("a", picture, picture)));
        // An older, read-only output is already in place. The conversion has to replace it
        // completely, because any bytes left over from it would fail the comparison.
        File.WriteAllBytes(source + ".bytes", new byte[5000]);
        new FileInfo(source + ".bytes").IsReadOnly = true;

        XmlParserRegister.RegisterAllParser();
        var key = Assert.Single(XmlParserRegister.GetAllParserPath());
        var story = XmlParserRegister.FindParser(key)!.ParserXML(XmlHelper.ReadXML(source, out var bytes)!, bytes);
        XmlHelper.TransformObj(story, key, source);

        Assert.Equal("Config/Story/Story_Zh_TW/7", key);
        Assert.Equal(XmlHelper.ToBytes((StoryConfig)story), File.ReadAllBytes(source + ".bytes"));
        Assert.Equal(["Assets/quay.png"], XmlHelper.ExtractAssetPath(source));
    }

    private static StoryConfig? Decode(byte[] bytes) => (StoryConfig?)XmlBufReader.GetXmlObjFromBuf(bytes);

    /// <summary>
    /// Builds the stored form of a text for the expected bytes. The length counts characters in two
    /// hex digits, so this holds for ASCII texts of up to 255 characters.
    /// </summary>
    private static string Text(string text) =>
        $"{text.Length:X2}000000{Convert.ToHexString(Encoding.UTF8.GetBytes(text))}00";

    /// <summary>
    /// Skips everything but hex digits, so expected bytes can be grouped with spaces and line
    /// breaks.
    /// </summary>
    private static byte[] Bytes(string hex) => Convert.FromHexString(string.Concat(hex.Where(char.IsAsciiHexDigit)));

    private static string ToXml(StoryConfig story)
    {
        var text = new StringBuilder();
        story.ToXmlString(text);
        return text.ToString();
    }

    /// <summary>A story with all commands, in which every attribute has its own value, and none the default.</summary>
    private static XElement EveryCommand()
    {
        var commands = StoryCmd.All.Select(cmd => $"<event cmd='{cmd}'><item/><item/></event>");
        // Parsing and writing once fills in the attributes that the short source leaves out, which
        // gives the loop below something to change.
        var root = XElement.Parse(ToXml(Parse(Story(Tapped([.. commands])))));
        var n = 1;
        foreach (var attribute in root.DescendantsAndSelf().Attributes().Where(attribute => attribute.Name != "cmd"))
        {
            // Names ending in "time" hold fractions, except use_fixed_time, which has the same
            // ending but takes no fraction.
            var isReal = attribute.Name.LocalName.EndsWith("time", StringComparison.Ordinal)
                && attribute.Name != "use_fixed_time";
            // Order matters: the booleans start with a letter and must be caught before the text
            // case. The counter is raised before use, so numbers start at 2 and never equal 0 or
            // 1; "0,0,0" could become "2.25,3.25,4.25". Quarters and halves are exact in binary,
            // and the texts carry quotes, markup, a line break and a non-ASCII letter.
            attribute.Value = attribute.Value switch
            {
                "True" => "False",
                "False" => "True",
                var old when old.Contains(',') => string.Join(',', old.Split(',').Select(_ => $"{++n}.25")),
                var old when old.Length == 0 || char.IsLetter(old[0]) => $"\"{++n}\" & <雨>\n'{{b}}'",
                _ => isReal || attribute.Name == "during" ? $"{++n}.5" : $"{++n}",
            };
        }

        return root;
    }
}
