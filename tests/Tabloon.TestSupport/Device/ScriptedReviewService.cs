namespace Tabloon.Runtime.Device;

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
