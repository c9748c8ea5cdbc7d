namespace Ronda.Engine.Persistence;

/// <summary>Why stored settings are not reaching the disk, in the terms a player's notice needs.</summary>
public enum SaveProblemKind
{
    /// <summary>The data directory, or the file, may not be written by this user.</summary>
    NoPermission,

    /// <summary>Something other than a settings file stands in the way (a directory in its place, a file where a folder should be).</summary>
    PathBlocked,

    /// <summary>The file on disk could not be read and is kept as it was found rather than written over.</summary>
    KeptAsFound,

    /// <summary>Another copy of the game holds the data directory; this one plays without saving.</summary>
    OtherCopyRunning,

    /// <summary>Any other failure of the disk (full, read-only file system, input/output error).</summary>
    WriteFailed,
}
