using Engine.Core;
using Engine.Physics;

namespace Engine.ML;

/// <summary>
/// Asks for a decision of the agent on its object every <see cref="DecisionPeriod"/> physics steps and, in the steps
/// between, has the agent act again on its last actions when <see cref="TakeActionsBetweenDecisions"/> is set.
/// </summary>
public sealed class DecisionRequester : Behaviour
{
    /// <summary>Physics steps from one decision to the next (1 or more).</summary>
    public int DecisionPeriod = 5;
    /// <summary>Whether the agent repeats its last actions in the steps between decisions.</summary>
    public bool TakeActionsBetweenDecisions = true;
    /// <summary>Which step of the period decides (0 .. period - 1), so agents may be spread over the steps.</summary>
    public int DecisionStep;
}
