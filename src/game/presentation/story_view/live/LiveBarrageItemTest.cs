namespace KestruneEngine.Story;

/// <summary>Lets an artist try a barrage template: the space key fires a burst, plain and blinking by turns.</summary>
public sealed class LiveBarrageItemTest : Component
{
    public RectTransform? m_trans;
    public SceneObject? m_item;
    public bool m_bling;

    protected override void OnStart() => EngineConsole.Error($"{m_trans?.Rect.YMin}/{m_trans?.Rect.YMax}");

    protected override void OnUpdate()
    {
        if (!Input.WasKeyPressed(Key.Space) || m_trans is null || m_item is null)
            return;

        for (var i = 0; i < (m_bling ? 10 : 60); i++)
        {
            var (speed, size) = m_bling ? (Rng.Range(2, 5), Rng.Range(40, 80)) : (Rng.Range(3, 10), Rng.Range(20, 60));
            var color = int.IsOddInteger(i) ? Color.Red : Color.Black;
            LiveBarrageItem.Create(m_item, m_trans).StartMove(Rng.Range(0, 5), speed, "刷屏了!!!", color, size, m_bling);
        }

        m_bling = !m_bling;
    }
}
