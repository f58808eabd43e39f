using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Content.Scenes;

/// <summary>
/// The mission toast over every scene: when a mission's counter moves (a kill in the arena, a level-up in the garage)
/// a card slides its bar to the new progress for a few seconds; a mission completed shows its completed mark.
/// </summary>
public static class MissionToast
{
    /// <summary>Seconds the toast stays after its last change.</summary>
    public const float ShowSeconds = 2.5f;

    /// <summary>Creates the toast's canvas (kept across scenes) with the toast component.</summary>
    public static MissionProgressHinter Build()
    {
        var canvas = ToastKit.Canvas("MissionToastCanvas", 15);
        var root = canvas.Transform;
        var hinter = canvas.GameObject.AddComponent<MissionProgressHinter>();
        hinter.missionManager = Resources.Load<MissionManager>(ProgressionPaths.MissionManager);

        var card = UiKit.Panel(root, "Toast", new Vector2(640, 124), new Color(0.1f, 0.13f, 0.2f, 0.94f));
        UiKit.Place(card, new Vector2(0.5f, 1), new Vector2(0, -150));
        card.RaycastTarget = false;
        var icon = UiKit.Icon(card.Transform, "Icon", ItemIcons.Of(ItemIcons.Kind.Trophy), new Vector2(84, 84));
        UiKit.Place(icon, new Vector2(0, 0.5f), new Vector2(20, 0));
        hinter.missionIcon = icon;
        var name = UiKit.Label(card.Transform, "Name", "", UiType.Body, alignment: TextAnchor.MiddleLeft, size: new Vector2(380, 46));
        name.FontStyle = FontStyle.Bold;
        hinter.missionName = UiKit.Place(name, new Vector2(0, 1), new Vector2(120, -14));
        var track = UiKit.Pill(card.Transform, "Track", new Vector2(360, 26), UiPalette.Inset);
        UiKit.Place(track, new Vector2(0, 0), new Vector2(120, 24));
        // a plain bar: a rounded sprite would be squeezed into a wedge while it fills
        var fill = UiKit.Icon(track.Transform, "Fill", (Sprite?)null, Vector2.Zero, UiPalette.Positive);
        fill.PreserveAspect = false;
        fill.RectTransform.StretchToParent();
        fill.RectTransform.OffsetMin = new Vector2(8, 6);
        fill.RectTransform.OffsetMax = new Vector2(-8, -6);
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodType.Horizontal;
        fill.FillAmount = 0f;
        hinter.fillImage = fill;
        hinter.progressText = UiKit.Place(UiKit.Label(card.Transform, "Progress", "", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleRight,
            new Vector2(130, 40)), new Vector2(1, 0), new Vector2(-22, 17));
        var complete = UiKit.Badge(card.Transform, "Complete", "任务完成", UiPalette.Positive, new Vector2(150, 44));
        var mark = complete.Transform.Parent!.GetComponent<RectTransform>()!;
        UiKit.Place(mark, new Vector2(1, 0.5f), new Vector2(-22, -8));
        hinter.completeIcon = mark.GameObject;
        mark.GameObject.SetActive(false);

        // every change shows the card again for a few seconds
        ToastKit.ShowFor(card.GameObject, ShowSeconds, hinter.onValueChanged, hinter.onComplete);
        return hinter;
    }
}
