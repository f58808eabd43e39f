using Engine.Core;
using Game.Framework;

namespace Game.Content;

/// <summary>Presses the start screen's button on the first frame, until the start-up procedure takes that over.</summary>
public sealed class AutoStart : Behaviour
{
    protected override void Start() => GetComponent<OrvLoadSceneInit>()?.btn_LoadScene();
}
