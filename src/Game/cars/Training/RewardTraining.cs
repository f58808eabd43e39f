using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// Scatters reward points of random value over a square around itself for an agent to collect, and lays out a
/// fresh set (ending the agent's episode) when they are used up or the time limit runs out.
/// </summary>
public class RewardTraining : Behaviour
{
    /// <summary>The agent being trained.</summary>
    public CarAgent? carAgent;
    /// <summary>The reward point template (its root carries an <see cref="AITargetBehavior"/>).</summary>
    public GameObject? rewardPointTemplate;
    /// <summary>The points currently out.</summary>
    [NonSerialized] public List<AITargetBehavior> RewardPoints = new();
    public int numberOfRewardPoints = 10;
    /// <summary>Half the side of the square.</summary>
    public float spawnAreaSize = 50f;
    public float minValue = 1f, maxValue = 100f;
    /// <summary>Part health given to points that are part-health targets.</summary>
    public float maxHealth = 100f;
    /// <summary>The training clock and its limit, in seconds.</summary>
    [NonSerialized] public float currentTime;
    public float maxTime = 30f;

    /// <summary>The scene's training ground, set before its first frame.</summary>
    public static RewardTraining? Instance { get => PerHost<RewardTraining>.Value; set => PerHost<RewardTraining>.Value = value; }

    protected override void Start()
    {
        Instance = this;
        GenerateRewardPoints();
    }

    /// <summary>Lays out <see cref="numberOfRewardPoints"/> points.</summary>
    public void GenerateRewardPoints()
    {
        if (rewardPointTemplate == null) return;
        for (int i = 0; i < numberOfRewardPoints; i++)
        {
            var at = Transform.Position + new Vector3(Rand.Range(-spawnAreaSize, spawnAreaSize), 0f, Rand.Range(-spawnAreaSize, spawnAreaSize));
            var go = Instantiate(rewardPointTemplate, at, Quaternion.Identity);
            var point = go.GetComponent<AITargetBehavior>();
            if (point == null) { Destroy(go); continue; }
            point.rewardValue = Rand.Range(minValue, maxValue);
            if (point is HealthMangemnet part) part.Orihealth = maxHealth;
            go.Transform.SetParent(Transform.Parent);
            go.SetActive(true);
            RewardPoints.Add(point);
            point.onTargetDead += OnRewardPointDead;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (RewardPoints.Count == 0) ResetTrainingEnvironment();
        // a frame of a whole multiple of 10 s thins the points' values by the clock; a frame of no time (a pause)
        // or a clock at 0 would divide by nothing, so those frames leave the values alone
        if (dt > 0f && dt % 10f == 0f && currentTime > 0f)
            foreach (var p in RewardPoints) p.rewardValue /= currentTime;
        if (currentTime >= maxTime) ResetTrainingEnvironment();
        currentTime += dt;
    }

    /// <summary>Ends the agent's episode, starts its next one, and lays out a fresh set of points.</summary>
    public void ResetTrainingEnvironment()
    {
        if (carAgent != null)
        {
            carAgent.EndEpisode();
            carAgent.OnEpisodeBegin();
        }
        for (int i = RewardPoints.Count - 1; i >= 0; i--)
        {
            var p = RewardPoints[i];
            if (p == null) continue;
            p.onTargetDead -= OnRewardPointDead;
            Destroy(p.GameObject);
        }
        RewardPoints.Clear();
        GenerateRewardPoints();
        currentTime = 0f;
    }

    /// <summary>A point left the registry (taken, destroyed or disabled).</summary>
    public void OnRewardPointDead(AITargetBehavior point) => RewardPoints.Remove(point);
}
