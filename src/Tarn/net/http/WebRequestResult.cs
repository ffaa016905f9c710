namespace Tarn;

/// <summary>How a web request ended, as its callback reads it.</summary>
public enum WebRequestResult
{
    /// <summary>Still running; a callback never sees it.</summary>
    InProgress,

    /// <summary>A 2xx answer whose body was read (and decoded, for the texture and archive forms).</summary>
    Success,

    /// <summary>No answer: the host could not be reached, the connection failed or broke mid-body.</summary>
    ConnectionError,

    /// <summary>No whole answer within the time-out.</summary>
    TimedOut,

    /// <summary>An answer outside 2xx (404, 500, ...); its status and body are still readable.</summary>
    ProtocolError,

    /// <summary>A 2xx answer whose body is not the image or archive the form expects.</summary>
    DataProcessingError,

    /// <summary>A body larger than <see cref="WebRequestUtility.MaxBodyBytes"/>: cut off as it streamed, nothing of it kept.</summary>
    BodyTooLarge,
}
