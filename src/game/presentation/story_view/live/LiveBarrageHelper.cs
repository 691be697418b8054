/*
 * Builds ten lines up front and starts one for each message. Nobody hands a line back: each moves
 * itself and turns CanUse true once it has crossed, which makes it eligible for the next search.
 */
namespace KestruneEngine.Story;

/// <summary>The pool of the messages that fly across the screen. It grows only while all of its lines fly.</summary>
internal sealed class LiveBarrageHelper
{
    private const int m_preStoreCount = 10;

    private static readonly Vector3 ParkingPlace = new(1000f, 1000f, 1000f);

    private readonly RectTransform m_trans;
    private readonly List<SceneObject> m_barrageItems;
    private readonly List<LiveBarrageItem> m_createdItems = [];

    public LiveBarrageHelper(RectTransform area, List<SceneObject> templates)
    {
        (m_trans, m_barrageItems) = (area, templates);
        for (var i = 0; i < m_preStoreCount; i++)
            AddLine();
    }

    public void LiveBarrage(StoryEventConfig_LiveBarrage record) => GetBarrageItem().StartMove(
        record.m_waitTime, record.m_speed, record.m_message, record.m_color, record.m_fontSize, record.m_bling == 1);

    public void Rlease()
    {
        m_createdItems.ForEach(line => EngineObject.Destroy(line.SceneObject));
        m_createdItems.Clear();
    }

    /// <summary>
    /// StartMove makes CanUse false at once, so a line still waiting to fly counts as taken; with
    /// ten taken, the next message adds an eleventh.
    /// </summary>
    private LiveBarrageItem GetBarrageItem() => m_createdItems.Find(line => line.CanUse) ?? AddLine();

    private LiveBarrageItem AddLine()
    {
        var line = LiveBarrageItem.Create(m_barrageItems.Random()!, m_trans);
        // Create leaves the line active, so it is kept far away until StartMove places it.
        line.Transform.LocalPosition = ParkingPlace;
        m_createdItems.Add(line);
        return line;
    }
}
