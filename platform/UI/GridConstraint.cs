namespace Vornick.Platform;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
