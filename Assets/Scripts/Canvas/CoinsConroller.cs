using Vornick.Platform;

namespace Vornick.Game;

// A burst of coins: five seconds after the group shows, every coin is blown outwards from where it lies.
public class CoinsConroller : MonoBehaviour
{
    public float explosionForce = 300f;
    public float explosionRadius = 20f;
    public float upwardsModifier = 4f;

    protected override void OnEnable() => Invoke(nameof(Explode), 5f);

    public void Explode()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var coin = transform.GetChild(i);
            coin.GetComponent<Rigidbody>()?.AddExplosionForce(explosionForce, coin.position, explosionRadius, upwardsModifier, ForceMode.Impulse);
        }
    }
}
