using Drag.Backend.Balance;
using Drag.Backend.Storage;
using Drag.Backend.Verification;

namespace Drag.Backend.Scripts;

/// <summary>One script call: the caller's account (from the session the service issued) and what scripts use.</summary>
public sealed class ScriptContext(ServiceState state, string accountId, string ticketHash)
{
    public ServiceState State => state;
    public IBackendStore Store => state.Store;
    public BalanceRules Rules => state.Rules;
    public RunVerifier Verifier => state.Verifier;
    public string AccountId => accountId;
    public string TicketHash => ticketHash;
    public long Now => state.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Storage calls this script made; answered to the client with the result.</summary>
    public int Requests { get; set; }
}

/// <summary>What every request of the service shares: storage, rules, the run checker, the social token check, the clock and the options.</summary>
public sealed class ServiceState(BackendOptions options, IBackendStore store, BalanceRules rules, TimeProvider clock, Social.ISocialTokenVerifier social)
{
    public Social.ISocialTokenVerifier Social => social;
    public BackendOptions Options => options;
    public IBackendStore Store => store;
    public BalanceRules Rules => rules;
    public RunVerifier Verifier { get; } = new(rules.Catalog);
    public Api.ScriptCounters Scripts { get; } = new();
    public TimeProvider Clock => clock;
    public long Now => clock.GetUtcNow().ToUnixTimeSeconds();
}
