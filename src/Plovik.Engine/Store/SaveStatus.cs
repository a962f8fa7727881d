namespace Plovik.Engine;

/// <summary>How the saved state's writes are going.</summary>
public enum SaveState
{
    /// <summary>Every value set so far is in the file.</summary>
    Saved,
    /// <summary>Another program holds the file's write lock; values wait in memory, in order.</summary>
    Waiting,
    /// <summary>The file refuses writes (a full disk, a failing device); values wait in memory.</summary>
    Failing,
}

/// <summary>What the player should be told about the save.</summary>
public enum SaveNotice
{
    None,
    /// <summary>Progress is not reaching the file (it waits in memory).</summary>
    CannotSave,
    /// <summary>The save went missing while the game ran and was written again in full (shown for a few seconds).</summary>
    WrittenAgain,
    /// <summary>Another file took the save's place (it was moved aside) and this game's progress was written back (a few seconds).</summary>
    WrittenBack,
}

/// <summary>A store that can tell whether the player's progress is reaching the disk.</summary>
public interface ISaveStatus
{
    SaveState State { get; }
    /// <summary>True while the player should be told that progress cannot be saved.</summary>
    bool CannotSave { get; }
    SaveNotice Notice { get; }
}
