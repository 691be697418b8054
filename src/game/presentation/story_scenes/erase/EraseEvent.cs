using System.Collections;
using System.Runtime.InteropServices;
using KestruneEngine.Story;

/// <summary>
/// Uncovers an image where the finger rubs it: the touched area is painted into a mask that the image's material
/// uses, and once a set share of the mask is painted the whole mask fades away and the completion is called once.
/// </summary>
public sealed class EraseEvent : Component
{
    private const string SoundFolder = "Assets/ABRes/Sound/Scenario/opening/";

    public bool isCircle;

    /// <summary>The brush's half-width and half-height, in mask pixels.</summary>
    public int width = 5;
    public int height = 5;

    public float disappearTime = 0.5f;

    /// <summary>The share of the mask's pixels that completes the erase.</summary>
    public float percentage = 0.5f;

    /// <summary>The graphic's pixels for each pixel of the mask, in each direction.</summary>
    public int texZoomFactor = 4;

    /// <summary>The screen pixels that the touch must be from the sound anchor for the rubbing sound to play.</summary>
    public float distance = 8f;

    public bool drawCompete;

    /// <summary>Whether input is read.</summary>
    public bool isStartDraw;

    public int currentPixelNum;
    public int lastPixelNum;
    public Image? currentImage;
    public RawImage? currentRawImage;
    public RectTransform? rect;
    public Material? maskMat;
    public Texture? maskTex;
    public bool startDraw;

    /// <summary>When set, the brush sits on this rectangle (the shaver's blade) instead of under the finger.</summary>
    public RectTransform? blackingArea;

    public bool twoPoints;
    public Vector2 fristPos;
    public Vector2 lastPos;
    public Vector2 penultPos;

    /// <summary>The rubbing sound: "shave" or "rubbing2".</summary>
    public string? wwiseEventID;

    public uint playingID;
    public Action? completeCB;
    public bool hasTouched;
    public float _waitShaveTime = 1f;
    public float _waitRubbingTime = 1f;

    // The mask's pixels, painted here and uploaded once per touch event.
    private Color32[] _pixels = [];

    // The rows of the mask painted since it was last given to the texture, which takes only those.
    private int _firstPaintedRow = int.MaxValue;
    private int _endOfPaintedRows;

    // The points of the latest curve, kept from one touch event to the next so that rubbing allocates nothing.
    private Vector2[] _curve = [];

    private int MaskPixels => maskTex is null ? 0 : maskTex.Width * maskTex.Height;

