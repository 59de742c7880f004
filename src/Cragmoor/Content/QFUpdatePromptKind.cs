namespace Cragmoor.Content;

/// <summary>What the update prompt shows for one version file.</summary>
public enum QFUpdatePromptKind
{
    /// <summary>The app is current, or there is nothing to say.</summary>
    None,

    /// <summary>A newer major version is out and optional: the notice with OK and Cancel.</summary>
    Optional,

    /// <summary>A newer major version is required: the notice with OK only, which opens the store and quits.</summary>
    Forced,
}
