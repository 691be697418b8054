namespace KestruneEngine.Story;

/// <summary>The pool of the messages that fly across the screen. It grows only while all of its lines fly.</summary>
internal sealed class LiveBarrageHelper
{
    private const int PreStoreCount = 10;

    private static readonly Vector3 ParkingPlace = new(1000f, 1000f, 1000f);

    private readonly RectTransform _area;
    private readonly List<SceneObject> _templates;
    private readonly List<LiveBarrageItem> _lines = [];

    public LiveBarrageHelper(RectTransform area, List<SceneObject> templates)
    {
        (_area, _templates) = (area, templates);
        for (var i = 0; i < PreStoreCount; i++)
            AddLine();
    }

    public void LiveBarrage(StoryEventConfig_LiveBarrage record) => GetBarrageItem().StartMove(
        record.m_waitTime, record.m_speed, record.m_message, record.m_color, record.m_fontSize, record.m_bling == 1);

    public void Rlease()
    {
        _lines.ForEach(line => EngineObject.Destroy(line.SceneObject));
        _lines.Clear();
    }

    private LiveBarrageItem GetBarrageItem() => _lines.Find(line => line.CanUse) ?? AddLine();

    private LiveBarrageItem AddLine()
    {
        var line = LiveBarrageItem.Create(_templates.Random()!, _area);
        line.Transform.LocalPosition = ParkingPlace;
        _lines.Add(line);
        return line;
    }
}
