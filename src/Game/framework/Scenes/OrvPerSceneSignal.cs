using Engine.Core;

namespace Game.Framework;

/// <summary>Announces its scene to <see cref="OrvGlobalSceneManager"/> when created.</summary>
public class OrvPerSceneSignal : Behaviour
{
    /// <summary>The scene's entry.</summary>
    public SceneData SceneData = new();

    protected override void Awake()
    {
        var manager = OrvGlobalSceneManager._instance;
        if (manager) manager!.RegisterScene(SceneData);
    }
}
