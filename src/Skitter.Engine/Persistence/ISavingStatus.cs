namespace Skitter.Engine.Persistence;

/// <summary>A preference store whose medium can refuse writes (a disk that fills, a folder that goes away), and that keeps what it refused.</summary>
public interface ISavingStatus
{
    /// <summary>True while everything set is on disk.</summary>
    bool IsSaving { get; }

    /// <summary>Tries the refused writes again; true when nothing is left waiting.</summary>
    bool RetryPending();
}
