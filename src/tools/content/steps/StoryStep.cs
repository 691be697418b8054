/*
 * Checks a story's XML strictly, then has the story parser turn it into the bytes that are stored.
 * Review does its work in its constructor: it walks story, sections, frames and events, reads each
 * element's attributes into a fresh config object, and throws at the first mistake. On the way it
 * gathers the assets and dialog boxes that the events name, which Build attaches to the stored
 * asset. Jumps between sections are only noted during the walk and checked at its end.
 */
using System.Xml;
using System.Xml.Linq;
using KestruneEngine.Story;

namespace Ombrel.Tools.Content;

/// <summary>
/// Compiles a story's XML source. The story parser forgives much and drops what it cannot read, so everything that
/// it would pass over is made a mistake here first: unknown names, bad numbers, missing sections and addresses.
/// </summary>
internal sealed class StoryStep : BuildStep
{
    public override string[] Suffixes => [".xml"];

    public override void Build(BuildJob job)
    {
        XElement root;
        try
        {
            // Without the line info, LineOf would give 0 for every node.
            root = XElement.Parse(job.ReadText(), LoadOptions.SetLineInfo);
        }
        catch (XmlException exception)
        {
            throw job.Error(exception.Message, exception.LineNumber);
        }

        // This must come before the parser, which would drop the mistakes silently.
        var review = new Review(job, root);
        var story = new StoryDataParser().ParserXML(root, []);
        job.AddEncoded<TextAsset>(job.Source + ".bytes", XmlHelper.ToBytes(story), [.. review.Addresses]);
        // This changes the asset that the call above has just added, so nothing may be added in
        // between. The record is copied by "with" and has to be put back.
        job.Output.Assets[^1] = job.Output.Assets[^1] with { DialogTags = [.. review.DialogTags] };
    }

    /// <summary>Looks a story over for the mistakes that its parser would let pass.</summary>
    private sealed class Review
    {
        private readonly BuildJob _job;
        /// <summary>
        /// The ids of the sections met so far, which also shows up duplicates.
        /// </summary>
        private readonly HashSet<int> _sections = [];
        /// <summary>
        /// Each section id that something leads to, with the element to blame if it turns out not
        /// to exist.
        /// </summary>
        private readonly List<(int Section, XElement At)> _jumps = [];

        public Review(BuildJob job, XElement root)
        {
            _job = job;
            var story = Read(root, "StoryConfig", new StoryConfig());
            // For a source named "12.xml" the stem ends in "12", so the story's id must be 12.
            if (Path.GetFileName(job.Stem) != $"{story.m_story_id}")
                throw Mistake(root, $"The story with the id {story.m_story_id} must be called {story.m_story_id}.xml.");

            // The start section is checked like any jump, with the root as the place of the
            // mistake.
            _jumps.Add((story.m_start_section, root));
            foreach (var section in root.Elements())
                ReviewSection(section);
            // A jump may lead forward, say from section 1 to a section 3 further down, so this
            // waits until every section has been read.
            foreach (var (section, at) in _jumps.Where(jump => !_sections.Contains(jump.Section)))
                throw Mistake(at, $"There is no section {section}.");
        }

        public List<AssetReference> Addresses { get; } = [];

        /// <summary>The boxes that the lines name; they are checked against the story views once all is built.</summary>
        public List<DialogTag> DialogTags { get; } = [];

        private static int LineOf(IXmlLineInfo node) => node.LineNumber;

        /// <summary>
        /// Pairs each address that an event holds with the type of asset expected there. An event
        /// type that is not listed contributes no references, so a new one with an asset path needs
        /// its own line here.
        /// </summary>
        private static (string Address, Type Type)[] AssetsOf(StoryEventConfig record) => record switch
        {
            StoryEventConfig_AddEntity add => [(add.m_path, typeof(SceneObject))],
            StoryEventConfig_EntityAnim anim => [(anim.m_anim_ctrl_path, typeof(AnimatorController))],
            StoryEventConfig_BackGround background => [(background.m_picture, typeof(Texture))],
            StoryEventConfig_NormalDialog line =>
                [(line.m_talker_atlas, typeof(SpriteAtlas)), (line.m_anim_ctrl_path, typeof(AnimatorController))],
            StoryEventConfig_BubbleDialog bubble => [(bubble.m_atlas_path, typeof(SpriteAtlas))],
            StoryEventConfig_PlaySound sound => [(sound.m_path, typeof(AudioClip))],
            StoryEventConfig_StopSound sound => [(sound.m_path, typeof(AudioClip))],
            StoryEventConfig_PlayVideo video => [(video.m_video_path, typeof(VideoClip))],
            _ => [],
        };

