using System.Collections;

/// <summary>An endless slideshow: each picture fades in over the last, on two raw images that take turns.</summary>
public sealed class BackgrounSwitcher : Component
{
    public Texture[] textures = [];
    public float fadeInTime = 2f;

    /// <summary>The seconds that a picture stays before the next begins to cover it.</summary>
    public float maintainTime = 10f;

    [Authored] private RawImage _currBackground = null!;
    [Authored] private RawImage _nextBackground = null!;
    [Authored] private int textureIndex;

    protected override void OnCreate() => _currBackground.Color = _nextBackground.Color = Color.Black;

    protected override void OnEnable() => StartRoutine(Slideshow());

    protected override void OnDisable()
    {
        StopAllRoutines();
        Tweens.Kill(_nextBackground);
    }

    private IEnumerator Slideshow()
    {
        while (true)
        {
            _nextBackground.Color = Color.White.WithAlpha(0f);
            _currBackground.Transform.SiblingIndex = 0;
            _nextBackground.Transform.SiblingIndex = 1;
            _nextBackground.Texture = NextTexture();
            yield return _nextBackground.TweenAlpha(1f, fadeInTime);

            (_currBackground, _nextBackground) = (_nextBackground, _currBackground);
            yield return Wait.Seconds(maintainTime);
        }
    }

    private Texture? NextTexture() =>
        textures.Length == 0 ? null : textures[textureIndex = (textureIndex + 1) % textures.Length];
}
