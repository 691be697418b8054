/*
 * Sums runs of neighbouring spectrum samples into bands and turns each sum into a height on the
 * line renderer. While the source plays, each update sizes the shared sample buffer, fills it and
 * passes it to Draw. Other code can also call Draw with samples of its own, which needs the
 * renderer but no source.
 */
namespace GameMicBlowDetection;

/// <summary>
/// Draws a spectrum as a line of bands, or as bars with <see cref="histogram"/>. Given an audio source of its own, it
/// analyses and draws that source every frame while it plays.
/// </summary>
public sealed class SimpleSpectrumDataRender : Component
{
    public float LineWidth = 0.1f;
    public LineRenderer? lineRenderer;
    public AudioSource? audioSource;
    public float[]? samples;
    public int sampleSize = 2048;
    public int displayResolution = 32;
    public float scalFactor = 256f;
    public bool histogram;

    private Vector3[] _points = [];

    public int LinerenderPointCount => histogram ? displayResolution * 3 : displayResolution;

    protected override void OnCreate()
    {
        Application.RunInBackground = true;
        SetUpBuffer();
    }

    protected override void OnEnable() => SetUpBuffer();

    protected override void OnUpdate()
    {
        if (lineRenderer is null || audioSource is not { IsPlaying: true })
            return;

        SetUpBuffer();
        audioSource.GetSpectrumData(samples!, 0, FftWindow.BlackmanHarris);
        Draw(samples!);
    }

    public void Draw(float[] samplesData)
    {
        if (lineRenderer is null || displayResolution <= 0)
            return;

        var count = LinerenderPointCount;
        if (_points.Length != count)
            _points = new Vector3[count];
        lineRenderer.PositionCount = count;
        (lineRenderer.StartWidth, lineRenderer.EndWidth) = (LineWidth, LineWidth);

        var width = (lineRenderer.Transform as RectTransform)?.Rect.Width ?? 0f;
        // Whole division: 2048 samples in 32 bands give 64 each, while 30 bands give 68 each and
        // leave the last 8 undrawn. With fewer samples than bands it is 0, so the line lies flat.
        var band = samplesData.Length / displayResolution;
        for (var i = 0; i < displayResolution; i++)
        {
            var sum = 0f;
            for (var k = band * i; k < band * i + band && k < samplesData.Length; k++)
                sum += samplesData[k];
            // Centred on zero: a width of 320 with 32 bands runs from -160 to 150.
            var x = width / displayResolution * i - width / 2f;
            var y = sum * scalFactor;
            if (histogram)
            {
                // Up and back down at one x draws a spike, joined to the next along zero height.
                _points[3 * i] = new Vector3(x, 0f, -5f);
                _points[3 * i + 1] = new Vector3(x, y, -5f);
                _points[3 * i + 2] = new Vector3(x, 0f, -5f);
            }
            else
            {
                _points[i] = new Vector3(x, y, -5f);
            }
        }

        lineRenderer.SetPositions(_points);
    }

    private void SetUpBuffer()
    {
        // A changed size takes effect here; zero or less keeps the buffer as it was.
        if (sampleSize > 0 && samples?.Length != sampleSize)
            samples = new float[sampleSize];
    }
}
