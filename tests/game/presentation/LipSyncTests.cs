/*
 * Checks the path from packed mouth markers to a moving mouth. Offer puts a header and a data
 * asset in place and preloads the header; Live2DMouthPack then finds a voice by its id and hands
 * its markers to a callback. The first tests read hand-written bytes, sound and damaged, while the
 * later ones write packs with MouthPackFormat and watch a model's or a painted mouth as frames
 * pass. Markers play at one per frame, so step counts translate directly into positions in a line.
 */
using KestruneEngine;
using KestruneEngine.Story;

namespace Ombrel.Game.Tests.Presentation;

public sealed class LipSyncTests : IDisposable
{
    // One entry, "a", with three spare bytes, for ten bytes at offset 1; then "é" with none.
    private const string HeaderFile = "6538863F" + "00" + "00000000" + "2F00000000000000"
        + "15000000" + "6100" + "0100000000000000" + "0A00000000000000" + "FFFFFF"
        + "12000000" + "E900" + "0000000000000000" + "0000000000000000";

    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_pack_is_read_byte_for_byte_and_answers_at_once_from_then_on()
    {
        // The entry for "a" skips the first byte and covers the other ten: two floats of four
        // bytes each, 1 and 0.5, and two bytes too few for a third, which are dropped.
        Offer("main", Convert.FromHexString(HeaderFile), Convert.FromHexString("EE3F8000003F000000EEEE"));
        float[]? first = null, second = null;

        Live2DMouthPack.GetDataByAudioId("a", markers => first = markers);
        _engine.Step(2);
        // No step follows, so this callback must run within the call itself, now that the pack has
        // been loaded for "a".
        Live2DMouthPack.GetDataByAudioId("é", markers => second = markers);
        Live2DMouthPack.GetDataByAudioId("b", _ => Assert.Fail("An unknown voice was answered."));

        Assert.Equal([1f, 0.5f], first!);
        Assert.Empty(second!);
        Assert.Contains(_engine.Lines, line => line.Contains("audioId  b  is not found"));
    }

    /// <summary>
    /// Each row swaps one header field for a bad value. Raising the first byte by one raises the
    /// number read by one, so the lowest byte comes first. The last row spoils the length of a
    /// voice, which is why its report names the data file.
    /// </summary>
    [Theory]
    [InlineData("6538863F", "6638863F", "Invalid magic number, Read: 1065760870, but expected: 1065760869")]
    [InlineData("2F00000000000000", "FFFFFFFFFFFFFFFF", "main.mpheader.bytes is damaged")]
    [InlineData("15000000", "01000000", "main.mpheader.bytes is damaged")]
    [InlineData("0A00000000000000", "FFFFFFFFFFFFFF7F", "main.mpdata.bytes is damaged")]
    public void A_damaged_pack_is_reported_and_the_others_still_work(string sound, string damaged, string report)
    {
        Offer("main", Convert.FromHexString(HeaderFile.Replace(sound, damaged)), new byte[11]);
        Offer("chapter01", ("other", [0.25f]));
        float[]? markers = null;

        // Asks for the voice in the damaged pack, without a callback, so that damage which shows
        // only on reading the data is met too.
        Live2DMouthPack.GetDataByAudioId("a", null);
        Live2DMouthPack.GetDataByAudioId("other", loaded => markers = loaded);
        _engine.Step(2);

        Assert.Equal([0.25f], markers!);
        Assert.Contains(_engine.Lines, line => line.Contains(report));
    }

