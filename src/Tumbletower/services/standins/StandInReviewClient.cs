/*
 * Passes both review steps, request and launch, straight to one shared InAppReviewStandIn, keeping
 * no request state of its own.
 */
using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>One review request against the stand-in in-app review.</summary>
public sealed class StandInReviewClient : IInAppReviewClient
{
    readonly InAppReviewStandIn review;

    /// <summary>
    /// Internal, so code outside this assembly cannot construct a client itself.
    /// </summary>
    internal StandInReviewClient(InAppReviewStandIn review) => this.review = review;

    public ReviewInfoOperation RequestReviewFlow() => review.Request();

    public ReviewOperation LaunchReviewFlow(ReviewInfo info) => review.Launch(info);
}
