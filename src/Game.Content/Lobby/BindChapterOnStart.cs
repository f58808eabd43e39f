using Engine.Core;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>Binds a chapter card to the chapter set on it in the scene (cards of chapters other than the selected one).</summary>
public sealed class BindChapterOnStart : Behaviour
{
    /// <summary>The card.</summary>
    public ChapterUIBinder? card;

    protected override void Start() => card?.SetUp(card.chapterObj);
}
