/// <summary>A recycling list that runs from left to right. A grid in it must have a fixed number of rows.</summary>
public class SmartHorizontalScrollRect : SmartScrollRect
{
    public SmartHorizontalScrollRect() => directionSign = 1;

    protected override float GetSize(RectTransform item) =>
        contentSpacing + (m_GridLayout?.CellSize.X ?? Layout.PreferredSize(item, Axis.Horizontal));

    protected override float GetDimension(Vector2 vector) => -vector.X;

    protected override Vector2 GetVector(float value) => new(-value, 0f);

    protected override void OnCreate() => RequireGridConstraint(GridConstraint.FixedRowCount);
}
