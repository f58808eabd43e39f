using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.Cars;

/// <summary>
/// Scatters experience pickups at random points of a disc around itself, one after a random wait, until it has
/// spawned <see cref="maxItems"/> in its life (collected ones still count).
/// </summary>
public class RandomSpawnExpArea : Behaviour
{
    /// <summary>The pickup to spawn.</summary>
    public GameObject? spawnTemplate;
    /// <summary>How many pickups the area spawns at most.</summary>
    public int maxItems = 10;
    /// <summary>The longest wait between spawns, in seconds.</summary>
    public float spawnInterval = 5f;
    /// <summary>Radius of the spawn disc around the area's position.</summary>
    public float radius = 10f;
    /// <summary>Every pickup the area has spawned.</summary>
    [NonSerialized] public List<GameObject> spawnedItems = new();

    /// <summary>Starts the spawning routine.</summary>
    protected override void Start() => StartCoroutine(SpawnItems());

    /// <summary>The spawning routine: a pickup if the area has any left, then a wait of 0.25 to 1 interval.</summary>
    public IEnumerator SpawnItems()
    {
        while (true)
        {
            if (spawnedItems.Count < maxItems && spawnTemplate != null)
            {
                var c = Rand.InsideUnitCircle;
                var p = Transform.Position;
                var at = new Vector3(p.X + c.X * radius, p.Y, p.Z + c.Y * radius);
                spawnedItems.Add(EngineObject.Instantiate(spawnTemplate, at, Quaternion.Identity));
            }
            yield return new WaitForSeconds(Rand.Range(0.25f * spawnInterval, spawnInterval));
        }
    }
}
