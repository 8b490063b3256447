namespace Tidepool.Engine.Storage;

internal enum SaveOpenResult
{
    /// <summary>Open, checked and ready to write.</summary>
    Opened,

    /// <summary>The file is not a save this game can read (garbage, corrupt, another schema); it may be moved aside.</summary>
    Unreadable,

    /// <summary>Another running copy of the game holds the file; it must not be touched.</summary>
    InUse,

    /// <summary>The file was read but may not be written (permissions, a read-only folder); it must not be moved.</summary>
    ReadOnly,

    /// <summary>The file could not be opened or prepared for writing (disk full, no permission); nothing wrong with its contents.</summary>
    Failed,
}
