using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.StandIns;

/// <summary>
/// The store review service of the desktop build: the request checks that there is a store page and a place to
/// ask, the launch shows the game's own review prompt and finishes when the player closes it. Both answer on
/// later frames.
/// </summary>
public sealed class ReviewManager : IReviewService
{
    public ReviewRequest RequestReviewFlow()
    {
        var request = new ReviewRequest();
        var settings = BuildSettings.Current;
        var url = settings.StoreUrl;
        NextFrame.Post(() =>
        {
            if (!settings.HasStorePage) request.Finish(ReviewErrorCode.NoStorePage, null);
            else if (GameController.DialogManager.DialogReview == null) request.Finish(ReviewErrorCode.PromptUnavailable, null);
            else request.Finish(ReviewErrorCode.NoError, new ReviewInfo(url));
        });
        return request;
    }

    public AsyncOperation LaunchReviewFlow(ReviewInfo info)
    {
        var launch = new AsyncOperation();
        NextFrame.Post(() =>
        {
            var prompt = GameController.DialogManager.DialogReview;
            if (prompt == null) launch.Complete();
            else prompt.Open(launch.Complete);
        });
        return launch;
    }
}
