using System.Collections;
using Engine.Cameras;
using Engine.Core;

namespace Game.Match;

/// <summary>A camera on the costume champion beside a talk player: points at the car and shows it for 3 s with the champion line.</summary>
public class CostumeChampion : Behaviour
{
    public VirtualCamera? targetCamera;
    /// <summary>The talk group spoken for the champion.</summary>
    public string CompereVoice = "服装冠军";

    /// <summary>Points the camera's follow and look-at targets at the car.</summary>
    public void SetTarget(GameObject target)
    {
        if (targetCamera == null || target == null) return;
        targetCamera.Follow = target.Transform;
        targetCamera.LookAt = target.Transform;
    }

    /// <summary>Speaks the champion line and shows the camera for 3 s.</summary>
    public IEnumerator waitEndField()
    {
        GetComponent<CompereTalkSystem>()?.PlayByName(CompereVoice);
        targetCamera?.GameObject.SetActive(true);
        yield return new WaitForSeconds(3f);
        targetCamera?.GameObject.SetActive(false);
    }

    /// <summary>Scene wiring's way to start <see cref="waitEndField"/>.</summary>
    public void ShowChampion() => StartCoroutine(waitEndField());

    /// <summary>Does nothing: the host machine finds the champion.</summary>
    public void FindChampion() { }
}
