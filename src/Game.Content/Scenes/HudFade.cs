using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Content.Scenes;

/// <summary>The arena HUD's show-and-fade of one hint: pops its canvas group in, holds, then fades it out.</summary>
public class HudFade : Behaviour
{
    /// <summary>The group that is faded.</summary>
    public CanvasGroup? group;
    /// <summary>Seconds the hint stays fully visible.</summary>
    public float hold = 1.2f;
    /// <summary>Seconds the fade-out takes.</summary>
    public float fadeOut = 0.5f;

    /// <summary>Shows the hint again from full and fades it after the hold.</summary>
    public void Play()
    {
        if (group == null) return;
        var g = group;
        DOTween.Kill(g);
        g.Alpha = 1f;
        Transform.LocalScale = new System.Numerics.Vector3(1.15f);
        Transform.DOScale(1f, 0.15f);
        DOTween.To(() => g.Alpha, a => g.Alpha = a, 0f, fadeOut).SetDelay(hold).SetTarget(g);
    }
}
