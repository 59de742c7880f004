namespace Cragmoor.Platform.Net;

/// <summary>Why a request failed. Callers choose what to tell the user and whether to retry from it.</summary>
public enum HttpErrorKind
{
    /// <summary>The request succeeded, or has not finished yet.</summary>
    None,

    /// <summary>No usable connection: the name did not resolve, the peer refused or reset, or TLS failed.</summary>
    Connection,

    /// <summary>An answer came but is not usable: a status outside 2xx, a body of the wrong length, or a body over a limit.</summary>
    Protocol,

    /// <summary>No complete answer within the request's timeout.</summary>
    Timeout,

    /// <summary>Aborted by the caller or by the service shutting down.</summary>
    Cancelled,
}
