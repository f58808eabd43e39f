using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>On a trigger around an AI car: costs its agent 0.1 per physics step that an obstacle or a car part stays inside, and 0.5 when it leaves.</summary>
public class AIPunishTrigger : Behaviour
{
    public CarAgent? agent;

    private static bool Counts(Collider other) => other.CompareTag("Obstacle") || other.CompareTag("Player");

    protected override void OnTriggerStay(Collider other)
    {
        if (agent != null && Counts(other)) agent.AddReward(-0.1f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (agent != null && Counts(other)) agent.AddReward(-0.5f);
    }
}
