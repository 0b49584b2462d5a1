using Quarvel.Engine;

namespace Quarvel.Services;

/// <summary>
/// The store review service as the review request of the root uses it: ask for the review flow, then launch it
/// with what the granted request hands back. Both answer on later frames.
/// </summary>
public interface IReviewService
{
    /// <summary>Asks for the review flow; the request ends with an error code or with the review information.</summary>
    ReviewRequest RequestReviewFlow();

    /// <summary>Launches the review flow; the operation completes when the flow has ended, whatever its outcome.</summary>
    AsyncOperation LaunchReviewFlow(ReviewInfo info);
}
