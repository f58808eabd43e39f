using Engine.Core;
using Game.Framework;

namespace Game.Progression;

/// <summary>Development tool of the part store: saves, loads or deletes "tetst.json" for a library (bound in the scene).</summary>
public class DataLibraryRecover : Behaviour
{
    /// <summary>The library.</summary>
    public DataLibrary? myLibrary;
    /// <summary>Kept for scene data; never set.</summary>
    public static DataLibraryRecover? _instance { get => PerHost<DataLibraryRecover>.Value; set => PerHost<DataLibraryRecover>.Value = value; }

    /// <summary>Deletes the save file when there is one, and says which.</summary>
    public void Clear()
    {
        string path = Path.GetFullPath(PlayerItemController.SavePath);
        if (!File.Exists(path))
        {
            Log.Info("File not found: " + path);
            return;
        }
        try
        {
            File.Delete(path);
            Log.Info("File deleted: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("cannot delete " + path + ": " + e.Message); }
    }

    /// <summary>Saves the library to the save file.</summary>
    public void Save() => myLibrary?.Save(PlayerItemController.SavePath);

    /// <summary>Loads the library from the save file (a damaged file is reported and changes nothing).</summary>
    public void Load()
    {
        if (myLibrary == null) return;
        var result = myLibrary.Load(PlayerItemController.SavePath);
        if (result.State == LibraryLoadState.Damaged) Log.Error("part store: " + PlayerItemController.FileName + " is damaged: " + result.Problem);
    }
}
