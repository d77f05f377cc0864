namespace Tumbletower.Platform;

/// <summary>The request of the review information: ends with an error, or with the information.</summary>
public sealed class ReviewInfoOperation : ReviewOperation
{
    public ReviewInfo? Result { get; private set; }

    public void Complete(ReviewInfo info)
    {
        if (IsDone) return;
        Result = info;
        Complete(ReviewErrorCode.NoError);
    }
}
