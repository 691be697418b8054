/*
 * Builds templates written in YAML and checks what comes out of them. The tests that expect
 * success hand content.Use to an EngineFixture, instantiate the prefab through Catalog and read
 * the live components, while the last test calls Build directly and reads its error. The nested
 * types are targets for the templates: YAML keys and values are matched to their names and fields,
 * so renaming one means changing the templates and expected messages too.
 */
using Ombrel.Tools.Content;

namespace Ombrel.Tools.Tests;

public sealed class TemplateBuildTests
{
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"/>""";

    [Fact]
    public void A_template_arrives_with_its_values_references_and_bindings()
    {
        // The merged $big brings count 7 and the label, but the template's own count wins over it.
        // References start at the prefab's root with a slash, while ../.. climbs from Deep over
        // Inner to the panel.
        using var content = new TestContent(
            ("constants.yaml", "amber: '#FF8000'\ngap: 24\nbig: {count: 7, label: merged}"),
            ("art/dot.svg", Square),
            ("Item.prefab.yaml", "Gadget: {label: item}"),
            ("Panel.prefab.yaml", """
                layer: UI
                Gadget:
                  <<: $big
                  count: 2 * $gap + 1
                  tint: $amber 50%
                  sides: [left, Right]
                  spot: [1, -$gap]
                  shapes: [!Ring {radius: 3}, !Ring 4]
                  byTime: {0.5: half}
                  picture: art/dot
                  partner: /Inner/Deep
                  pattern: Item
                  onPoked: [/Inner -> SetActive(false), ./Inner/Deep -> Poke]
                /Inner:
                  position: [1, 2]
                  scale: [2, 2]
                  /Deep: {Gadget: {partner: ../..}}
                """));
        using var engine = new EngineFixture(content.Use);

        var panel = Catalog.Instantiate("Assets/Panel.prefab").Result!.GetComponent<Gadget>()!;
        var deep = panel.Transform.Find("Inner/Deep")!.GetComponent<Gadget>()!;

        // The count is 2 * 24 + 1 = 49. The sides are matched without regard to case, since the
        // template says left, and the list is combined into one flags value.
        Assert.Equal((49, "merged", Sides.Left | Sides.Right), (panel.Count, panel.m_label, panel.Sides));
        // Half opacity is 127.5 of 255 and arrives as 128.
        Assert.Equal(new Color32(255, 128, 0, 128), (Color32)panel.Tint);
        // Two numbers are enough for a Vector3; z stays 0.
        Assert.Equal(new Vector3(1f, -24f, 0f), panel.Spot);
        // The second ring is written as a bare 4 instead of a mapping, and the number goes to
        // Radius.
        Assert.Equal([3f, 4f], panel.Shapes.Cast<Ring>().Select(ring => ring.Radius));
        Assert.Equal("half", panel.ByTime[0.5f]);
        Assert.Same(Catalog.Load<Sprite>("Assets/art/dot.png").Result, panel.Picture);
        // A reference to an object or a prefab yields its Gadget, because that is the type of the
        // field. Item is another prefab, so its label shows which one was found.
        Assert.Equal((deep, panel, "item"), (panel.Partner, deep.Partner, panel.Pattern!.m_label));
        // Layer UI is number 5 and is set only on the root, so Deep must have inherited it. A
        // scale of two numbers leaves z at 1.
        Assert.Equal((5, new Vector3(2f, 2f, 1f)), (deep.SceneObject.Layer, deep.Transform.WorldScale));

        // The first call has its own argument, false, and switches off Inner, which makes Deep
        // inactive in the hierarchy. The second names no argument, so Poke receives the 3 of the
        // signal.
        panel.OnPoked.Invoke(3);
        Assert.Equal((false, 3), (deep.SceneObject.ActiveInHierarchy, deep.Count));
    }

