/*
 * Video files made by an encoder, on the spot or by the shared media helper, are played through a
 * real player to check order, orientation, colour, sound, clean-up and errors. Decoding goes on
 * beside the test, so the tests start the player and then run the engine until a condition holds.
 * Numbered videos let a test read from the texture which frame is on show. A fake loudspeaker
 * reports the peak of what is played, and the process table and descriptor list tell whether a
 * decoder or a clip's file is still in use.
 */
using System.Diagnostics;

namespace Ombrel.Engine.Tests;

public sealed class VideoTests : IDisposable
{
    private readonly FakeLoudspeaker _speaker = new();
    private readonly EngineFixture _engine;
    private readonly VideoPlayer _player;
    /// <summary>
    /// Counts the loop points of _player through the constructor's handler. That handler is
    /// subscribed first, so a test's own handler already sees the raised count.
    /// </summary>
    private int _loopPoints;

    public VideoTests()
    {
        // The speaker's Install goes in as the engine is built, before the player is added to it.
        _engine = new(_speaker.Install);
        _player = new SceneObject().AddComponent<VideoPlayer>();
        _player.LoopPointReached += _ => _loopPoints++;
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Every_frame_shows_in_order_through_two_loops_to_the_end()
    {
        _player.Clip = VideoClip.Decode(TestMedia.NumberedVideo(12));
        _player.Loop = true;
        // At the second loop point playback jumps to frame 7 and looping ends, so the third pass
        // shows 7 to 11 and its end raises the third loop point.
        _player.LoopPointReached += player =>
        {
            if (_loopPoints == 2)
                (player.Frame, player.Loop) = (7, false);
        };
        _player.Play();
        // Play returns before a frame is ready, but the clip's frame count is already known.
        Assert.Equal((true, false, 12), (_player.IsPlaying, _player.IsPrepared, _player.FrameCount));

        List<int> shown = [];
        _engine.RunUntil(() =>
        {
            // An unprepared player counts as -1, which is also the default for an empty list, so
            // nothing is recorded until a frame shows. A frame that stays on for several steps is
            // recorded once.
            var number = _player.IsPrepared ? TestMedia.NumberShownBy(_player.Texture) : -1;
            if (shown.LastOrDefault(-1) != number)
                shown.Add(number);
            // The frame is noted before this is asked, so the one on show when playing ends is in
            // the list too.
            return !_player.IsPlaying;
        });

        Assert.Equal([.. Enumerable.Range(0, 12), .. Enumerable.Range(0, 12), .. Enumerable.Range(7, 5)], shown);
        Assert.Equal((3, 11), (_loopPoints, _player.Frame));

        // At its end it holds only the frame on show, and played again it has what it needs.
        Assert.Equal((0, 11), (_player.SpareFrames, TestMedia.NumberShownBy(_player.Texture!)));
        shown.Clear();
        // Loop is still false from the handler, so this pass ends by itself.
        _player.Play();
        _engine.RunUntil(() =>
        {
            var number = TestMedia.NumberShownBy(_player.Texture!);
            if (shown.LastOrDefault(-1) != number)
                shown.Add(number);
            return !_player.IsPlaying;
        });
        // The old last frame, 11, stays on show until the new pass has its first frame, so it
        // heads the list.
        Assert.Equal([11, .. Enumerable.Range(0, 12)], shown);
    }

    [Fact]
    public void A_frame_stands_the_right_way_up_in_the_texture()
    {
        // The filter counts y from the top, so the blue box fills the upper half of a red picture.
        _player.Clip = VideoClip.Decode(TestMedia.Encode("mp4", "-f", "lavfi",
            "-i", "color=c=red:s=64x64:r=10:d=0.5,drawbox=y=0:h=32:c=blue:t=fill", "-pix_fmt", "yuv420p"));
        _player.Play();
        _engine.RunUntil(() => _player.IsPrepared);

        // GetPixel counts rows from the bottom: y = 48 lies in the upper half of the 64 rows and y
        // = 16 in the lower. The limits below are loose because the encoding loses some colour.
        var (top, bottom) = (_player.Texture!.GetPixel(32, 48), _player.Texture.GetPixel(32, 16));
        Assert.True(top.B > 0.8f && top.R < 0.2f, $"The top is {top}.");
        Assert.True(bottom.R > 0.8f && bottom.B < 0.2f, $"The bottom is {bottom}.");
    }

    /// <summary>
    /// The first case has odd sides and names no colour matrix, the second declares bt709, so both
    /// a default and a declared conversion are compared.
    /// </summary>
    [Theory]
    [InlineData("color=c=0x3080c0:", 65, 33, "-c:v mpeg4 -q:v 2")]
    [InlineData("testsrc2=", 64, 48, "-crf 4 -colorspace bt709 -color_primaries bt709 -color_trc bt709")]
    public void A_frame_has_the_colours_that_the_decoder_gives_in_RGB(string picture, int width, int height,
        string encoding)
    {
        using var folder = new TemporaryFolder();
        var path = folder["made.mp4"];
        File.WriteAllBytes(path, TestMedia.Encode("mp4", [
            "-f", "lavfi", "-i", $"{picture}s={width}x{height}:r=10:d=0.3,format=rgb24", "-pix_fmt", "yuv420p",
            .. encoding.Split(' ')]));
        // The expected pixels are decoded from the same encoded file, not taken from the drawn
        // picture, so encoding losses do not count as differences. The flip puts the bottom row
        // first, as GetPixels does.
        var expected = TestMedia.Encode("rgba",
            "-i", path, "-frames:v", "1", "-vf", "vflip", "-pix_fmt", "rgba", "-f", "rawvideo");
        (_player.Source, _player.Url) = (VideoSource.Url, path);
        _player.Play();
        _engine.RunUntil(() => _player.Frame == 0);

        var shown = _player.Texture!.GetPixels();
        Assert.Equal((width, height), (_player.Texture.Width, _player.Texture.Height));
        // The encoder pads an odd edge's chroma, which the two conversions smooth differently.
        var largest = 0;
        for (var i = 0; i < shown.Length; i++)
        {
            // The column is i % width and the row i / width; a rim two pixels wide is left out.
            if (i % width < 2 || i % width >= width - 2 || i / width < 2 || i / width >= height - 2)
                continue;
            var (r, g, b) = (expected[i * 4], expected[i * 4 + 1], expected[i * 4 + 2]);
            // This keeps the worst difference of one channel in one pixel, so a single wrong pixel
            // fails the test and is not averaged away. Alpha is not compared.
            largest = Math.Max(largest, Math.Max(Math.Abs(shown[i].R - r),
                Math.Max(Math.Abs(shown[i].G - g), Math.Abs(shown[i].B - b))));
        }

        // The decoder's own conversion works in fixed point.
        Assert.InRange(largest, 0, 3);
    }

    [Fact]
    public void A_prepared_file_waits_silently_then_plays_its_sound_and_leaves_no_decoder_behind()
    {
        // The name begins with a dash and holds a colon and a space, which a command line could
        // take for an option, a protocol or two arguments.
        var path = _engine.Folder["-odd: name.mp4"];
        File.WriteAllBytes(path, TestMedia.NumberedVideo(30, withSound: true));
        (_player.Source, _player.Url, _player.Loop) = (VideoSource.Url, path, true);
        _player.Prepare();
        _engine.RunUntil(() => _player.IsPrepared);
        // A second is as long as the whole video, so a player that ran on while merely prepared
        // would have left frame 0 or been heard.
        _engine.Run(1f);
        Assert.Equal((0, 1.0, 0f), (_player.Frame, _player.Length, _speaker.Peak()));
        Assert.True(IsBeingDecoded(path));

        _player.Play();
        _engine.RunUntil(() => _player.Frame >= 3);
        Assert.InRange(_speaker.Peak(), 0.05f, 0.2f);

        EngineObject.DestroyImmediate(_player.SceneObject);
        // The sound must stop at once, without an engine step, whereas the decoder process may
        // take a while to end and is polled for.
        Assert.Equal(0f, _speaker.Peak());
        _engine.RunUntil(() => !IsBeingDecoded(path));

        // Every frame buffer, the one on show too, goes back to the system rather than waiting for a full collection.
        _engine.RunUntil(() => FrameBuffer.LiveCount == 0);
    }

    [Fact]
    public void A_stop_keeps_the_last_frame_and_a_close_lets_go_of_it_and_of_every_frame_buffer()
    {
        // Buffers that the earlier tests' players let go of without a dispose wait for their finalizers; the count
        // here is of this player's own.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Later counts are compared with this one, so it has to be taken before the player makes
        // buffers of its own.
        var others = FrameBuffer.LiveCount;
        _player.Clip = VideoClip.Decode(TestMedia.NumberedVideo(12));
        _player.Play();
        _engine.RunUntil(() => _player.Frame >= 3);

        // The decoder's worker hands back the frames that it holds as it stops.
        _player.Stop();
        var shown = _player.Texture;
        // The one buffer above the baseline belongs to the frame still on show.
        _engine.RunUntil(() => FrameBuffer.LiveCount == others + 1);
        Assert.True(shown.IsAlive());

        _player.Close();
        _engine.Step(2);
        Assert.Equal((null, false, others), (_player.Texture, shown.IsAlive(), FrameBuffer.LiveCount));

        // Close leaves the clip assigned, so Play can start again, from frame 0.
        _player.Play();
        _engine.RunUntil(() => _player.IsPrepared);
        Assert.Equal(0, TestMedia.NumberShownBy(_player.Texture!));
    }

    [Fact]
    public void A_clip_lies_in_a_file_of_its_own_that_two_players_read_at_once_and_that_goes_with_it()
    {
        var clip = VideoClip.Decode(TestMedia.NumberedVideo(12));
        var other = new SceneObject().AddComponent<VideoPlayer>();
        (_player.Clip, other.Clip) = (clip, clip);
        _player.Play();
        // The first player is well into the clip when the second starts, so the second showing
        // frame 0 proves that they do not share a read position.
        _engine.RunUntil(() => _player.Frame >= 5);
        other.Play();
        _engine.RunUntil(() => other.IsPrepared);
        Assert.Equal(0, TestMedia.NumberShownBy(other.Texture!));
        _engine.RunUntil(() => !_player.IsPlaying);
        Assert.Equal(11, TestMedia.NumberShownBy(_player.Texture!));

        // The clip's own descriptor and each player's reader, the ended one's too; other tests' clips come and go
        // meanwhile, so only this clip's file is counted.
        var file = clip.FileName!;
        Assert.Equal(3, DescriptorsOf(file));
        // Both players are stopped before the clip is destroyed, because each reader holds a
        // descriptor of its own. The count is taken without a wait, so Stop and the destruction
        // must close them immediately.
        _player.Stop();
        other.Stop();
        EngineObject.DestroyImmediate(clip);
        Assert.Equal(0, DescriptorsOf(file));

        var late = new SceneObject().AddComponent<VideoPlayer>();
        late.Clip = clip;
        late.Play();
        // A player given a destroyed clip still becomes prepared, which lets this wait end, and
        // reports one error.
        _engine.RunUntil(() => late.IsPrepared);
        Assert.Single(_engine.ExpectError("destroyed"));
    }

    [Theory]
    [InlineData("1", 1f)]
    [InlineData("3.5", 3.5f)]
    public void A_videos_sound_is_read_whole_when_it_outlasts_the_picture(string soundLength, float seconds)
    {
        var path = _engine.Folder["timed.mp4"];
        // Each -t limits the input after it: the picture lasts 1 second in both cases, the sound 1
        // or 3.5. The file's own length follows the picture.
        File.WriteAllBytes(path, TestMedia.Encode("mp4",
            "-f", "lavfi", "-t", "1", "-i", "color=s=64x64:r=30", "-f", "lavfi", "-t", soundLength, "-i", "sine=440",
            "-pix_fmt", "yuv420p"));

        using var file = VideoFile.Open(path, CancellationToken.None);

        Assert.Equal(1.0, file.Info.Length, 0.05);
        Assert.Equal(seconds, file.Sound!.Length, 0.05f);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("cut short")]
    public void A_bad_video_is_one_error_that_names_it_and_then_ends(string fault)
    {
        // For "missing" no file is written, "garbage" loses its first 100 bytes and "cut short"
        // its last 250.
        var (path, whole) = (_engine.Folder["bad.mp4"], TestMedia.NumberedVideo(30));
        if (fault != "missing")
            File.WriteAllBytes(path, fault == "garbage" ? whole[100..] : whole[..^250]);
        (_player.Source, _player.Url) = (VideoSource.Url, path);
        _player.Play();

        _engine.RunUntil(() => !_player.IsPlaying);

        Assert.Single(_engine.ExpectError("bad.mp4"));
        // Even a failed video becomes prepared and raises its loop point once, so code that waits
        // for either is not left waiting.
        Assert.Equal((true, 1), (_player.IsPrepared, _loopPoints));
    }

    /// <summary>
    /// Linux shows the descriptor of an open but unlinked file as its path followed by "
    /// (deleted)". The list covers this process alone, so a decoder's descriptors are not counted.
    /// </summary>
    private static int DescriptorsOf(string file) => new DirectoryInfo("/proc/self/fd").GetFiles()
        .Count(link => link.LinkTarget == file + " (deleted)");

    /// <summary>
    /// Looks for the path in the command line of each running ffmpeg process. The path is a single
    /// argument there, so it appears unbroken even with spaces in it.
    /// </summary>
    private static bool IsBeingDecoded(string path) => Process.GetProcessesByName("ffmpeg").Any(process =>
    {
        try
        {
            return File.ReadAllText($"/proc/{process.Id}/cmdline").Contains(path);
        }
        catch (IOException)
        {
            // A process can end between being listed and being read, which counts as not decoding.
            return false;
        }
    });
}
