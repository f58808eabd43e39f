namespace Game.Framework;

/// <summary>A data-library save file that cannot be used, with what is wrong with it.</summary>
public sealed class LibraryFileException : Exception
{
    public LibraryFileException(string message) : base(message) { }
}
