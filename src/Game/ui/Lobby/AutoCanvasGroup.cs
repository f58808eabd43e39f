using System.Collections;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.UI;

/// <summary>A notice that shows fully, waits, fades and switches itself off, each time it is switched on.</summary>
public class AutoCanvasGroup : Behaviour
{
    public CanvasGroup? MineGroup;
    public float WaitTime = 1f;

    protected override void OnEnable()
    {
        MineGroup = GetComponent<CanvasGroup>();
        if (MineGroup == null) return;
        MineGroup.Alpha = 1f;
        StartCoroutine(Fade(MineGroup));
    }

    private IEnumerator Fade(CanvasGroup group)
    {
        yield return new WaitForSeconds(WaitTime);
        while (group.Alpha > 0.1f)
        {
            group.Alpha -= Time.DeltaTime;
            yield return null;
        }
        GameObject.SetActive(false);
    }
}
