namespace Engine.UI;

/// <summary>Lays the children out in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override void CalculateLayoutInput(int axis) => CalcAlongAxis(axis, isVertical: false);

    protected internal override void SetLayout(int axis) => SetChildrenAlongAxis(axis, isVertical: false);
}
