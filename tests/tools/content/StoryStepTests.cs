/*
 * Checks what the build says about mistakes in story XML. Each test writes sources into a
 * TestContent, calls Build and expects a BuildFailedException carrying a single error that names
 * the file and line. The second test keeps one TestContent through several builds, so its steps
 * depend on their order and on what earlier steps wrote.
 */
using Ombrel.Tools.Content;

namespace Ombrel.Tools.Tests;

public sealed class StoryStepTests
{
    /// <summary>
    /// The last case has a bare &amp;, which is not well-formed XML. Its empty problem is contained
    /// in any text, so only the file and line are checked there.
    /// </summary>
    [Theory]
    [InlineData("<event cmd='stop_video'/>", "Did you mean stop_vide0?")]
    [InlineData("<event cmd='normal_dialog' talker_name='Wren'/>", "There is no attribute \"talker_name\"")]
    [InlineData("<event cmd='hide_dialog' during='soon'/>", "\"soon\" is no value for during")]
    [InlineData("<event cmd='show_actor' position='1,2'/>", "\"1,2\" is no value for position")]
    [InlineData("<event cmd='background' picture='Assets/quai.png'/>", "Did you mean Assets/quay.png?")]
    [InlineData("<event cmd='play_sound' path='Assets/quay.png'/>", "There is no AudioClip at Assets/quay.png")]
    [InlineData("<event cmd='branch'><item param='2'/></event>", "There is no section 2")]
    [InlineData("<event cmd='branch'><item param='left'/></event>", "the id of a section")]
    [InlineData("<line cmd='hide_dialog'/>", "Expected <event>")]
    [InlineData("<event cmd='add_comment' message='this & that'/>", "")]
    public void A_mistake_fails_the_build_with_its_file_and_line(string element, string problem)
    {
        // The element lands on the second line of 5.xml, hence the expected 5.xml:2. The svg is
        // addressed as Assets/quay.png, which serves both the suggestion for quai.png and the case
        // of a path that is no AudioClip.
        using var content = new TestContent(
            ("quay.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'/>"),
            ("5.xml", $"""
                <StoryConfig id='5' start_section='1'><section id='1' tigger_type='0'><frame>
                {element}
                </frame></section></StoryConfig>
                """));

        var error = Assert.Single(Assert.Throws<BuildFailedException>(content.Build).Errors);

        Assert.Contains("5.xml:2: ", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void A_line_must_name_a_box_of_the_story_view_even_when_the_story_is_not_built_again()
    {
        // Banner has no UIStoryNormalDialogCtrl and so does not count as a box: the last message
        // of this test lists only tobias and wren.
        const string View = """
            UIStoryCtrl: {m_dialog_trans: /Dialogs}
            /Dialogs:
              /wren: {UIStoryNormalDialogCtrl: {}}
              /tobias: {UIStoryNormalDialogCtrl: {}}
              /Banner: {Image: {}}
            """;
        using var content = new TestContent(("View.prefab.yaml", View), ("5.xml", """
            <StoryConfig id='5' start_section='1'><section id='1' tigger_type='0'>
            <frame><event cmd='normal_dialog' dialog_tag='wren' text='Rain.' /></frame>
            <frame><event cmd='normal_dialog' use_last_ui='1' text='Still rain.' /></frame>
            <frame><event cmd='normal_dialog' dialog_tag='tobias'
              text='Tea?' /></frame>
            </section></StoryConfig>
            """));
        content.Build();

        // Only the view changes here, so 5.xml stays out of Rebuilt, yet its reference to tobias
        // must still be checked against the new names.
        content.Write("View.prefab.yaml", View.Replace("/tobias:", "/tobais:"));
        var error = Assert.Single(Assert.Throws<BuildFailedException>(content.Build).Errors);

        Assert.DoesNotContain("5.xml", content.Rebuilt);
        Assert.EndsWith(
            "5.xml:4: There is no dialog box \"tobias\" in the story views. Did you mean tobais?", error);

        // The view is put back first, otherwise the tobias error would come along and
        // Assert.Single would fail. An empty dialog_tag counts as a missing one.
        content.Write("View.prefab.yaml", View);
        content.Write("5.xml", File.ReadAllText(Path.Join(content.SourceFolder, "5.xml")).Replace("'wren'", "''"));
        error = Assert.Single(Assert.Throws<BuildFailedException>(content.Build).Errors);
        Assert.EndsWith("5.xml:2: A line needs a dialog_tag, the box that shows it: tobias, wren.", error);
    }
}
