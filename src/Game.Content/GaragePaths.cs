namespace Game.Content;

/// <summary>Where the garage screens' own data lives under Content/Data.</summary>
public static class GaragePaths
{
    /// <summary>The item the player tapped last in the garage (not saved).</summary>
    public const string SelectedItem = "Variables/SelectedItem";
}
