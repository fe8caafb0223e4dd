namespace Tabloon.Runtime.Device;

/// <summary>A review flow granted by the store's review service, good for one launch.</summary>
public sealed record ReviewFlowTicket(string Id);

/// <summary>The store's in-app review service: hands out clients that ask for the store's rating sheet.</summary>
public interface IReviewService
{
    IReviewClient CreateClient();
}

/// <summary>One conversation with the review service. Completions may come later, on the main thread.</summary>
public interface IReviewClient
{
    /// <summary>Asks for a review flow; completes with a ticket and error code 0, or no ticket and a non-zero code.</summary>
    void RequestReviewFlow(Action<ReviewFlowTicket?, int> completion);

    /// <summary>Shows the rating sheet for <paramref name="ticket"/>; completes when the service is done (the game never learns the rating).</summary>
    void LaunchReviewFlow(ReviewFlowTicket ticket, Action completion);
}

/// <summary>A review service for tests: grants or refuses flows as told and records what was asked.</summary>
public sealed class ScriptedReviewService : IReviewService, IReviewClient
{
    private Action? _pendingLaunch;

    /// <summary>The error code flow requests complete with; 0 grants a ticket.</summary>
    public int RequestError { get; set; }

    /// <summary>When true a launched flow stays open until <see cref="FinishLaunch"/>.</summary>
    public bool HoldLaunch { get; set; }

    public int ClientsCreated { get; private set; }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public IReviewClient CreateClient()
    {
        ClientsCreated++;
        return this;
    }

    public void RequestReviewFlow(Action<ReviewFlowTicket?, int> completion)
    {
        Requests++;
        if (RequestError == 0)
        {
            completion(new ReviewFlowTicket("ticket-" + Requests), 0);
        }
        else
        {
            completion(null, RequestError);
        }
    }

    public void LaunchReviewFlow(ReviewFlowTicket ticket, Action completion)
    {
        Launches++;
        if (HoldLaunch)
        {
            _pendingLaunch = completion;
        }
        else
        {
            completion();
        }
    }

    public void FinishLaunch()
    {
        Action done = _pendingLaunch ?? throw new InvalidOperationException("No review flow is open.");
        _pendingLaunch = null;
        done();
    }
}
