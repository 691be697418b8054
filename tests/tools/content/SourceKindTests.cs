/*
 * Checks how single kinds of source come out of a build: schemas, scripts, web pages and broken
 * files. Each test writes its sources with TestContent, builds them, and reads the result from the
 * package folder or through the engine's catalog. The schema test also runs protoc, which must be
 * installed, and takes its output as the reference.
 */
using Google.Protobuf.Reflection;
using KestruneEngine;
using Ombrel.Tools.Content;

namespace Ombrel.Tools.Tests;

public sealed class SourceKindTests
{
    [Fact]
    public void Schemas_compile_to_the_same_descriptors_as_with_protoc()
    {
        // The schemas gather what a parser easily gets wrong: a brace and a semicolon inside a
        // comment, a negative enum value, a field number in hex, defaults, a map, a oneof, and
        // type names found in an outer package or through their own message.
        using var content = new TestContent(
            ("package/proto.pb.yaml", "folder: proto"),
            ("proto/base.proto", """
                syntax = "proto2";
                package net; /* A comment; with { signs. */
                enum Mood { CALM = 0; ANGRY = -1; }
                message Pack { required int32 session = 1; optional Mood mood = 2 [default = ANGRY];
                  repeated sint64 marks = 0x10 [packed = true]; optional string note = 4 [default = "a b"]; }
                """),
            ("proto/all.proto", """
                syntax = "proto3";
                package net.game;
                import "base.proto";
                message Login {
                  message Item { fixed32 item_id = 1; }  // nested
                  optional string nick_name = 1;
                  map<string, Item> bag_items = 2;
                  oneof way { bytes token = 3; Pack pack = 4; }
                  repeated Login.Item gifts = 5;
                }
                """));
        content.Build();

        // Written after the build, so it is not among the sources that were built.
        var peer = Path.Join(content.SourceFolder, "_peer.pb");
        Shell.Run("protoc", [$"-I{content.SourceFolder}/proto", $"-o{peer}", "all.proto", "base.proto"]);

        // Both files are parsed and compared as text, so differences in how the bytes are laid out
        // do not matter, but the order of files and fields listed in them does.
        Assert.Equal(Read(peer), Read(Path.Join(content.Set.PackageFolder, "proto.pb")));

        static string Read(string path) => FileDescriptorSet.Parser.ParseFrom(File.ReadAllBytes(path)).ToString();
    }

    [Fact]
    public void A_script_ships_enciphered_under_the_password_of_the_settings()
    {
        using var content = new TestContent(
            ("settings.json", """{"scripts": {"password": "open sesame"}}"""), ("Main.lua", "return 'secret'"));
        using var engine = new EngineFixture(content.Use);

        var shipped = Catalog.Load<TextAsset>("Assets/Main.lua.bytes").Result!;

        Assert.DoesNotContain("secret", shipped.Text);
        // Decrypting gives back the exact source text, so the script ships as text and not
        // compiled. The password here must match the one in settings.json above.
        Assert.Equal("return 'secret'"u8.ToArray(), Xxtea.Decrypt(shipped.Bytes, "open sesame"));
    }

    [Fact]
    public void A_local_web_page_ships_with_its_script_as_plain_files()
    {
        // Files under package/ land at the top of the package folder, without that prefix, and are
        // read here straight from disk.
        using var content = new TestContent(("package/help.html", "<p>"), ("package/help.js", "show()"));

        content.Build();

        Assert.Equal("show()", File.ReadAllText(Path.Join(content.Set.PackageFolder, "help.js")));
    }

    /// <summary>
    /// The reports are only parts of the message, so the folders before a file name need not be
    /// given. The updates case has no line number, because the folder's version is at fault and not
    /// a line of text.
    /// </summary>
    [Theory]
    [InlineData("a.lua", "local a\nif a then )", "a.lua:2: unexpected symbol near ')'")]
    [InlineData("p/a.proto", "message A {\n optional Gone b = 1; }", "a.proto:2: There is no type Gone.")]
    [InlineData("a.svg", "<svg>\n<g></svg>", "a.svg:2: The 'g' start tag")]
    [InlineData("_server/config.json", "{\n oops", "config.json:2: ")]
    [InlineData("updates/1.0.0/a.txt", "", "1.0.0: Expected a version after 1.0.0.")]
    [InlineData("a.docx", "", "a.docx:1: No step builds this kind of file.")]
    public void A_broken_source_of_any_kind_is_reported_with_its_line(string path, string text, string report)
    {
        // The first two sources are there in every case so that the schema in p/ belongs to a set
        // that gets compiled; in the other cases they are valid and add no error of their own.
        using var content = new TestContent(("x.pb.yaml", "folder: p"), ("p/ok.proto", ""), (path, text));

        Assert.Contains(report, Assert.Throws<BuildFailedException>(content.Build).Message);
    }
}
