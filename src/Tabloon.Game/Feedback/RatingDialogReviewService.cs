using Tabloon.Runtime;
using Tabloon.Runtime.Device;

namespace Tabloon.Game.Feedback;

/// <summary>Placeholder until the rating dialog lands.</summary>
public sealed class RatingDialogReviewService : IReviewService
{
    private readonly Engine _engine;

    public RatingDialogReviewService(Engine engine)
    {
        _engine = engine;
    }

    public IReviewClient CreateClient() => throw new NotImplementedException(_engine.ToString());
}
