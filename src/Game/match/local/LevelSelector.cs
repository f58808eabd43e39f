using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Match;

/// <summary>A map button of the local vote: shows the map's picture, title and votes; every click is one more vote for it.</summary>
public class LevelSelector : Behaviour
{
    /// <summary>The map the button stands for.</summary>
    public MapDataForRevel? mapDataForRevel;
    [NonSerialized] public bool isInitialized;

    /// <summary>Sets the button up for a map.</summary>
    public void Configure(MapDataForRevel targetMap)
    {
        mapDataForRevel = targetMap;
        var button = GetComponent<Button>();
        button?.OnClick.AddListener(() => GameStructure._instance?.VoteSceneByName(targetMap.title));
        var image = GetComponent<Image>();
        if (image != null && targetMap.icon != null) image.Sprite = Sprite.FromTexture(targetMap.icon);
        var title = Transform.Find("Text (Legacy)")?.GetComponent<TextGraphic>();
        if (title != null) title.Text = targetMap.title;
        isInitialized = true;
    }

    protected override void Update()
    {
        var lobby = GameStructure._instance;
        if (!isInitialized || mapDataForRevel == null || !lobby) return;
        var count = Transform.Find("Text (Number)")?.GetComponent<TextGraphic>();
        if (count == null) return;
        foreach (var entry in lobby!.AllVotedMaps)
        {
            if (entry.SceneName != mapDataForRevel.title) continue;
            count.Text = entry.VoteNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
    }
}
