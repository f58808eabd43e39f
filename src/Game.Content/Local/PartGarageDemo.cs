using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.UI;

namespace Game.Content.Local;

/// <summary>The garage's showcase ("--demo"): a moment after the lists fill, it opens the part window on the first part in the bag.</summary>
public sealed class PartGarageDemo : Behaviour
{
    public MainMenuSystem? menu;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        for (int i = 0; i < 300 && (menu?.ItemsOverView == null || menu.ItemsOverView.ChildCount == 0); i++) yield return null;
        yield return new WaitForSeconds(0.5f);
        var first = menu?.ItemsOverView != null && menu.ItemsOverView.ChildCount > 0 ? menu.ItemsOverView.GetChild(0) : null;
        first?.GetComponent<Button>()?.Press();
        Log.Info("Demo: 查看配件 " + first?.GetComponent<OrvItemUI>()?.targetData?.item?.title);
    }
}
