/*
 * Checks that typed variables and events reach their listeners: a skin variable through its change
 * event, and a character event through a listener component whose wired response calls a method on
 * a probe by name. The probe keeps what it was shown, so a call too many or too few appears in its
 * list.
 */
using Engine.Core;
using Game.Framework;

namespace Game.Tests;

public class TypedVariableTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void ASkinVariableTellsItsListenersAboutANewSkin()
    {
        var variable = Make.Asset<SkinVariable>();
        var heard = new List<Skin?>();
        variable.OnValueChanged += heard.Add;
        var skin = Make.Item<Skin>(1);
        variable.Value = skin;
        // Setting the same skin again must stay silent, so only one entry is heard.
        variable.Value = skin;
        Assert.Equal(new Skin?[] { skin }, heard);
    }

    [Fact]
    public void ACharacterListenerInvokesItsWiredResponseWhileEnabled()
    {
        var selected = Make.Asset<ScriptableEventCharactor>();
        var target = new GameObject("display").AddComponent<DisplayProbe>();
        var listener = new GameObject("listener").AddComponent<EventListenerCharacter>();
        listener.AddResponse(selected).AddPersistentCall(target, nameof(DisplayProbe.Show));
        Assert.IsType<EventListenerCharacter.CharacterEditorEvent>(new EventListenerCharacter.EventResponse().Response);

        var car = Make.Asset<Character>("车");
        selected.Raise(car);
        // The second raise finds the listener disabled and must add nothing.
        listener.Enabled = false;
        selected.Raise(car);
        Assert.Equal(new[] { "车" }, target.Shown);
    }
}

public sealed class DisplayProbe : Behaviour
{
    [NonSerialized] public List<string> Shown = new();
    /// <summary>
    /// Records "none" for a null character, so such a call would still be visible.
    /// </summary>
    public void Show(Character? c) => Shown.Add(c?.Name ?? "none");
}
