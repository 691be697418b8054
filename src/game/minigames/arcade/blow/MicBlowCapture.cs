using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace GameMicBlowDetection;

/// <summary>
/// Blows out the candle: it records the microphone through the object's audio source, muted on its mixer group, and
/// every frame compares the live spectrum with a stored reference spectrum of a blow. Each matching frame reports
/// "CandleWink" to the script callback; enough matches end the capture with "MicBlowDetected". Record mode stores the
/// last live spectrum as a new reference file, and <see cref="LoadReference"/> averages those files.
/// </summary>
/// <remarks>
/// The threshold <see cref="varReference"/> of 11 is tuned to the engine's spectrum, whose bins read about 1 for a
/// full-scale sine: references must come from the same analysis, a Blackman-Harris window over
/// <see cref="sampleSize"/> bins of channel 0, for the variance of the difference to mean the same.
/// </remarks>
[LuaExposed]
public sealed class MicBlowCapture : Component
{
    public const int VOLUME_DATA_LENGTH = 64;
    public const string dumpDataDir = "DumpedSpectrumSamples";
    public const string RecordPermission = "android.permission.RECORD_AUDIO";

    /// <summary>How long a started microphone may take to deliver its first sample.</summary>
    private const float FirstSampleSeconds = 2f;

    public string FileName = "dump170655 +08";
    public float[]? referenceSamples;
    public float varReference = 11f;
    public int varReferenceMatchCount = 4;
    public bool isCapturing;
    public int detectMatchCount;

    [LuaHidden] public int sampleSize = 1024;
    [LuaHidden] public int captureTimeLength = 30;
    [LuaHidden] public bool keepSilence = true;
    [LuaHidden] public bool blowDetected;
    [LuaHidden] public bool micConnected;
    [LuaHidden] public int minFreq;
    [LuaHidden] public int maxFreq;
    [LuaHidden] public AudioSource? goAudioSource;
    [LuaHidden] public AudioMixerGroup? silenceGroup;
    [LuaHidden] public float[]? spectrumSamples;
    [LuaHidden] public float[]? tempSamples;
    [LuaHidden] public Text? varianceText;
    [LuaHidden] public Text? detectMatchCountText;
    [LuaHidden] public SimpleSpectrumDataRender? renderer;
    [LuaHidden] public SimpleSpectrumDataRender? recordedRenderer;
    [LuaHidden] public float[] volumeDataBuff = new float[VOLUME_DATA_LENGTH];

    public bool Support => true;

    public float[] ReferenceSamples => referenceSamples is null ? [] : [.. referenceSamples];

    private static string DumpFolder => Path.Combine(Application.PersistentFolder, dumpDataDir);

    public void StartCapture(Action<string>? callback, bool record = false)
    {
        if (isCapturing)
        {
            LogWrapper.LogInfo("Is isCapturing...：正在捕获");
            return;
        }

        LogWrapper.LogInfo("StartCapture：开始捕捉");
        StartRoutine(Capture(callback, record));
    }

    public void StopCapture()
    {
        LogWrapper.LogInfo("StopCapture：停止捕捉");
        isCapturing = false;
    }

    public bool HasPermission() => Permissions.IsGranted(RecordPermission);

    public void RequestMiroPhonePermission(Action<string>? callback) => StartRoutine(RequestPermission(callback));

    public float GetMicroPhoneVolume()
    {
        if (!Microphone.IsRecording(null) || goAudioSource?.Clip is not { } clip)
            return 0f;

        var start = Microphone.GetPosition(null) - (VOLUME_DATA_LENGTH - 1);
        LogWrapper.LogDebug(string.Format(CultureInfo.InvariantCulture, "Microphone record offset: {0}", start));
        if (start < 0)
            return 0f;

        clip.GetData(volumeDataBuff, start);
        var loudest = 0f;
        foreach (var sample in volumeDataBuff)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        return loudest * 100f;
    }

