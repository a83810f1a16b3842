namespace Engine.Storage;

/// <summary>How hard <see cref="KeyValueStore.Save"/> pushes a commit towards the disk.</summary>
public enum StoreDurability
{
    /// <summary>
    /// Write-ahead log without a sync per commit. A saved value survives the process being killed or
    /// crashing; a power cut may drop the last saves but never damages the file. Cheap enough to save
    /// after every write.
    /// </summary>
    ProcessCrash,

    /// <summary>Write-ahead log synced on every commit: a saved value also survives a power cut.</summary>
    PowerLoss,
}
