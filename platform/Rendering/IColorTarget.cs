namespace Vornick.Platform;

/// <summary>
/// A component whose tint animations can set. Animation finds it before falling back to a public settable
/// <c>color</c> property of type <see cref="Color"/>, which it binds once by reflection.
/// </summary>
public interface IColorTarget
{
    Color color { get; set; }
}