    /// <summary>Makes the reference the entry-by-entry mean of every saved reference file that reads.</summary>
    public void LoadReference()
    {
        try
        {
            var files = Directory.GetFiles(DumpFolder, "*.json", SearchOption.TopDirectoryOnly);
            var mean = new Accumulator(referenceSamples!.Length);
            foreach (var file in files)
            {
                // A file that does not read is skipped: counting it would pull every entry of the mean towards 0.
                if (ReadSampleData(Path.GetFileName(file)) is { } vector)
                    mean.Add(vector);
            }

            if (mean.N > 0)
                referenceSamples = mean.meanVector;
            recordedRenderer?.Draw(referenceSamples);
        }
        catch (Exception failure)
        {
            LogWrapper.LogException(failure);
        }
    }

    public void LoadAndDrawReferenceSamples(string jsonString)
    {
        referenceSamples = ParseSamples(jsonString);
        LogWrapper.LogInfo("加载音频频谱数据完成");
        recordedRenderer?.Draw(referenceSamples);
    }

    [LuaHidden]
    public static void SaveSampleData(float[]? data, string fileName)
    {
        if (data is not { Length: > 0 })
            return;

        Directory.CreateDirectory(DumpFolder);
        var path = Path.Combine(DumpFolder, fileName);
        if (File.Exists(path))
            File.Delete(path);
        var texts = Array.ConvertAll(data, value => value.ToString(CultureInfo.InvariantCulture));
        File.WriteAllText(path, JsonSerializer.Serialize(texts), new UTF8Encoding(false));
    }

    /// <summary>The values of a reference file; empty, with the failure logged, when it does not read.</summary>
    [LuaHidden]
    public static float[] LoadSampleData(string fileName) => ReadSampleData(fileName) ?? [];

    private static float[]? ReadSampleData(string fileName)
    {
        try
        {
            return ParseSamples(File.ReadAllText(Path.Combine(DumpFolder, fileName), Encoding.UTF8));
        }
        catch (Exception failure)
        {
            LogWrapper.LogException(failure);
            return null;
        }
    }

