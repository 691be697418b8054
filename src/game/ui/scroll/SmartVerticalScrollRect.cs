/// <summary>A recycling list that runs from top to bottom. A grid in it must have a fixed number of columns.</summary>
public class SmartVerticalScrollRect : SmartScrollRect
{
    public SmartVerticalScrollRect() => directionSign = -1;

    protected override float GetSize(RectTransform item) =>
        contentSpacing + (m_GridLayout?.CellSize.Y ?? Layout.PreferredSize(item, Axis.Vertical));

    protected override float GetDimension(Vector2 vector) => vector.Y;

    protected override Vector2 GetVector(float value) => new(0f, value);

    protected override bool UpdateItems(Rect viewBounds, Rect contentBounds) =>
        Content!.ChildCount > 0 && base.UpdateItems(viewBounds, contentBounds);

    protected override void OnRowsRushedIn() => StopAllRoutines();

    protected override void OnCreate()
    {
        Horizontal = false;
        RequireGridConstraint(GridConstraint.FixedColumnCount);
    }
}
