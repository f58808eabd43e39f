/*
 * Assembles the toast in code: a canvas carrying the hinter component, then a card with glow,
 * icon, caption and name. Build hands the hinter the loaded achievement manager and the two
 * widgets that change, the icon and the name; the caption is fixed. The hinter's completion event
 * then drives the card's timed showing, and the caller gets the hinter back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Content.Scenes;

/// <summary>The achievement toast over every scene: the moment an achievement is reached its card shows for a few seconds.</summary>
public static class AchievementToast
{
    /// <summary>Seconds the toast stays.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>Creates the toast's canvas (kept across scenes) with the toast component.</summary>
    public static AchievementProgressHinter Build()
    {
        var canvas = ToastKit.Canvas("AchievementToastCanvas", 16);
        var hinter = canvas.GameObject.AddComponent<AchievementProgressHinter>();
        hinter.achievementManager = Resources.Load<AchievementMananger>(ProgressionPaths.AchievementMananger);

        var card = UiKit.Panel(canvas.Transform, "Toast", new Vector2(600, 120), new Color(0.16f, 0.12f, 0.05f, 0.95f));
        UiKit.Place(card, new Vector2(0.5f, 1), new Vector2(0, -290));
        // Made before the icon so that it draws behind it; at 160 high it spills past the 120-high
        // card.
        var glow = UiKit.Icon(card.Transform, "Glow", UiArt.Glow, new Vector2(160, 160), new Color(1f, 0.8f, 0.3f, 0.6f));
        UiKit.Place(glow, new Vector2(0, 0.5f), new Vector2(-10, 0));
        hinter.missionIcon = UiKit.Place(UiKit.Icon(card.Transform, "Icon", ItemIcons.Of(ItemIcons.Kind.Trophy), new Vector2(90, 90)), new Vector2(0, 0.5f), new Vector2(24, 0));
        UiKit.Place(UiKit.Label(card.Transform, "Caption", "达成成就", UiType.Small, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(400, 36)), new Vector2(0, 1), new Vector2(134, -14));
        var name = UiKit.Label(card.Transform, "Name", "", UiType.Heading, alignment: TextAnchor.MiddleLeft, size: new Vector2(440, 56));
        name.FontStyle = FontStyle.Bold;
        hinter.missionName = UiKit.Place(name, new Vector2(0, 0), new Vector2(134, 14));

        // The hinter sits on the canvas object, not on the card whose showing is timed here.
        ToastKit.ShowFor(card.GameObject, ShowSeconds, hinter.onComplete);
        return hinter;
    }
}
