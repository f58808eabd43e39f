using Engine.Core;
using Game.Framework;

namespace Game.Progression;

/// <summary>Development tool of the part store: follows one part's run-time copy and offers "Save", "Load" and "Modify" buttons.</summary>
public class OrvTestPart : Behaviour
{
    /// <summary>The library.</summary>
    public DataLibrary? mydata;
    /// <summary>The part followed (the library's initial object).</summary>
    public PartData? PartData;
    /// <summary>Its run-time copy, taken when the library is ready and after each load.</summary>
    [NonSerialized] public PartData? runtimeData;
    /// <summary>Whether the buttons are drawn.</summary>
    public bool showButtons = true;

    [NonSerialized] private DataLibrary? subscribed;

    protected override void Start()
    {
        if (showButtons)
            DevButtons.Build(GameObject, "配件测试", ("Save", SaveFile), ("Load", LoadFile), ("Modify", () => { }));
        if (mydata == null) return;
        subscribed = mydata;
        mydata.Saved += Saved;
        mydata.Loaded += Onloaded;
        mydata.RegisterInitialized(Ready);
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.Saved -= Saved;
        subscribed.Loaded -= Onloaded;
        subscribed = null;
    }

    /// <summary>The library is ready: the part's run-time copy is taken.</summary>
    public void Ready() => runtimeData = mydata?.GetRuntime<PartData>(PartData);

    /// <summary>Nothing to do after a save.</summary>
    public void Saved() { }

    /// <summary>A load finished: the part's run-time copy is taken again.</summary>
    public void Onloaded() => runtimeData = mydata?.GetRuntime<PartData>(PartData);

    private void SaveFile() => mydata?.Save(PlayerItemController.SavePath);

    private void LoadFile()
    {
        if (mydata == null) return;
        var result = mydata.Load(PlayerItemController.SavePath);
        if (result.State == LibraryLoadState.Damaged) Log.Error("part store: " + PlayerItemController.FileName + " is damaged: " + result.Problem);
    }
}
