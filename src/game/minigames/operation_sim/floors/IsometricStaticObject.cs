/// <summary>Depth values of an isometric piece of furniture; the hand of a seated staff is pushed by its desk height.</summary>
[LuaExposed]
public sealed class IsometricStaticObject : Component
{
    public float m_floorHeight;
    public bool m_bDeskActive;
    public float m_DeskHeight;
    public Color m_color = new(1f, 0f, 1f, 1f);
    public float m_spriteLowerBound;
    public float m_spriteHalfWidth = 1.5f;
    public float m_tan30 = 1.4530851f;

    public float GetOffsetZ() => m_bDeskActive ? m_DeskHeight * m_tan30 : 0f;
}
