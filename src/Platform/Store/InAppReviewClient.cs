namespace Drag.Platform.Store;

/// <summary>
/// The app store's in-app review on the desktop: there is no store, so both steps answer at once that the
/// review is not available, and the caller's fallback opens the review page instead.
/// </summary>
public sealed class InAppReviewClient
{
    public const string NotAvailable = "in-app review is not available on the desktop";

    /// <summary>The review information, or an error.</summary>
    public Task<(object? Info, string? Error)> RequestReviewFlowAsync() => Task.FromResult<(object?, string?)>((null, NotAvailable));

    /// <summary>Completion, or an error.</summary>
    public Task<string?> LaunchReviewFlowAsync(object? info) => Task.FromResult<string?>(NotAvailable);
}
