/*
 * Tests the blow detector frame by frame, with a WAV file as microphone and a list that collects
 * the reported results. A capture compares the live spectrum with a reference, reports CandleWink
 * for a matching frame, and ends in MicBlowDetected after enough matches or in None when stopped
 * early. Other tests cover how references are recorded, averaged and replaced, and what is
 * reported when permission or the microphone is lacking. The exact step counts matter, because
 * results arrive on particular frames.
 */
using System.Globalization;
using System.Text.Json;
using GameMicBlowDetection;

namespace Ombrel.Arcade.Tests;

public sealed class MicBlowCaptureTests
{
    /// <summary>
    /// Builds a JSON array of equal strings. The values are texts, not numbers, because that is the
    /// form in which the detector stores its spectra.
    /// </summary>
    private static string Flat(int count, string value) =>
        JsonSerializer.Serialize(Enumerable.Repeat(value, count).ToArray());

    [Fact]
    public void Silence_against_a_reference_offset_by_a_constant_winks_four_times_then_blows_two_frames_later()
    {
        using var engine = new BlowFixture(BlowFixture.Silence());
        // Silence differs from this reference by the same 0.5 in each bin, and a constant
        // difference has no variance, so it counts as a match.
        engine.Capture.LoadAndDrawReferenceSamples(Flat(1024, "0.5"));

        engine.Start();
        engine.StepUntilResult("CandleWink");
        Assert.True(engine.Capture.isCapturing);
        // The first wink came while waiting, so three more frames bring the total to four. The
        // next step ends the capture without a result, and the one after it reports the blow.
        engine.Step(3);
        Assert.Equal(Enumerable.Repeat("CandleWink", 4), engine.Results);
        engine.Step();
        Assert.False(engine.Capture.isCapturing);
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(4, engine.Results.Count);
        engine.Step();
        Assert.Equal([.. Enumerable.Repeat("CandleWink", 4), "MicBlowDetected"], engine.Results);
        Assert.Equal(4, engine.Capture.detectMatchCount);
    }

    [Fact]
    public void Three_matches_and_a_stop_report_none_and_a_second_start_meanwhile_only_logs()
    {
        using var engine = new BlowFixture(BlowFixture.Silence());
        // Requires ten matches, so the three made here cannot complete a detection before the
        // stop.
        engine.Capture.varReferenceMatchCount = 10;
        engine.Start();
        engine.StepUntilResult("CandleWink");
        engine.Start();
        Assert.Contains(engine.Lines, line => line.Contains("Is isCapturing...", StringComparison.Ordinal));
        // Two frames after the first wink make three matches; the second start neither resets the
        // count nor adds a result.
        engine.Step(2);
        engine.Capture.StopCapture();
        engine.Step(3);

        Assert.Equal(["CandleWink", "CandleWink", "CandleWink", "None"], engine.Results);
        Assert.False(Microphone.IsRecording(null));
    }

    [Fact]
    public void Noise_never_matches_a_flat_reference()
    {
        using var engine = new BlowFixture(BlowFixture.Noise());
        engine.Start();
        engine.Run(1f);
        engine.Capture.StopCapture();
        engine.Step(3);

        Assert.Equal(["None"], engine.Results);
        Assert.Equal(0, engine.Capture.detectMatchCount);
    }

    [Fact]
    public void A_recording_saves_its_last_spectrum_as_invariant_texts_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting uses a decimal comma, so a spectrum written with the current culture
        // would be caught by the comma check below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var engine = new BlowFixture(BlowFixture.Noise());
            engine.Start(record: true);
            engine.Run(0.5f);
            engine.Capture.StopCapture();
            engine.Step(3);

            Assert.Equal(["None"], engine.Results);
            var file = Assert.Single(Directory.GetFiles(engine.DumpFolder));
            Assert.Matches(@"dump\d\d_\d\d_\d\d\.json$", file);
            var texts = JsonSerializer.Deserialize<string[]>(File.ReadAllText(file))!;
            Assert.Equal(1024, texts.Length);
            Assert.DoesNotContain(texts, text => text.Contains(','));
            // Exact equality shows two things: the recorded spectrum also becomes the reference in
            // memory, and its texts lose no precision when parsed back.
            Assert.Equal(engine.Capture.ReferenceSamples,
                texts.Select(text => float.Parse(text, CultureInfo.InvariantCulture)));
            Assert.Contains(engine.Capture.ReferenceSamples, value => value > 0f);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The three readable files give (1 + 3.5 + 4.5) / 3 = 3. Counting the broken file in the
    /// divisor would give 2.25, and reading "4,5" as 45 would give 16.5.
    /// </summary>
    [Fact]
    public void The_reference_is_the_mean_of_the_files_that_read_with_a_point_or_a_comma()
    {
        using var engine = new BlowFixture(null);
        engine.AllowErrors("JsonException");
        Directory.CreateDirectory(engine.DumpFolder);
        File.WriteAllText(Path.Combine(engine.DumpFolder, "a.json"), Flat(1024, "1"));
        File.WriteAllText(Path.Combine(engine.DumpFolder, "b.json"), Flat(1024, "3.5"));
        File.WriteAllText(Path.Combine(engine.DumpFolder, "c.json"), Flat(1024, "4,5"));
        File.WriteAllText(Path.Combine(engine.DumpFolder, "broken.json"), "[\"1\", ");
        engine.Capture.referenceSamples = new float[1024];

        engine.Capture.LoadReference();

        Assert.All(engine.Capture.ReferenceSamples, value => Assert.Equal(3f, value, 1e-5f));
    }

