using Drag.Backend.Scripts;
using Drag.Backend.Security;

namespace Drag.Backend.Api;

/// <summary>Who is calling: the account of the bearer session the service issued, never an id the client names.</summary>
public sealed class SessionGate(ServiceState state)
{
    public const string TicketPurpose = "ticket";

    private readonly SessionRateLimiter limiter = new(state.Options.RequestsPerSecond, state.Options.RequestBurst, state.Clock);

    public enum Outcome { Ok, NoSession, RateLimited }

    public sealed record Caller(string AccountId, string Ticket, string TicketHash);

    /// <summary>Issues a new session for the account and gives its ticket; only the ticket's hash is kept.</summary>
    public async Task<string> IssueAsync(string accountId)
    {
        string ticket = Secrets.NewTicket();
        long now = state.Now;
        await state.Store.AddSessionAsync(Secrets.Hash(TicketPurpose, ticket), accountId, now, now + (long)state.Options.TicketLifetime.TotalSeconds);
        return ticket;
    }

    public async Task<(Outcome, Caller?)> ResolveAsync(HttpRequest request)
    {
        string? ticket = RequestReader.BearerToken(request);
        if (ticket == null)
            return (Outcome.NoSession, null);
        string hash = Secrets.Hash(TicketPurpose, ticket);
        var session = await state.Store.FindSessionAsync(hash);
        if (session == null || session.ExpiresAt <= state.Now)
            return (Outcome.NoSession, null);
        if (!limiter.TryTake(hash))
            return (Outcome.RateLimited, null);
        return (Outcome.Ok, new Caller(session.AccountId, ticket, hash));
    }
}
