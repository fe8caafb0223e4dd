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
