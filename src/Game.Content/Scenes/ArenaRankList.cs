using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Match;

namespace Game.Content.Scenes;

/// <summary>The live rank list in the arena's top-right corner: ranks, names and scores of every car.</summary>
public static class ArenaRankList
{
    /// <summary>Builds the panel over the given scoreboard.</summary>
    public static RankListView Build(VirtualRankSystem board)
    {
        var canvas = DefaultControls.CreateCanvas("RankCanvas", sortingOrder: 5);
        var panel = DefaultControls.CreatePanel(canvas.Transform, "RankList", new Color(0.08f, 0.09f, 0.12f, 0.7f), new Vector2(300, 190));
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(1f, 1f);
        panel.RectTransform.Pivot = new Vector2(1f, 1f);
        panel.RectTransform.AnchoredPosition = new Vector2(-16, -16);
        var title = DefaultControls.CreateText(panel.Transform, "Title", "排行榜", 24, TextAnchor.MiddleCenter, new Vector2(280, 32));
        title.RectTransform.AnchoredPosition = new Vector2(0, 74);
        title.Color = new Color(1f, 0.86f, 0.3f);
        var lines = DefaultControls.CreateText(panel.Transform, "Lines", "", 22, TextAnchor.UpperLeft, new Vector2(270, 140));
        lines.RectTransform.AnchoredPosition = new Vector2(0, -14);
        var view = panel.GameObject.AddComponent<RankListView>();
        view.board = board;
        view.list = lines;
        return view;
    }
}
