namespace Ronda.Engine.Net;

/// <summary>Why a request failed; the caller words it for its own users.</summary>
public enum WebFailure
{
    None,
    /// <summary>The address is not an absolute http or https one.</summary>
    InvalidUrl,
    /// <summary>The server answered with a status outside 2xx (<see cref="WebRequest.StatusCode"/>).</summary>
    HttpStatus,
    /// <summary>The reply is longer than the size limit.</summary>
    TooLarge,
    /// <summary>The reply is not UTF-8 text.</summary>
    NotText,
    /// <summary>The time limit ran out.</summary>
    Timeout,
    /// <summary>The connection failed (name lookup, refused, reset); <see cref="WebRequest.Detail"/> has the system's words.</summary>
    Network,
    /// <summary>A redirect led off the web (file:, ftp:, ...) or gave no address; <see cref="WebRequest.Detail"/> has where it pointed.</summary>
    BadRedirect,
    /// <summary>More than <see cref="WebRequest.MaxRedirects"/> redirects in a row.</summary>
    TooManyRedirects,
    /// <summary>Anything else that went wrong; <see cref="WebRequest.Detail"/> names the fault.</summary>
    Unexpected,
}
