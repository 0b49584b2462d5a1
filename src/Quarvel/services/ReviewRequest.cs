using Quarvel.Engine;

namespace Quarvel.Services;

/// <summary>A pending request for the review flow; done with an error code, or with the review information.</summary>
public sealed class ReviewRequest : AsyncOperation
{
    private ReviewInfo? _info;

    public ReviewErrorCode Error { get; private set; }

    /// <summary>The review information; only after a request that ended without an error.</summary>
    public ReviewInfo GetResult() => _info ?? throw new InvalidOperationException("review: the request has no result");

    /// <summary>Ends the request; called by the review service.</summary>
    public void Finish(ReviewErrorCode error, ReviewInfo? info)
    {
        Error = error;
        _info = info;
        Complete();
    }
}
