/*
 * Checks the json, protobuf and socket modules that scripts load with require. The constructor
 * loads them into globals and hands protobuf the schemas of two well-known files, so the tests can
 * use message types without schema files. Good input is compared with an exact text or with the C#
 * protobuf library, and bad input must raise a Lua error. The socket test talks to a listener on
 * the loopback address.
 */
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Google.Protobuf.WellKnownTypes;

namespace Ombrel.Engine.Tests.Scripting;

public sealed class ModuleTests : LuaTest
{
    public ModuleTests()
    {
        FileDescriptor[] files = [DescriptorReflection.Descriptor, StructReflection.Descriptor];
        // The descriptors are packed into one serialized set, and a byte array reaches Lua as a
        // string that protobuf.load can read.
        Lua.Globals["schema"] = new FileDescriptorSet { File = { files.Select(file => file.ToProto()) } }.ToByteArray();
        Lua.Run("json, protobuf, socket = require 'json', require 'protobuf', require 'socket'; protobuf.load(schema)");
    }

    [Fact]
    public void Json_survives_a_round_trip()
    {
        // The number is 2^53 + 1, which a double cannot hold, so integers must stay integers. The
        // null must keep its place in the array, and the empty object must not turn into an empty
        // array.
        const string text = """{"a":[1,2.5,null,true],"big":9007199254740993,"empty":{},"名":"雨\n\"x\""}""";
        Lua.Globals["text"] = text;
        Assert.Equal(text, Show("return json.encode(json.decode(text))"));
        // With index 2 missing the table is no sequence, so it becomes an object with text keys.
        Assert.Equal("""{"1":1,"3":3}""", Show("return json.encode({ [1] = 1, [3] = 3 })"));
    }

    /// <summary>
    /// Nesting is bounded in both modules: 100000 open brackets, and a message that contains
    /// itself, must end as Lua errors and not exhaust the stack.
    /// </summary>
    [Theory]
    [InlineData("json.decode('{\"a\":')", "json.decode")]
    [InlineData("json.decode('1 2')", "json.decode")]
    [InlineData("json.decode('')", "json.decode")]
    [InlineData("json.decode(('['):rep(1e5))", "json.decode")]
    [InlineData("json.decode(nil)", "invalid arguments to json.decode")]
    [InlineData("local t = {}; t.t = t; json.encode(t)", "holds itself")]
    [InlineData("json.encode({ 0/0 })", "no JSON form")]
    [InlineData("protobuf.load('junk')", "protobuf.load")]
    [InlineData(@"protobuf.load('\10\28\10\7a.proto\34\17\10\1M\18\12\10\1f\24\1\32\1\40\5\18\1f')", "protobuf.load: ")]
    [InlineData("protobuf.encode('no.Such', {})", "no type 'no.Such'")]
    [InlineData("protobuf.encode('google.protobuf.Value', { number_value = 'x' })", "Value.number_value")]
    [InlineData("local t = {}; t.nested_type = { t }; protobuf.encode('google.protobuf.DescriptorProto', t)", "deeply")]
    [InlineData("protobuf.decode('google.protobuf.Value', '\\26\\255\\255\\255\\255\\7x')", "truncated")]
    public void Bad_input_is_a_lua_error(string chunk, string expected) => Assert.Contains(expected, ErrorOf(chunk));

    [Fact]
    public void Messages_are_read_and_written_as_the_reference_library_does()
    {
        // Zero and false are set members of a oneof here, so they must be written although they
        // equal the defaults.
        var map = Struct.Parser.ParseJson(
            """{ "n": -2.5, "zero": 0, "list": ["雨", false, null], "o": { "k": "v" } }""");
        // Path is a packed field and PublicDependency is not, so both encodings of repeated
        // numbers occur. The -1 also needs the full ten bytes of a varint.
        var source = new SourceCodeInfo { Location = { new SourceCodeInfo.Types.Location { Path = { 4, -1, 300 } } } };
        var file = new FileDescriptorProto { Name = "f", PublicDependency = { 1, 2 }, SourceCodeInfo = source };

        // The file has to come last, because the check after the loop reuses the name and bytes
        // that the final round leaves in the globals.
        foreach (var message in new IMessage[] { map, file })
        {
            (Lua.Globals["name"], Lua.Globals["bytes"]) = (message.Descriptor.FullName, message.ToByteArray());
            Lua.Run("again = protobuf.encode(name, protobuf.decode(name, bytes))");
            Assert.Equal(message, message.Descriptor.Parser.ParseFrom(Lua.Globals.Get<byte[]>("again")));
        }

        // Lua counts from 1, so path[2] is the -1. An unset repeated field reads as an empty
        // table, and an unset message as nil.
        Assert.Equal("-1 0 nil", Show("""
            local file = protobuf.decode(name, bytes .. "\248\7\1")
            return file.source_code_info.location[1].path[2], #file.message_type, file.options
            """));
        Assert.Equal("SPEED", Show("return protobuf.decode('google.protobuf.FileOptions', '').optimize_for"));
    }

    [Fact]
    public void A_socket_exchanges_lines_and_reports_timeouts_and_the_end()
    {
        // Port 0 lets the system choose a free port, which is read back once the listener has
        // started.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Lua.Globals["port"] = ((IPEndPoint)listener.LocalEndpoint).Port;
        Assert.Equal("4", Show("client = socket.connect('127.0.0.1', port); return client:send('ping')"));

        using (var peer = listener.AcceptSocket())
        {
            Assert.Equal(4, peer.Receive(new byte[8]));
            // A timeout of 0 makes the call return at once, since nothing has been sent yet.
            Assert.Equal("nil timeout", Show("client:settimeout(0); return client:receive()"));
            // The peer is closed right after this, so the client finds the remaining bytes first
            // and then the end of the stream.
            peer.Send("pong\r\nabcde"u8);
        }

        // The reads take the line without its ending, then three bytes, then the rest, "de". Only
        // the last call in the list keeps both of its results, nil and "closed".
        Assert.Equal("pong abc de nil closed", Show("""
            client:settimeout(10)
            return client:receive(), client:receive(3), client:receive("*a"), client:receive()
            """));
    }
}
