/*
 * Small helpers without a scene are checked by example: paths, saved files, colours, angles,
 * unpacking of lists and a compact dictionary. Only the file test needs an engine, for its data
 * folder. The dictionary is compared with the standard one through a long random run, and then for
 * what its walks and copies share with it.
 */
using KestruneEngine;
using Vq.ColorExt;
using Helpers = KestruneEngine.Utilities;

namespace Ombrel.Game.Tests.Foundation;

public sealed class ValueHelperTests
{
    [Fact]
    public void Paths_and_script_names_are_joined_and_converted()
    {
        // Slashes are trimmed where two parts meet and at the end, but an empty part still adds
        // its separator, which gives "root//x".
        Assert.Equal("a/b/c/d", Helpers.AppendToURL("a/b/", "/c/", "d"));
        Assert.Equal("root//x", Helpers.AppendToURL("root", "", "x"));
        Assert.Equal("root", Helpers.AppendToURL("root///"));
        // Dots become slashes, except that of a closing ".lua" in any case, which is kept in small
        // letters. The flag adds the ending.
        Assert.Equal(["a/b", "a/b.lua", "a/b.lua"],
            [Helpers.ToLuaChunkName("a.b"), Helpers.ToLuaChunkName("a.b.LUA"), Helpers.ToLuaChunkName("a.b", true)]);
    }

    [Fact]
    public void A_saved_file_is_replaced_whole_so_that_a_reader_of_the_old_one_still_reads_all_of_it()
    {
        using var engine = new EngineFixture();
        Helpers.SaveFile("save.txt", "the old save");
        // The reader stays open across the second save. It can still read the old text only if the
        // new one goes into another file that takes over the name.
        using var reader = File.OpenRead(Path.Join(engine.DataFolder, "save.txt"));

        Helpers.SaveFile("save.txt", "new");

        Assert.Equal("the old save", new StreamReader(reader).ReadToEnd());
        Assert.Equal("new", Helpers.LoadFile("save.txt"));

        // A missing folder makes the save fail without an exception, and the folder is not
        // created.
        Helpers.SaveFile("no such folder/save.txt", "lost");
        Assert.False(Directory.Exists(Path.Join(engine.DataFolder, "no such folder")));
    }

    /// <summary>
    /// Digits past the sixth are dropped, and missing ones are filled with zeros on the right, so
    /// "1" gives 100000. Three digits are not doubled one by one: "F80" gives F8F8F8. Letters that
    /// are not hexadecimal count as 00.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", "FF8000")]
    [InlineData("F80", "F8F8F8")]
    [InlineData("12345678", "123456")]
    [InlineData("12345", "123450")]
    [InlineData("1", "100000")]
    [InlineData("zz80", "008000")]
    public void Hexadecimal_colours_of_any_length_are_read(string text, string expected) =>
        Assert.Equal(expected, Color.White.FromHexStr(text).ToHexStr());

    [Fact]
    public void A_colour_survives_the_way_through_hue_saturation_and_value()
    {
        // Comparing the hexadecimal text forgives rounding smaller than one step of a channel.
        foreach (var color in (Color[])[VqColorExtensions.crimson, VqColorExtensions.indigo, VqColorExtensions.khaki])
            Assert.Equal(color.ToHexStr(), color.FromHSV(color.Hue(), color.Saturation(), color.Vibrance()).ToHexStr());
    }

    [Fact]
    public void Angles_in_the_plane_run_clockwise()
    {
        // Turning from right to up is anticlockwise and gives -90, so clockwise is positive;
        // rotating right by 90 therefore points down. A zero vector gives 0, not NaN.
        Assert.Equal(-90f, MathUtil.Vector2Angle(Vector2.Right, Vector2.Up), 3);
        Assert.Equal(0f, MathUtil.Vector2Angle(Vector2.Zero, Vector2.Up));
        Assert.Equal(-1f, MathUtil.RotateAboutOrigin(Vector2.Right, Vector2.Zero, 90f).Y, 5);
    }

    [Fact]
    public void Unpacking_needs_enough_items_of_the_right_types()
    {
        // With too few items nothing is unpacked: first is 0 although the list holds a 1.
        Assert.False(new List<object?> { 1 }.Unpack(out int first, out string? _));
        Assert.Equal(0, first);
        // Null is accepted for a reference type, and the surplus third item is ignored. For a
        // bool, null throws.
        Assert.True(new List<object?> { 1, null, 3 }.Unpack(out first, out string? second));
        Assert.Equal((1, null), (first, second));
        Assert.Throws<InvalidCastException>(() => new List<object?> { null }.Unpack(out bool _));
    }

    [Fact]
    public void The_small_map_agrees_with_a_plain_one_through_random_changes()
    {
        // The fixed seed makes a failure repeatable.
        var random = new Random(5);
        var (ours, plain) = (new OptimizeDictionary<int, int>(0), new Dictionary<int, int>());
        for (var i = 0; i < 20_000; i++)
        {
            var key = random.Next(-300, 300);
            // About a third of the rounds remove a key, often an absent one. The others add it,
            // and adding a key that exists must replace its value.
            if (random.Next(3) == 0)
                Assert.Equal(plain.Remove(key), ours.Remove(key));
            else
                ours.Add(key, plain[key] = i);
            // An absent key reads as 0 instead of throwing.
            Assert.Equal(plain.GetValueOrDefault(-key), ours[-key]);
        }

        Assert.Equal(plain.OrderBy(pair => pair.Key), ours.GenEnumerator().OrderBy(pair => pair.Key));
        Assert.Equal(plain.Values.Order(), OptimizeDictionaryValueCollection.Get(ours).Order());
        // Only 600 different keys can occur, so the upper bound shows that the slots of removed
        // pairs are used again.
        Assert.InRange(ours.InnerCount, plain.Count, 600);
    }

    [Fact]
    public void A_walk_shares_the_maps_values_but_not_its_later_pairs_and_a_copy_shares_nothing()
    {
        var map = new OptimizeDictionary<string, int> { ["a"] = 1 };
        var (walk, copy) = (map.GenEnumerator(), new OptimizeDictionary<string, int>(map));

        (map["a"], map["b"]) = (2, 3);

        // The walk was taken before the changes: it sees the new value of "a" but not "b". The
        // copy still has the old value and reads 0 for "b".
        Assert.Equal([new("a", 2)], walk.ToList());
        Assert.Equal((1, 0), (copy["a"], copy["b"]));
    }
}