    [Fact]
    public void An_include_takes_parameters_and_overrides_and_keeps_its_own_root()
    {
        // The constants of _Row are defaults that "with" replaces for one include. The #2 keeps
        // the two YAML keys apart and does not become part of the name. The list needs a Gadget of
        // its own because the second row's friend points to it.
        using var content = new TestContent(
            ("widgets/_Row.yaml", """
                constants: {label: none, friend: .}
                Gadget: {label: "Row ${label}", count: 1, partner: /Text, pattern: $friend}
                /Text: {Gadget: {count: 2, label: kept}}
                /Icon:
                """),
            ("List.prefab.yaml", """
                Gadget:
                /Row: {include: widgets/_Row}
                /Row#2:
                  include: widgets/_Row
                  with: {label: two, friend: /}
                  /Text: {Gadget: {count: 9}}
                  /Icon: remove
                """));
        using var engine = new EngineFixture(content.Use);

        var list = Catalog.Instantiate("Assets/List.prefab").Result!.Transform;
        var (first, second) = (list.GetChild(0).GetComponent<Gadget>()!, list.GetChild(1).GetComponent<Gadget>()!);

        // Without parameters, friend is a dot, which means the row itself, and both children
        // remain.
        Assert.Equal(("Row none", 2, first), (first.m_label, first.Transform.ChildCount, first.Pattern));
        Assert.Equal(("Row", "Row two", 1), (second.Name, second.m_label, second.Transform.ChildCount));
        // /Text in the included file means the row's child, not one of the list. The override
        // changes count to 9 and leaves the label from _Row alone.
        Assert.Equal((9, "kept"), (second.Partner!.Count, second.Partner.m_label));
        // A path passed as a parameter is resolved where it was written: the slash means the root
        // of the list, not that of the row.
        Assert.Same(list, second.Pattern!.Transform);
    }

    [Fact]
    public void A_template_sets_lines_trails_and_tiled_sprites()
    {
        using var content = new TestContent(
            ("art/dot.svg", Square),
            ("Track.prefab.yaml", """
                /Border:
                  LineRenderer:
                    positions: [[0, 0, -1], [2, 0, -1], [2, 3, -1]]
                    loop: true
                    useWorldSpace: false
                    widthMultiplier: 0.5
                    widthCurve: {keys: [{time: 0, value: 1}, {time: 1, value: 0.5}]}
                    colorGradient: {keys: [{time: 0, color: '#FF0000'}, {time: 1, color: '#0000FF80'}]}
                /Skid:
                  TrailRenderer: {time: 2, emitting: false, alignment: TransformZ}
                /Chain:
                  SpriteRenderer: {sprite: art/dot, drawMode: Tiled, size: [0.08, 0.4], flipY: true}
                """));
        using var engine = new EngineFixture(content.Use);

        var track = Catalog.Instantiate("Assets/Track.prefab").Result!.Transform;
        var border = track.Find("Border")!.GetComponent<LineRenderer>()!;
        var skid = track.Find("Skid")!.GetComponent<TrailRenderer>()!;
        var chain = track.Find("Chain")!.GetComponent<SpriteRenderer>()!;

        Assert.Equal((3, new Vector3(2f, 3f, -1f), true, false),
            (border.PositionCount, border.GetPosition(2), border.Loop, border.UseWorldSpace));
        // Each width is the curve's value times widthMultiplier: 1 * 0.5 at the start and 0.5 *
        // 0.5 = 0.25 at the end.
        Assert.Equal((0.5f, 0.25f), (border.StartWidth, border.EndWidth));
        Assert.Equal(new Color32(0, 0, 255, 128), (Color32)border.EndColor);
        Assert.Equal((2f, false, StrokeAlignment.TransformZ), (skid.Time, skid.Emitting, skid.Alignment));
        Assert.Equal((SpriteDrawMode.Tiled, new Vector2(0.08f, 0.4f), true), (chain.DrawMode, chain.Size, chain.FlipY));
    }

    /// <summary>
    /// Expected positions are measured from the parent's lower left corner. With top 60 and size
    /// 100, y is 800 - 60 - 100 = 640. With left 10 and right 30, the width is 1000 - 40 = 960, and
    /// the pivot does not move the edges. A plain y counts from the parent's centre to the child's:
    /// 400 + 100 - 200 / 2 = 400.
    /// </summary>
    [Theory]
    [InlineData("fill", 0, 0, 1000, 800)]
    [InlineData("fill 20", 20, 20, 960, 760)]
    [InlineData("[200, 100]", 400, 350, 200, 100)]
    [InlineData("{top: 60, left: 40, size: 100}", 40, 640, 100, 100)]
    [InlineData("{left: 10, right: 30, bottom: 5, height: 50, pivot: [1, 1]}", 10, 5, 960, 50)]
    [InlineData("{right: 10, width: 90, y: 100, height: 200}", 900, 400, 90, 200)]
    public void A_rect_is_told_by_its_edges(string rect, float x, float y, float width, float height)
    {
        using var content = new TestContent(
            ("P.prefab.yaml", "rect: {size: [1000, 800], pivot: 0, x: 500, y: 400}\n/Child:\n  rect: " + rect));
        using var engine = new EngineFixture(content.Use);

        var child = (RectTransform)Catalog.Instantiate("Assets/P.prefab").Result!.Transform.GetChild(0);

        // The lower left corner is compared in world space, so the result does not depend on which
        // pivot or anchors the build chose.
        Assert.Equal(new Rect(x, y, width, height), new Rect(child.TransformPoint(child.Rect.Min), child.Rect.Size));
    }

