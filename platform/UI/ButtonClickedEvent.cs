namespace Vornick.Platform;

public sealed class ButtonClickedEvent : GameEvent
{
}
