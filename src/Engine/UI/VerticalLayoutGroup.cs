namespace Engine.UI;

/// <summary>Lays the children out in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override void CalculateLayoutInput(int axis) => CalcAlongAxis(axis, isVertical: true);

    protected internal override void SetLayout(int axis) => SetChildrenAlongAxis(axis, isVertical: true);
}
