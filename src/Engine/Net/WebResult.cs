namespace Engine.Net;

/// <summary>
/// What a web request ended with: the status code (200 for a file read whole, 0 when no answer came),
/// the body text, and an error text when the request failed. A 5xx answer is an error that keeps its code
/// and body; a 4xx answer is not an error, callers judge its code.
/// </summary>
public readonly record struct WebResult(int StatusCode, string Text, string? Error)
{
    public bool IsError => Error is not null;

    /// <summary>No error and a 2xx code.</summary>
    public bool IsSuccess => Error is null && StatusCode is >= 200 and < 300;

    internal static WebResult Failed(string reason, int statusCode = 0) => new(statusCode, "", reason);
}