        private void ReviewSection(XElement element)
        {
            var section = Read(element, "section", new StorySectionConfig());
            if (!_sections.Add(section.m_section_id))
                throw Mistake(element, $"There is a section {section.m_section_id} already.");
            if (!element.HasElements)
                throw Mistake(element, "A section needs a frame.");
            // A next section of 0 is not followed up, so it needs no section of that id.
            if (section is { HasNextSection: true, m_next_section_id: not 0 })
                _jumps.Add((section.m_next_section_id, element));

            foreach (var frame in element.Elements())
            {
                Read(frame, "frame", new StoryFrameConfig());
                foreach (var command in frame.Elements())
                    ReviewEvent(command);
            }
        }

        private void ReviewEvent(XElement element)
        {
            var cmd = element.Attribute("cmd")?.Value ?? "";
            RequireName(element, "event");
            // The command decides which config class the attributes are read into, so it has to be
            // known before the record is created.
            if (!StoryCmd.All.Contains(cmd))
                throw Mistake(element, $"There is no command \"{cmd}\"." + Spelling.Hint(cmd, StoryCmd.All));

            var record = Read(element, "event", StoryCmd.CreatEventConfigByCMD(cmd)!);
            // Attributes left out or empty give no reference. The others carry the event's line,
            // so that a complaint about the asset can point to it.
            Addresses.AddRange(AssetsOf(record).Where(asset => asset.Address.Length > 0)
                .Select(asset => new AssetReference(asset.Address, asset.Type, new(_job.Source, LineOf(element)))));
            // A line with m_use_last_ui set to 1 names no box of its own to check.
            if (record is StoryEventConfig_NormalDialog { m_use_last_ui: not 1 } line)
            {
                // Points at the attribute where it is written, else at the event, whose record
                // then holds the tag it started with.
                var at = (XObject?)element.Attribute("dialog_tag") ?? element;
                DialogTags.Add(new(line.m_dialog_tag, new(_job.Source, LineOf(at))));
            }

            // Unlike the jumps above and below, this one has no exception for 0: the id must be
            // that of a section.
            if (record is StoryEventConfig_CheckValue check)
                _jumps.Add((check.m_nextSectionId, element));
            if (record is StoryEventConfig_JumpToSection { m_timeState: JumpTimerAction.Start, m_section: not 0 } jump)
                _jumps.Add((jump.m_section, element));

            foreach (var child in element.Elements())
            {
                // The item's attributes are checked first, so a misspelt one is reported before a
                // misplaced item. With a param of "7" in a branch, section 7 must exist.
                var target = Read(child, "item", new StoryEventConfig_BranchItem()).m_param;
                if (record is not StoryEventConfig_Branch || !int.TryParse(target, out var section))
                    throw Mistake(child, "An item belongs in a branch, and its param is the id of a section.");
                _jumps.Add((section, child));
            }
        }

        private void RequireName(XElement element, string name)
        {
            if (element.Name != name)
                throw Mistake(element, $"Expected <{name}>, not <{element.Name}>.");
        }

        /// <summary>
        /// Fills the target one attribute at a time, so that a mistake can be pinned to the
        /// attribute it is in. An event's "cmd" is passed over, because it has already chosen the
        /// target's class.
        /// </summary>
        private T Read<T>(XElement element, string name, T target) where T : XMLDataBase
        {
            RequireName(element, name);
            var known = target.AttributeNames.ToList();
            foreach (var attribute in element.Attributes().Where(each => name != "event" || each.Name != "cmd"))
            {
                var written = attribute.Name.ToString();
                if (!known.Contains(written))
                    throw Mistake(attribute, $"There is no attribute \"{written}\"." + Spelling.Hint(written, known));
                if (!Reads(target, attribute))
                    throw Mistake(attribute, $"\"{attribute.Value}\" is no value for {written}.");
            }

            return target;
        }

        /// <summary>
        /// Returns whether the target took the value, which it then keeps. Bad and overflowing
        /// numbers count as refusals; any other exception goes through.
        /// </summary>
        private static bool Reads(XMLDataBase target, XAttribute attribute)
        {
            try
            {
                var emptyMeansDefault = target is StoryConfig or StorySectionConfig;
                // The attribute already has a parent, so the new element gets a copy and the
                // original keeps its place and line.
                return target.ReadAttributes(new XElement("only", attribute), emptyMeansDefault) is null;
            }
            catch (Exception exception) when (exception is FormatException or OverflowException)
            {
                return false;
            }
        }

        private ContentException Mistake(XObject at, string problem) => _job.Error(problem, LineOf(at));
    }
}
