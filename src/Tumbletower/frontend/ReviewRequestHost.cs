using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>Carries a review request on an object of its own that outlives the rating panel and scene loads; the request removes it when done.</summary>
public sealed class ReviewRequestHost : Component
{
}
