namespace Vornick.Platform;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => true;
}