    public void GetInput()
    {
        if (drawCompete)
            return;

        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
            DoTouchEnter(Input.GetTouch(0).Position);
        else if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Moved)
            DoTouchStay(Input.GetTouch(0).Position);
        else if (Input.TouchCount == 0 || Input.GetTouch(0).Phase == TouchPhase.Ended)
            DoTouchExit();
    }

    public void DoTouchEnter(Vector2 position)
    {
        startDraw = true;
        Draw(position);
        ApplyMask();
        penultPos = fristPos = position;
    }

    public void DoTouchStay(Vector2 position)
    {
        if (!twoPoints || Vector2.Distance(position, lastPos) <= 0.5f)
        {
            (twoPoints, lastPos) = (true, position);
            return;
        }

        var steps = (int)(Vector2.Distance(lastPos, position) / MathF.Sqrt(width * width + height * height));
        var segments = steps > 1 ? 4 * steps : 4;
        if (_curve.Length < segments + 1)
            _curve = new Vector2[segments + 1];
        var points = _curve.AsSpan(0, segments + 1);
        Beizier(penultPos, lastPos, position, points);
        foreach (var point in points)
            Draw(point);

        if (drawCompete)
            return;

        if (currentPixelNum > lastPixelNum)
        {
            if (Vector2.Distance(position, fristPos) < distance)
            {
                if (playingID != 0)
                {
                    StopSound();
                    LogWrapper.LogInfo("Wwise.Pause");
                    playingID = 0;
                }

                fristPos = position;
            }
            else if (!string.IsNullOrEmpty(wwiseEventID) && playingID == 0)
            {
                LogWrapper.LogInfo("Wwise.Play");
                PlaySound(wwiseEventID);
            }

            lastPixelNum = currentPixelNum;
        }

        ApplyMask();
        (lastPos, penultPos) = (position, points[^2]);
    }

    public void DoTouchExit()
    {
        (startDraw, twoPoints) = (false, false);
        if (playingID == 0)
            return;

        StopSound();
        LogWrapper.LogInfo("Wwise.Pause");
        playingID = 0;
    }

    /// <summary>
    /// The curve from <paramref name="start"/>'s successor <paramref name="mid"/> to <paramref name="end"/>, bent by
    /// <paramref name="start"/>, as <paramref name="segments"/> + 1 points.
    /// </summary>
    public static Vector2[] Beizier(Vector2 start, Vector2 mid, Vector2 end, int segments)
    {
        var points = new Vector2[segments + 1];
        Beizier(start, mid, end, points);
        return points;
    }

    /// <summary>The same curve, written into a buffer whose length is the number of points.</summary>
    public static void Beizier(Vector2 start, Vector2 mid, Vector2 end, Span<Vector2> points)
    {
        var segments = points.Length - 1;
        points[0] = mid;
        for (var k = 1; k < segments; k++)
        {
            var t = (float)k / segments;
            points[k] = (1f - t) * (1f - t) * mid + 2f * t * (1f - t) * start + t * t * end;
        }

        points[segments] = end;
    }

    /// <summary>Paints one stamp of the brush at a screen point.</summary>
    public void Draw(Vector2 centre)
    {
        var camera = KestruneEngine.Utilities.UICamera;
        if (camera is null || rect is null || maskTex is null || MaskPixels == 0)
            return;

        var eye = rect.GetComponentInParent<Canvas>()?.EventCamera;
        rect.ScreenToLocal(centre, eye, out var local);
        if (blackingArea.IsAlive())
        {
            blackingArea.ScreenToLocal(centre, eye, out var onBlade);
            local = local - onBlade + new Vector2(-0.15f * blackingArea.Rect.Width, 0.25f * blackingArea.Rect.Height);
        }

        if ((float)currentPixelNum / MaskPixels >= percentage)
            return;

        var (maskWidth, maskHeight) = (maskTex.Width, maskTex.Height);
        var cx = (int)((local.X / rect.Rect.Width + 0.5f) * maskWidth);
        var cy = (int)((local.Y / rect.Rect.Height + 0.5f) * maskHeight);
        for (var dx = -width; dx <= width; dx++)
        {
            for (var dy = -height; dy <= height; dy++)
            {
                var (x, y) = (cx + dx, cy + dy);
                if (x < 0 || y < 0 || x >= maskWidth || y >= maskHeight || (isCircle && dx * dx + dy * dy > width * height))
                    continue;

                ref var pixel = ref _pixels[y * maskWidth + x];
                if (pixel.A > 0)
                    continue;

                pixel = new Color32(0, 0, 0, 255);
                currentPixelNum++;
                _firstPaintedRow = Math.Min(_firstPaintedRow, y);
                _endOfPaintedRows = Math.Max(_endOfPaintedRows, y + 1);
            }
        }

        if ((float)currentPixelNum / MaskPixels < percentage)
            return;

        drawCompete = true;
        StartRoutine(Show());
        if (playingID != 0)
        {
            StopSound();
            playingID = 0;
        }

        var complete = completeCB;
        completeCB = null;
        complete?.Invoke();
    }

    /// <summary>Fades the whole mask away over <see cref="disappearTime"/>.</summary>
    public IEnumerator Show()
    {
        var begin = Time.Now;
        while (Time.Now - begin <= disappearTime)
        {
            maskMat?.SetFloat("_HideMask", Maths.Clamp01((Time.Now - begin) / disappearTime));
            yield return null;
        }

        maskMat?.SetFloat("_HideMask", 1f);
    }

    public void PlaySound(string sound)
    {
        if ((wwiseEventID == "shave" && _waitShaveTime < 0.6f) || (wwiseEventID == "rubbing2" && _waitRubbingTime < 0.7f))
            return;

        (_waitShaveTime, _waitRubbingTime) = (0f, 0f);
        Sounds?.PlaySoundAsync(SoundType.Sound, SoundFolder + sound + ".mp3", 1f, FadeType.None, 0f, loop: true);
        playingID = 1;
    }

    public void StopSound() => Sounds?.StopSoundAsync(SoundType.Sound, SoundFolder + wwiseEventID + ".mp3");

    public void SetBlackingArea(RectTransform? area) => blackingArea = area.OrNull();

    public void Register(Action? callback) => completeCB = callback;

    private static StorySoundManager? Sounds => StoryModule.Current?.StoryController?.SoundManager;

    // The input switch is left as it is: the controller may have set it already, whichever of the two starts first.
    protected override void OnStart()
    {
        drawCompete = false;
        currentImage = GetComponent<Image>();
        currentRawImage = currentImage is null ? GetComponent<RawImage>() : null;
        Vector2 size;
        if (currentImage is not null)
            (maskMat, size) = (currentImage.Material, currentImage.Sprite?.Rect.Size ?? Vector2.Zero);
        else if (currentRawImage is not null)
            (maskMat, size) = (currentRawImage.Material, (currentRawImage.Texture?.Size ?? Vector2.Zero) * currentRawImage.UvRect.Size);
        else
            size = Vector2.Zero;

        var (maskWidth, maskHeight) = ((int)(size.X / texZoomFactor), (int)(size.Y / texZoomFactor));
        if (maskWidth > 0 && maskHeight > 0)
        {
            maskTex = new Texture(maskWidth, maskHeight);
            _pixels = new Color32[maskWidth * maskHeight];
            maskTex.SetPixels(_pixels);
        }

        rect = Transform as RectTransform;
        maskMat?.SetTexture("_Mask", maskTex);
        maskMat?.SetFloat("_HideMask", 0f);
    }

    protected override void OnUpdate()
    {
        _waitShaveTime += Time.DeltaTime;
        _waitRubbingTime += Time.DeltaTime;
        if (isStartDraw)
            GetInput();
    }

    protected override void OnDestroy()
    {
        Destroy(maskTex);
        maskTex = null;
    }

    private void ApplyMask()
    {
        if (maskTex is null || _endOfPaintedRows <= _firstPaintedRow)
            return;

        var (width, first, rows) = (maskTex.Width, _firstPaintedRow, _endOfPaintedRows - _firstPaintedRow);
        maskTex.Write(0, first, width, rows, MemoryMarshal.AsBytes(_pixels.AsSpan(first * width, rows * width)));
        (_firstPaintedRow, _endOfPaintedRows) = (int.MaxValue, 0);
    }
}
