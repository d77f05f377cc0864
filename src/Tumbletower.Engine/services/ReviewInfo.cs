namespace Tumbletower.Platform;

/// <summary>What a review request hands back: the ticket the review flow is launched with.</summary>
public sealed record ReviewInfo(int Ticket);
