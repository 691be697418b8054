namespace Ombrel;

/// <summary>
/// Turns a horizontal recycling list into pages of one screen each, with a toggle per page to show where the player
/// is; each drag turns at most one page.
/// </summary>
[LuaExposed]
public sealed class HorizontalPageScrollRect : CanvasComponent, IBeginDrag, IDrag, IEndDrag
{
    [Authored] public int m_PageCurrent;

    public int m_PageTotal = -1;

    public float beginDrag;
    public float endDrag;

    [Authored] public SmartHorizontalScrollRect? m_smartScroll;
    [Authored] public ToggleGroup? m_ToggleGroup;

    /// <summary>One toggle per page, in page order; the template is the first page's.</summary>
    public List<Toggle> toggleList = [];

    /// <summary>The template toggle, which is also the first page's.</summary>
    [Authored] public SceneObject? m_ToggleCopy;

    public int pageCurrent { get => m_PageCurrent; set => m_PageCurrent = value; }

    public SmartHorizontalScrollRect? smartScroll { get => m_smartScroll; set => m_smartScroll = value; }

    public ToggleGroup? toggleGroup { get => m_ToggleGroup; set => m_ToggleGroup = value; }

    public SceneObject? toggleCopy { get => m_ToggleCopy; set => m_ToggleCopy = value; }

    public void Create(LuaTable? t, LuaFunction? func, string szUIName, int nTotalCount)
    {
        if (!m_smartScroll.IsAlive())
            return;

        m_smartScroll.RigistCreateFinishCB(BuildPages);
        m_smartScroll.Create(t, func, szUIName, nTotalCount, false);
    }

    public void OnBeginDrag(PointerData data) => beginDrag = data.Position.X;

    public void OnDrag(PointerData data)
    {
    }

    public void OnEndDrag(PointerData data)
    {
        endDrag = data.Position.X;
        if (m_PageTotal <= 0 || !m_smartScroll.IsAlive())
            return;

        Switch(m_PageCurrent, false);
        if (endDrag > beginDrag && m_PageCurrent > 0)
        {
            m_PageCurrent--;
            m_smartScroll.MoveContentHorizontal(1, endDrag - beginDrag);
        }
        else if (endDrag < beginDrag && m_PageCurrent < m_PageTotal - 1)
        {
            m_PageCurrent++;
            m_smartScroll.MoveContentHorizontal(-1, endDrag - beginDrag);
        }

        Switch(m_PageCurrent, true);
    }

    // Runs after every fill of the list. A refill builds the list again from the toggles the group holds, so that it
    // never points past them, and drops only the clones that are too many: the template stays.
    private void BuildPages()
    {
        m_PageTotal = m_smartScroll!.OnePageMaxIemCount();
        toggleList.Clear();
        var template = m_ToggleCopy.IsAlive() ? m_ToggleCopy.GetComponent<Toggle>() : null;
        if (template is not null)
            toggleList.Add(template);
        if (m_ToggleGroup.IsAlive())
        {
            foreach (var child in m_ToggleGroup.Transform.Children)
            {
                if (child.GetComponent<Toggle>() is { } toggle && toggle != template)
                    toggleList.Add(toggle);
            }
        }

        while (template is not null && m_ToggleGroup.IsAlive() && toggleList.Count < m_PageTotal)
        {
            var clone = Instantiate(template.SceneObject, m_ToggleGroup.Transform).GetComponent<Toggle>()!;
            clone.IsOn = false;
            toggleList.Add(clone);
        }

        for (var i = toggleList.Count - 1; i >= Math.Max(m_PageTotal, 1); i--)
        {
            Destroy(toggleList[i].SceneObject);
            toggleList.RemoveAt(i);
        }

        // A fill starts the list again from its first item, wherever it was, and a clone joining the group can put
        // out the dot that was lit: the current page is the one in view, and its dot alone is lit.
        m_PageCurrent = Math.Clamp(PageInView(), 0, Math.Max(m_PageTotal - 1, 0));
        for (var page = 0; page < toggleList.Count; page++)
            toggleList[page].IsOn = page == m_PageCurrent;
    }

    private int PageInView()
    {
        var width = m_smartScroll!.OnePageWidth();
        return width > 0f && m_smartScroll.Content.IsAlive()
            ? Maths.RoundToInt(-m_smartScroll.Content.AnchoredPosition.X / width)
            : m_PageCurrent;
    }

    private void Switch(int page, bool isOn)
    {
        if (page >= 0 && page < toggleList.Count && toggleList[page].IsAlive())
            toggleList[page].IsOn = isOn;
    }
}