    /// <summary>A JSON array of decimal texts, each with a point or a comma before its fraction.</summary>
    private static float[] ParseSamples(string json)
    {
        var texts = JsonSerializer.Deserialize<string[]>(json)
            ?? throw new FormatException("The spectrum samples are null.");
        return Array.ConvertAll(texts, text =>
            float.Parse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    private IEnumerator Capture(Action<string>? callback, bool record)
    {
        SetUpMicrophone();
        if (!micConnected)
        {
            Report(callback, CaptureStat.CanNotFindMicroPhone);
            yield break;
        }

        if (!HasPermission())
        {
            LogWrapper.LogInfo("没有获取到麦克风权限，获取一下");
            yield return RequestPermission(callback);
            if (!HasPermission())
            {
                Report(callback, CaptureStat.PermissionDenied);
                yield break;
            }
        }

        if (Microphone.IsRecording(null))
        {
            Report(callback, CaptureStat.MicroPhoneIsBusy);
            yield break;
        }

        if (!goAudioSource.IsAlive())
        {
            Report(callback, CaptureStat.AudioSourceMissing);
            yield break;
        }

        var source = goAudioSource!;
        source.Clip = Microphone.Start(null, loop: true, captureTimeLength, maxFreq);
        source.Loop = true;
        isCapturing = true;

        var waited = 0f;
        while (Microphone.GetPosition(null) <= 0)
        {
            if (waited > FirstSampleSeconds || !Microphone.IsRecording(null))
            {
                LogWrapper.LogWarning("[MicBlowCapture] the microphone delivers no sound");
                Microphone.End(null);
                isCapturing = false;
                Report(callback, CaptureStat.CanNotFindMicroPhone);
                yield break;
            }

            waited += Time.UnscaledDeltaTime;
            yield return null;
        }

        source.OutputGroup = keepSilence && silenceGroup is not null ? silenceGroup : null;
        source.Play();
        yield return null;

        (detectMatchCount, blowDetected) = (0, false);
        if (varianceText.IsAlive())
            varianceText!.Content = "";
        if (detectMatchCountText.IsAlive())
            detectMatchCountText!.Content = "";

        while (Microphone.IsRecording(null))
        {
            TakeSpectrum();
            if (!record && MatchesReference())
            {
                detectMatchCount++;
                Report(callback, CaptureStat.CandleWink);
                LogWrapper.LogInfo(string.Format(CultureInfo.InvariantCulture, "检测到麦克风有类似吹气的声音，匹配成功之增加为: {0}",
                    detectMatchCount));
            }

            if (detectMatchCountText.IsAlive())
                detectMatchCountText!.Content = detectMatchCount.ToString(CultureInfo.InvariantCulture);
            blowDetected = detectMatchCount >= varReferenceMatchCount;
            yield return null;
            if (blowDetected || !isCapturing)
            {
                Microphone.End(null);
                break;
            }
        }

        isCapturing = false;
        source.Stop();
        if (record)
        {
            referenceSamples = [.. spectrumSamples!];
            SaveSampleData(referenceSamples, string.Format(CultureInfo.InvariantCulture, "dump{0:HH_mm_ss}.json",
                DateTime.Now));
            recordedRenderer?.Draw(referenceSamples);
        }

        yield return null;
        Report(callback, blowDetected ? CaptureStat.MicBlowDetected : CaptureStat.None);
    }

    private IEnumerator RequestPermission(Action<string>? callback)
    {
        PermissionAnswer? answer = null;
        Permissions.Request(RecordPermission, given => answer = given);
        while (answer is null)
            yield return null;

        Report(callback, answer switch
        {
            PermissionAnswer.Granted => CaptureStat.PermissionGranted,
            PermissionAnswer.DeniedAndDontAskAgain => CaptureStat.PermissionDeniedAndDontAskAgain,
            _ => CaptureStat.PermissionDenied,
        });
    }

    private void SetUpMicrophone()
    {
        if (micConnected)
            return;

        if (Microphone.Devices.Length == 0)
        {
            LogWrapper.LogWarning("Microphone not connected!：麦克风未连接");
            return;
        }

        micConnected = true;
        Microphone.GetDeviceCaps(null, out minFreq, out maxFreq);
        if (minFreq == 0 && maxFreq == 0)
            maxFreq = 44100;
        goAudioSource = GetComponent<AudioSource>();
        silenceGroup = goAudioSource?.OutputGroup;
        SetUpBuffers();
    }

    private void SetUpBuffers()
    {
        if (spectrumSamples?.Length != sampleSize)
            (spectrumSamples, tempSamples) = (new float[sampleSize], new float[sampleSize]);
        if (referenceSamples?.Length != sampleSize)
            referenceSamples = new float[sampleSize];
    }

    private void TakeSpectrum()
    {
        SetUpBuffers();
        goAudioSource!.GetSpectrumData(spectrumSamples!, 0, FftWindow.BlackmanHarris);
        renderer?.Draw(spectrumSamples!);
    }

    /// <summary>
    /// Whether the live spectrum has the reference's shape up to a constant offset: the variance of their difference,
    /// scaled by a million, is at most <see cref="varReference"/>.
    /// </summary>
    internal bool MatchesReference()
    {
        if (spectrumSamples is null || referenceSamples is null || spectrumSamples.Length != referenceSamples.Length)
            return false;

        var v = ScaledVariance(spectrumSamples, referenceSamples, tempSamples!);
        if (varianceText.IsAlive())
            varianceText!.Content = v.ToString(CultureInfo.InvariantCulture);
        return v <= varReference;
    }

    /// <summary>The variance of live − reference, × 1,000,000, in single precision; the difference goes into scratch.</summary>
    internal static float ScaledVariance(float[] live, float[] reference, float[] scratch)
    {
        var sum = 0f;
        for (var i = 0; i < live.Length; i++)
        {
            scratch[i] = live[i] - reference[i];
            sum += scratch[i];
        }

        var mean = sum / live.Length;
        var squares = 0f;
        for (var i = 0; i < live.Length; i++)
            squares += (scratch[i] - mean) * (scratch[i] - mean);
        return squares / live.Length * 1_000_000f;
    }

    private static void Report(Action<string>? callback, CaptureStat result) => callback?.Invoke(result.ToString());

    /// <summary>A running mean of vectors of one size.</summary>
    public sealed class Accumulator(int size)
    {
        public float[] meanVector = new float[size];
        public int N;

        /// <exception cref="IndexOutOfRangeException">The vector is longer than the mean.</exception>
        public void Add(float[] vector)
        {
            N++;
            for (var i = 0; i < vector.Length; i++)
                meanVector[i] += (vector[i] - meanVector[i]) / N;
        }
    }
}