    /// <summary>
    /// The empty tint stands for an unquoted colour: in YAML a # after a space starts a comment, so
    /// the value is lost. "Bad" as a picture names the template itself, which exists but has the
    /// wrong type.
    /// </summary>
    [Theory]
    [InlineData("Gadgit: {}", "There is no Component called Gadgit. Did you mean Gadget?")]
    [InlineData("Gadget: {cuont: 1}", "Gadget has no member cuont. Did you mean count?")]
    [InlineData("Gadget: {lable: x}", "Did you mean m_label?")]
    [InlineData("rect: {lfet: 1}", "rect has no key lfet. Did you mean left?")]
    [InlineData("Gadget: {count: 1.5}", "Expected a whole number, not \"1.5\".")]
    [InlineData("Gadget: {sides: Upward}", "Upward is no Sides. Expected one of: Left, Right.")]
    [InlineData("Gadget: {tint: }", "put colours in quotes")]
    [InlineData("Gadget: {tint: $ambre}", "There is no constant ambre.")]
    [InlineData("Gadget: {partner: /Nobody}", "Bad has no child Nobody.")]
    [InlineData("Gadget: {picture: dott}", "There is no Sprite called dott. Did you mean dot?")]
    [InlineData("Gadget: {picture: Bad}", "Bad is a SceneObject; expected a Sprite.")]
    [InlineData("Gadget: {picture: optional/far}", "optional/far is not in the package")]
    [InlineData("Gadget: {shapes: [{radius: 1}]}", "Say which Shape this is")]
    [InlineData("Gadget: {onPoked: . -> Pook}", "Nothing on Bad has a method Pook")]
    [InlineData("Image: {material: {shaderName: Nope}}", "No shader called Nope")]
    [InlineData("rect: {left: 1, right: 1, width: 5}", "not all three")]
    [InlineData("include: Bad", "includes itself")]
    [InlineData("active: yes: no", "not valid YAML")]
    public void A_mistake_is_reported_with_its_file_its_line_and_what_was_expected(string line, string problem)
    {
        using var content = new TestContent(
            ("dot.svg", Square), ("optional/far.svg", Square), ("Bad.prefab.yaml", "# The mistake follows.\n" + line));

        var error = Assert.Single(Assert.Throws<BuildFailedException>(content.Build).Errors);

        Assert.StartsWith(Path.Join(content.SourceFolder, "Bad.prefab.yaml:2: "), error);
        Assert.Contains(problem, error);
    }

    [Flags]
    private enum Sides
    {
        Left = 1,
        Right = 2,
    }

    /// <summary>
    /// Being abstract, it cannot be created from a plain mapping; a template has to name the
    /// concrete type with a tag such as !Ring.
    /// </summary>
    private abstract class Shape;

    private sealed class Ring : Shape
    {
        public float Radius;
    }

    private sealed class Gadget : Component
    {
        public int Count;
        /// <summary>
        /// Templates write this as label. The prefix is optional there but appears in the
        /// suggestion for a misspelt key.
        /// </summary>
        public string m_label = "";
        public Color Tint;
        public Sides Sides;
        public Vector3 Spot;
        public List<Shape> Shapes = [];
        public Dictionary<float, string> ByTime = [];
        public Sprite? Picture;
        public Gadget? Partner;
        public Gadget? Pattern;
        public Signal<int> OnPoked = new();

        /// <summary>
        /// Stores its argument so that a test can see which value the signal passed on.
        /// </summary>
        public void Poke(int count) => Count = count;
    }
}