    [Fact]
    public void A_reference_loader_without_a_folder_or_a_reference_leaves_the_reference_as_it_was()
    {
        using var engine = new BlowFixture(null);
        engine.AllowErrors("Exception");
        engine.Capture.LoadReference();
        Assert.Empty(engine.Capture.ReferenceSamples);

        // Now a reference exists but the dump folder still does not, so loading must keep these
        // two values.
        engine.Capture.referenceSamples = [2f, 2f];
        engine.Capture.LoadReference();
        Assert.Equal([2f, 2f], engine.Capture.ReferenceSamples);

        // Bare numbers do not deserialize into an array of strings, and unlike LoadReference this
        // method lets the exception reach its caller.
        Assert.ThrowsAny<Exception>(() => engine.Capture.LoadAndDrawReferenceSamples("[1, 2]"));
    }

    [Fact]
    public void A_reference_of_another_length_gives_way_to_zeros_at_the_next_captured_frame()
    {
        using var engine = new BlowFixture(BlowFixture.Silence());
        // Loading accepts any of these lengths; the mismatch with the 1024 live bins is only
        // settled when a frame is captured. Silence then matches the new zeros, which gives the
        // wink.
        engine.Capture.LoadAndDrawReferenceSamples(Flat(512, "0.25"));
        Assert.Equal(512, engine.Capture.ReferenceSamples.Length);

        engine.Start();
        engine.StepUntilResult("CandleWink");

        Assert.Equal(new float[1024], engine.Capture.ReferenceSamples);
    }

    [Fact]
    public void The_scaled_variance_of_the_difference_matches_at_the_threshold_and_not_above()
    {
        var live = new float[1024];
        var reference = new float[1024];
        // The difference alternates between 0.103 and 0.097, so its mean is 0.1 and its variance
        // 0.003² = 0.000009. The expected 9 therefore means a scale of one million.
        for (var i = 0; i < live.Length; i++)
            (live[i], reference[i]) = (0.2f + (i % 2 == 0 ? 0.003f : -0.003f), 0.1f);
        var v = MicBlowCapture.ScaledVariance(live, reference, new float[1024]);
        Assert.Equal(9f, v, 0.01f);

        using var engine = new BlowFixture(null);
        var capture = engine.Capture;
        (capture.spectrumSamples, capture.referenceSamples, capture.tempSamples) = (live, reference, new float[1024]);
        capture.varReference = v;
        Assert.True(capture.MatchesReference());
        // The largest float below v, which pins the comparison as inclusive: equal matches, one
        // bit less does not.
        capture.varReference = MathF.BitDecrement(v);
        Assert.False(capture.MatchesReference());
        // Arrays of unequal length count as no match instead of raising an error.
        capture.referenceSamples = new float[1023];
        Assert.False(capture.MatchesReference());
    }

    /// <summary>
    /// Two results are expected: the answer to the request, which tells the two refusals apart, and
    /// then the capture's own PermissionDenied, the same for both.
    /// </summary>
    [Theory]
    [InlineData(PermissionAnswer.Denied, "PermissionDenied")]
    [InlineData(PermissionAnswer.DeniedAndDontAskAgain, "PermissionDeniedAndDontAskAgain")]
    public void A_refused_permission_is_reported_by_the_request_and_then_by_the_capture(PermissionAnswer answer,
        string first)
    {
        using var engine = new BlowFixture(BlowFixture.Silence(), new FakePermissions(answer));
        engine.Start();
        engine.Step(3);

        Assert.Equal([first, "PermissionDenied"], engine.Results);
        Assert.False(Microphone.IsRecording(null));
    }

    [Fact]
    public void A_granted_permission_is_reported_and_the_capture_goes_on()
    {
        // The fake starts out ungranted here, unlike the fixture's default, so the detector has to
        // ask and report the answer before it captures.
        using var engine = new BlowFixture(BlowFixture.Silence(), new FakePermissions(PermissionAnswer.Granted));
        engine.Start();
        engine.StepUntilResult("CandleWink");
        Assert.Equal("PermissionGranted", engine.Results[0]);
    }

    [Fact]
    public void Without_a_microphone_a_capture_reports_so_and_a_busy_one_refuses()
    {
        using (var none = new BlowFixture(null))
        {
            none.Start();
            none.Step();
            Assert.Equal(["CanNotFindMicroPhone"], none.Results);
            Assert.Contains(none.Warnings, line => line.Contains("Microphone not connected!", StringComparison.Ordinal));
            Assert.False(none.Capture.micConnected);
        }

        using var busy = new BlowFixture(BlowFixture.Silence());
        // The test itself occupies the default microphone first, so the detector finds it already
        // recording.
        Microphone.Start(null, loop: true, 5, 44100);
        busy.Start();
        busy.Step();
        Assert.Equal(["MicroPhoneIsBusy"], busy.Results);
    }

    [Fact]
    public void The_volume_is_zero_in_the_first_63_samples_and_then_the_loudest_of_the_last_64()
    {
        var level = Enumerable.Repeat(0.25f, 44100 * 60).ToArray();
        using var engine = new BlowFixture(level);
        // An unreachable match count keeps the capture running, whatever the spectrum does, until
        // the volume has been read.
        engine.Capture.varReferenceMatchCount = int.MaxValue;
        Assert.Equal(0f, engine.Capture.GetMicroPhoneVolume());
        engine.Start();
        engine.Step(3);

        // The constant level of 0.25 is reported as 25, so the volume is the peak sample times
        // 100.
        Assert.Equal(25f, engine.Capture.GetMicroPhoneVolume(), 0.1f);
        engine.Capture.StopCapture();
        engine.Step(2);
    }
}
