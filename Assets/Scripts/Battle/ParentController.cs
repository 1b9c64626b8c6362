using Vornick.Platform;

namespace Vornick.Game;

// The owner and country a base is designed with; the level set-up copies them into the base below it.
public class ParentController : MonoBehaviour
{
    public OwnerEnum Owner;
    public CountryEnum Country;
}
