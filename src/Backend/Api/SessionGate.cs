using Drag.Backend.Scripts;
using Drag.Backend.Security;

namespace Drag.Backend.Api;

/// <summary>Who is calling: the account of the bearer session the service issued, never an id the client names.</summary>
public sealed class SessionGate(ServiceState state)
{
    public const string TicketPurpose = "ticket";

    private readonly SessionRateLimiter limiter = new(state.Options.RequestsPerSecond, state.Options.RequestBurst, state.Clock);
    /// <summary>Sessions looked up in the last seconds, by ticket hash: a session's account and end never change.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (Storage.SessionRecord Session, long Until)> recent = new(StringComparer.Ordinal);
    public const int RecentSeconds = 30;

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
        long now = state.Now;
        Storage.SessionRecord? session;
        if (recent.TryGetValue(hash, out var hit) && hit.Until > now)
            session = hit.Session;
        else
        {
            session = await state.Store.FindSessionAsync(hash);
            if (recent.Count > 100_000)
                recent.Clear();
            if (session != null)
                recent[hash] = (session, now + RecentSeconds);
        }
        if (session == null || session.ExpiresAt <= now)
            return (Outcome.NoSession, null);
        if (!limiter.TryTake(hash))
            return (Outcome.RateLimited, null);
        return (Outcome.Ok, new Caller(session.AccountId, ticket, hash));
    }
}
