using Engine.Core;

namespace Engine.Tests.Assets;

/// <summary>Stands in for a kind of resource made by a provider (the audio layer's clips).</summary>
public sealed class TestClip : EngineObject
{
    public bool Released;
}
