using System.Text;
using System.Xml.Linq;

namespace KestruneEngine.Story;

/// <summary>How something comes or goes.</summary>
public enum FadeType
{
    None,
    Fade_In,
    Fade_Out,
}

/// <summary>The parameters of one command in a frame. <see cref="StoryCmd"/> says which record a command has.</summary>
public class StoryEventConfig(string cmd = "") : XMLDataBase
{
    public string m_cmd = cmd;

    /// <summary>The addresses that must be loaded before the story plays; empty ones are ignored.</summary>
    public virtual IEnumerable<string> PreloadPaths => [];

    /// <summary>Presets what depends on the command string, before the record is read.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Reads an event element. False means that it is malformed and has to be dropped.</summary>
    public virtual bool Parse(XElement element, string cmd)
    {
        m_cmd = cmd;
        if (ReadAttributes(element) is not { } attribute)
            return true;

        // The vectors and colours of the entity records are declared by their six families.
        var family = this is StoryEventConfig_Entity ? GetType().BaseType! : GetType();
        LogWrapper.LogError(family.Name, "parse", attribute, "error, unvalid elem count");
        return false;
    }

    public virtual void ToXmlString(StringBuilder text) => text.Append($"{FormatOpenTag()} />\n");

    /// <summary>Adds the record's preload addresses that the collection does not hold yet.</summary>
    public void GetNeedPreLoadAssets(ICollection<string> paths)
    {
        foreach (var path in PreloadPaths)
        {
            if (path.Length > 0 && !paths.Contains(path))
                paths.Add(path);
        }
    }

    private protected string FormatOpenTag() => $"\t\t\t<event {new XAttribute("cmd", m_cmd)}{FormatAttributes()}";

    private protected override void Describe(FieldVisitor f)
    {
    }
}
