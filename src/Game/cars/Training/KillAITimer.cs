/*
 * Sums frame times until the limit, then ends the episode of the agent found on its own object at
 * start.
 */
using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>Ends its agent's episode every <see cref="maxTime"/> seconds.</summary>
public class KillAITimer : Behaviour
{
    [NonSerialized] public CarAgent? agent;
    public float maxTime = 10f;
    [NonSerialized] public float currentTime;

    protected override void Start() => agent = GetComponent<CarAgent>();

    protected override void Update()
    {
        currentTime += Time.DeltaTime;
        if (currentTime < maxTime) return;
        agent?.EndEpisode();
        // The overshoot is dropped: reaching 10.3 with a limit of 10 carries no 0.3 over.
        currentTime = 0f;
    }
}