    [Fact]
    public void A_model_speaks_ten_markers_ahead_and_a_spent_line_does_not_stop_the_next_while_it_loads()
    {
        Offer("main", ("short", Ramp(20)));
        Offer("chapter01", ("long", Ramp(100)));
        var (speaker, mouth) = ModelSpeaker();
        speaker.PlayMouthAnimation("short");
        _engine.Run(1f);
        // The line of 20 markers is spent after a second and the mouth keeps its last value, 0.19,
        // scaled by 0.8.
        Assert.Equal(0.19f * 0.8f, mouth.MouthOpening, 0.01f);

        speaker.PlayMouthAnimation("long");
        _engine.Run(0.5f);

        // Half a second is 30 frames, so marker 29 is due, and ten ahead of it is marker 39, worth
        // 0.39. The tolerance leaves room for the frames spent loading.
        Assert.Equal(0.39f * 0.8f, mouth.MouthOpening, 0.02f);
    }

    [Fact]
    public void The_end_of_a_story_frame_closes_the_mouth_in_mid_line()
    {
        Offer("main", ("long", Ramp(100)));
        var story = ModuleManager.InstallModule<StoryModule>();
        var (speaker, mouth) = ModelSpeaker();
        speaker.PlayMouthAnimation("long");
        _engine.Run(0.5f);

        // The line has 100 markers, so after 30 frames it is still in progress.
        story.OnFrameEnd!();
        _engine.Run(0.5f);

        Assert.Equal(0f, mouth.MouthOpening);
    }

    [Fact]
    public void A_painted_mouth_closes_between_syllables_and_shows_closed_when_stopped_in_one()
    {
        // A peak of 1 at marker 15 that falls to 0 from marker 31 to 39, giving nine closed
        // markers before the next syllable.
        float[] syllable = [.. Enumerable.Range(0, 40).Select(i => MathF.Max(0f, 1f - MathF.Abs(i - 15) / 16f))];
        Offer("main", ("two", [.. syllable, .. syllable]));
        var (closed, open) = (new SceneObject().AddComponent<Image>(), new SceneObject().AddComponent<Image>());
        open.SceneObject.SetActive(false);
        var speaker = new SceneObject().AddComponent<MouthCtrlPaiting>();
        speaker.SetMouthList([closed.SceneObject, open.SceneObject]);
        speaker.PlayMouthAnimation("two");

        // Looks near markers 19, 39 and 59: in the first syllable, in the pause and in the second
        // syllable.
        foreach (var shown in new[] { open, closed, open })
        {
            _engine.Step(20);
            AssertOnly(shown);
        }

        speaker.Stop();
        _engine.Run(0.3f);
        AssertOnly(closed);

        // Exactly one picture may be active, and at full opacity, so a fade that has not finished
        // fails too.
        void AssertOnly(Image shown) =>
            Assert.Equal([(shown, 1f)], new[] { closed, open }.Where(mouth => mouth.IsActiveAndEnabled)
                .Select(mouth => (mouth, mouth.Color.A)));
    }

    /// <summary>
    /// Each value is its index divided by 100, so the opening of the mouth tells which marker is
    /// playing.
    /// </summary>
    private static float[] Ramp(int count) => [.. Enumerable.Range(0, count).Select(i => i / 100f)];

    /// <summary>
    /// Both components sit on one object, because the speaker is given no other link to the mouth
    /// it moves.
    /// </summary>
    private static (MouthCtrlLive2D, ModelMouthController) ModelSpeaker()
    {
        var owner = new SceneObject();
        return (owner.AddComponent<MouthCtrlLive2D>(), owner.AddComponent<ModelMouthController>());
    }

    private void Offer(string pack, (string Id, float[] Markers) voice)
    {
        var (header, data) = MouthPackFormat.Write([voice]);
        Offer(pack, header, data);
    }

    private void Offer(string pack, byte[] header, byte[] data)
    {
        _engine.OfferAsset($"{Live2DMouthPack.Folder}/{pack}.mpheader.bytes", new TextAsset(header));
        _engine.OfferAsset($"{Live2DMouthPack.Folder}/{pack}.mpdata.bytes", new TextAsset(data));
        Live2DMouthPack.PreloadPackHeader(pack, Live2DMouthPack.Folder);
        // Gives the preload time to finish before a test asks for a voice.
        _engine.Step(2);
    }
}
