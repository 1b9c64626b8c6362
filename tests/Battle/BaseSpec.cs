using Vornick.Game;

namespace Vornick.Tests.Battle;

// One base of a fixture map: owner, country, position, the count its label starts with, layer and contact radius.
public sealed record BaseSpec(OwnerEnum Owner, float X, float Y, int Count = 10, CountryEnum Country = CountryEnum.neutral, int Layer = 0, float Radius = 0.3f);
