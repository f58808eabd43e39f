using Engine.Core;

namespace Game.Framework;

/// <summary>Marks its object for destruction when its scene is left (see <see cref="OrvGlobalSceneManager"/>).</summary>
public class RegisterObjInScene : Behaviour
{
    protected override void OnEnable()
    {
        var manager = OrvGlobalSceneManager._instance;
        if (manager && GameObject.Scene != null) manager!.AddNewSceneObject(GameObject.Scene.Name, GameObject);
    }
}
