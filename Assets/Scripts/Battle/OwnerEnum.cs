/*
 * Names the sides; the values index arrays such as UnitsInFlight.ByOwner, sized from Enemy6.
 */
namespace Vornick.Game;

public enum OwnerEnum
{
    Player = 0,
    Neutral = 1,
    Enemy1 = 2,
    Enemy2 = 3,
    Enemy3 = 4,
    Enemy4 = 5,
    Enemy5 = 6,
    Enemy6 = 7,
}
