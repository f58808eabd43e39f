namespace Game.Framework;

/// <summary>What asking a data library to load a file came to.</summary>
public readonly record struct LibraryLoad(LibraryLoadState State, string? Problem)
{
    /// <summary>There is no such file; nothing changed.</summary>
    public static LibraryLoad Missing() => new(LibraryLoadState.Missing, null);
    /// <summary>The file is damaged; nothing changed.</summary>
    public static LibraryLoad Damaged(string problem) => new(LibraryLoadState.Damaged, problem);
    /// <summary>The file read cleanly; its records reach their objects at the next frame.</summary>
    public static LibraryLoad Started() => new(LibraryLoadState.Started, null);
}

/// <summary>The outcome of a library load.</summary>
public enum LibraryLoadState
{
    /// <summary>No file.</summary>
    Missing,
    /// <summary>A file that cannot be used.</summary>
    Damaged,
    /// <summary>Read; applied at the next frame.</summary>
    Started,
}
