namespace Tumbletower.Platform;

/// <summary>The system's in-app review: makes a client for one review request.</summary>
public interface IInAppReview
{
    IInAppReviewClient CreateClient();
}

/// <summary>One review request: first the review information, then the review flow launched with it.</summary>
public interface IInAppReviewClient
{
    ReviewInfoOperation RequestReviewFlow();
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
