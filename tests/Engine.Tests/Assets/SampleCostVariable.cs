using Engine;

namespace Engine.Tests;

/// <summary>A shared variable of a game record type, saved as JSON.</summary>
public class SampleCostVariable : ScriptableVariable<SampleCost>
{
}
