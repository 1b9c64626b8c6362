namespace Vornick.Platform;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}
