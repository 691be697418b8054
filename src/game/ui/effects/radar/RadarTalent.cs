/// <summary>
/// A radar chart: a fan of triangles from the centre to one point a spoke, each value of 0 to 1 scaling
/// <see cref="radius"/>. Spoke 0 points up and the others follow clockwise. A polygon beside it takes every value too.
/// </summary>
public sealed class RadarTalent : Graphic
{
    private const float AnimationSeconds = 0.3f;
    private const float AnimationDelay = 0.1f;

    [Authored] public float radius = 200f;
    [Authored] public float[] values = new float[5];
    [Authored] public UIPolygon? polygon;
    public float currentValue;
    public int TestIndex;

    public void SetEdges(int count)
    {
        values = new float[count];
        SetVerticesDirty();
    }

    /// <summary>Stores a value, held to 0..1, and hands it on to the polygon.</summary>
    public void UpdateValue(int index, float value)
    {
        CheckIndexValidity(index);
        value = Maths.Clamp01(value);
        values[index] = value;
        SetVerticesDirty();
        polygon?.UpdateValue(index, value);
    }

    public float GetValue(int index)
    {
        CheckIndexValidity(index);
        return values[index];
    }

    public bool CheckIndexValidity(int index) =>
        (uint)index < (uint)values.Length ? true : throw new IndexOutOfRangeException();

    /// <summary>Moves one value to a target after a short delay.</summary>
    public void aniElementWithValue(int index, float targetValue)
    {
        LogWrapper.LogDebug($"运行动画{index}");
        LogWrapper.LogDebug($"值{targetValue}");
        CheckIndexValidity(index);
        targetValue = Maths.Clamp01(targetValue);
        LogWrapper.LogDebug(targetValue);
        Tweens.Value(values[index], targetValue, AnimationSeconds, value => UpdateValue(index, value))
            .SetEase(Ease.InOutQuint).SetDelay(AnimationDelay).SetTarget(this);
    }

    /// <summary>Animates the next spoke to a random value, for a button to try the chart with.</summary>
    public void clickTest()
    {
        aniElementWithValue(TestIndex, Rng.Range(0.1f, 1f));
        TestIndex = (TestIndex + 1) % values.Length;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        Color32 color = Color;
        mesh.AddVertex(Vector3.Zero, color, Vector2.Zero);
        var count = values.Length;
        var step = MathF.Tau / count;
        for (var i = 0; i < count; i++)
        {
            var (r, angle) = (radius * values[i], i * step);
            mesh.AddVertex(new(MathF.Sin(angle) * r, MathF.Cos(angle) * r, 0f), color, new(1f, 0f));
            if (i < count - 1)
                mesh.AddTriangle(i + 1, 0, i + 2);
            else
                mesh.AddTriangle(count, 0, 1);
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
