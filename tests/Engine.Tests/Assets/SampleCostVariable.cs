using Engine.Variables;

namespace Engine.Tests.Assets;

/// <summary>A shared variable of a game record type, saved as JSON.</summary>
public class SampleCostVariable : ScriptableVariable<SampleCost>
{
}
