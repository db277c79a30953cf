namespace Stuntfield.PromoService;

/// <summary>How the service misbehaves on purpose, to try the game against a broken or absent promotion service.</summary>
public enum FaultMode
{
    /// <summary>Answer properly.</summary>
    None,
    /// <summary>A body that is not JSON.</summary>
    Garbage,
    /// <summary>An empty body.</summary>
    Empty,
    /// <summary>An envelope without "tim".</summary>
    NoTim,
    /// <summary>An envelope whose "p" and "tim" are not Base64.</summary>
    BadBase64,
    /// <summary>A well enciphered answer that is not a JSON object.</summary>
    NotAnObject,
    /// <summary>The proper answer, after <see cref="PromoServer.SlowDelay"/>.</summary>
    Slow,
    /// <summary>The connection is dropped without an answer.</summary>
    NetworkError,
    /// <summary>An answer with the status 404 Not Found.</summary>
    NotFound,
    /// <summary>An answer with the status 503 Service Unavailable.</summary>
    ServerError,
    /// <summary>A redirect to a "file:" address.</summary>
    RedirectToFile,
}
