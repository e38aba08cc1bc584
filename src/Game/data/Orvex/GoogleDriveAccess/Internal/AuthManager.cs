/*
 * Obtains an OAuth access token by posting a signed JWT and tracks it through Status. Init loads a
 * stored, unexpired token; RequestAuth reads the account parameters, signs the assertion and
 * starts GetAccessRoutine, which polls the transfer and takes in the reply. Both ways of getting a
 * token start TokenInvalidatorCoro, which drops it at expiry and does not ask for another.
 * AccessToken, Status and the two routine fields are shared by these steps, so a new request stops
 * the old routines before it starts its own.
 */
using Drag.Platform.Time;
using System.Collections;
using System.Security.Cryptography;
using System.Text.Json;
using Drag.Engine.Logging;
using Drag.Engine.Timing;
using Drag.Platform.Http;
using Drag.Platform.Network;

namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>
/// Owns the access token of the table download: asks the token endpoint for one with a signed assertion (JWT
/// bearer grant), keeps it in the protected credential storage and drops it when it expires. The token, the
/// assertion and the key password are never logged.
/// </summary>
public class AuthManager : BehaviourSingleton<AuthManager>
{
    public enum AuthStatus { NotAuthd = 0, Authing = 1, Authd = 2, AuthFailed = 3, AuthExpired = 4 }

    /// <summary>
    /// LogLevelAtLeast compares these by value, so they must stay in order of rising detail.
    /// </summary>
    public enum LogLevel { None = 0, ErrorsOnly = 1, All = 2 }

    public const string JWTParamsPath = "AuthParams/jwtParams";
    /// <summary>The test table service's account in the data folder (the game service makes both files).</summary>
    public const string StandInParamsFile = "tables-test-account.json", StandInKeyFile = "tables-test-account.p12";
    public const string GrantType = "urn:ietf:params:oauth:grant-type:jwt-bearer";
    const int TokenLifetimeSeconds = 3600;

    static Action? accessTokenRefreshed;

    /// <summary>Raised after a new token is stored.</summary>
    public static event Action? AccessTokenRefreshedEvent
    {
        // The delegate is static, so a handler stays subscribed until it is removed, whatever
        // instance is current.
        add { lock (typeof(AuthManager)) accessTokenRefreshed += value; }
        remove { lock (typeof(AuthManager)) accessTokenRefreshed -= value; }
    }

    public LogLevel logLevel = LogLevel.All;
    public AuthStatus Status;
    public AccessTokenInfo? AccessToken;
    public string AuthFailureReason = "";
    public DateTime requestDate;
    public UniversalRoutine? authRoutine;
    public UniversalRoutine? invalidatorRoutine;
    public JWTParams? jwtParams;
    /// <summary>The parameters came from the data folder's test account, not the build's resource.</summary>
    public bool standInAccount;

    /// <summary>The token request under way, once sent.</summary>
    public HttpTransfer? TokenTransfer { get; private set; }

    protected override void Init()
    {
        Status = AuthStatus.NotAuthd;
        Load();
    }

    public void Load()
    {
        AccessToken = AccessTokenInfo.GetFromPrefs();
        // GetFromPrefs gives null for an absent, unreadable or expired token; Status is then left
        // as it was.
        if (AccessToken == null)
            return;
        StartTokenInvalidation();
        Status = AuthStatus.Authd;
    }

    public bool LogLevelAtLeast(LogLevel level) => logLevel >= level;

    public bool IsReadyToRequest() => Status != AuthStatus.Authing && Connectivity.IsConnected;

    /// <summary>
    /// Both parts count: ClearToken leaves Status at Authd, and a request refused early leaves
    /// AccessToken in place.
    /// </summary>
    public bool IsTokenValid() => Status == AuthStatus.Authd && AccessToken != null;

    /// <summary>Drops the token and asks for a new one; a failure before the request leaves the reason.</summary>
    public void RequestAuth()
    {
        LoadJWTParams();
        // The checks for network and parameters come before the token is dropped, so failing here
        // leaves the stored token in place, though Status becomes AuthFailed.
        if (!Connectivity.IsConnected)
        {
            Fail("No net");
            return;
        }
        if (jwtParams == null)
        {
            Fail("No JWT params");
            return;
        }
        AccessToken = null;
        Save();
        var jwt = new JWT(jwtParams) { issueSeconds = GetIssueTime(), certData = GetCertData(), certPassword = jwtParams.keyPassword };
        // The old token's timer must end here, or it would later expire the new token; an earlier
        // request is stopped so that its reply cannot replace this one's.
        StopTokenInvalidation();
        StopAuth();
        string packed;
        try
        {
            packed = jwt.Get();
        }
        catch (CryptographicException e)
        {
            // By now the old token is gone from memory and storage, so a signing failure leaves
            // none.
            Fail("Could not sign the token request: " + e.Message);
            return;
        }
        StartAuth(packed);
    }

    public void LoadJWTParams()
    {
        jwtParams = null;
        var text = DataLinks.LoadTextResource(JWTParamsPath);
        // The flag also makes GetCertData read the key from the same account. A resource that is
        // present but malformed gives null parameters, with no fallback to the test account.
        standInAccount = string.IsNullOrEmpty(text);
        if (standInAccount)
            text = ReadStandInFile(StandInParamsFile) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;
        if (string.IsNullOrEmpty(text))
            return;
        try
        {
            jwtParams = JWTParams.FromJson(text);
        }
        catch (JsonException)
        {
            jwtParams = null;
        }
    }

    public void ClearToken()
    {
        AccessToken = null;
        Save();
    }

    public byte[]? GetCertData() =>
        standInAccount ? ReadStandInFile(StandInKeyFile)
        : string.IsNullOrEmpty(jwtParams?.keyPath) ? null : World.Resources.Load<byte[]>(jwtParams.keyPath, null);

    /// <summary>Whether the build carries the operators' account; without it the download uses the test account.</summary>
    public static bool HasOperatorsAccount() => !string.IsNullOrEmpty(DataLinks.LoadTextResource(JWTParamsPath));

    static byte[]? ReadStandInFile(string name)
    {
        var path = Path.Combine(DataLinks.PersistentDataPath(), name);
        try
        {
            // A file over 65,536 bytes gives null, just like a missing or unreadable one.
            return File.Exists(path) && new FileInfo(path).Length <= 64 * 1024 ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whole seconds since the Unix epoch in UTC; 90.7 s after it gives 90.
    /// </summary>
    public static long GetIssueTime() => (long)Math.Truncate((DeviceClock.UtcNow - DateTime.UnixEpoch).TotalSeconds);

    public void StartAuth(string packedJWT)
    {
        Status = AuthStatus.Authing;
        authRoutine = UniversalRoutine.Start(this, GetAccessRoutine(packedJWT), null);
        requestDate = DeviceClock.LocalNow;
    }

    public void StopAuth()
    {
        authRoutine?.Stop();
        authRoutine = null;
    }

    public void StartTokenInvalidation() => invalidatorRoutine = UniversalRoutine.Start(this, TokenInvalidatorCoro(), null);

    public void StopTokenInvalidation()
    {
        invalidatorRoutine?.Stop();
        invalidatorRoutine = null;
    }

    public void Save()
    {
        // No token in memory means the stored one is deleted too.
        if (AccessToken != null)
            AccessToken.SaveToPrefs();
        else
            AccessTokenInfo.ClearFromPrefs();
    }

    public IEnumerator GetAccessRoutine(string packedJWT)
    {
        // A timeout setting below 0.1 s, zero and negative included, is raised to 0.1 s.
        var www = TokenTransfer = HttpTransfer.PostForm(TSVManager.Settings.tokenEndpoint,
            [new("grant_type", GrantType), new("assertion", packedJWT)],
            TimeSpan.FromSeconds(Math.Max(0.1f, TSVManager.Settings.requestTimeoutSeconds)));
        while (!www.IsDone)
            yield return null;
        if (!www.Succeeded)
        {
            Fail("WWW error:\n" + www.Error);
            yield break;
        }
        if (!TryReadToken(www.Text, out var token, out var lifetime))
        {
            Fail("No token returned:\n" + www.Text);
            yield break;
        }
        // The lifetime counts from the request, not the reply, so time spent waiting makes the
        // token expire early rather than late. requestDate is local time, as ExpirationSeconds
        // expects.
        AccessToken = new AccessTokenInfo(token ?? "", requestDate.AddSeconds(lifetime));
        Status = AuthStatus.Authd;
        AuthFailureReason = "";
        StartTokenInvalidation();
        // Handlers run with the token in AccessToken but before Save writes it to the credential
        // storage.
        accessTokenRefreshed?.Invoke();
        Save();
        if (LogLevelAtLeast(LogLevel.All))
            Log.Info(GetName(), $"access token received, valid for {lifetime} s");
    }

    public IEnumerator TokenInvalidatorCoro()
    {
        if (AccessToken == null)
            yield break;
        // The wait is computed once, when the routine gets here, and runs unscaled, so game speed
        // does not stretch it.
        yield return new WaitSeconds(AccessToken.ExpirationSeconds, unscaled: true);
        Status = AuthStatus.AuthExpired;
        AccessToken = null;
        Save();
    }

    /// <summary>Repeats the wait in real time; nothing here uses it.</summary>
    public IEnumerator WaitForRealSeconds(float time) => UniversalRoutine.WaitForRealSeconds(time);

    void Fail(string reason)
    {
        Status = AuthStatus.AuthFailed;
        AuthFailureReason = reason;
        // Only the first line is logged: reasons put the service's answer after a line break, and
        // it stays in AuthFailureReason.
        if (LogLevelAtLeast(LogLevel.ErrorsOnly))
            Log.Warning(GetName(), "token request failed: " + reason.Split('\n')[0]);
    }

    // The token from "access_token"; a shorter "expires_in" granted by the service shortens the lifetime.
    static bool TryReadToken(string text, out string? token, out int lifetime)
    {
        token = null;
        lifetime = TokenLifetimeSeconds;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("access_token", out var value))
                return false;
            token = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            // The service can only shorten the hour: 1800 gives 1800, 7200 gives 3600, and 0 or a
            // missing value leaves 3600.
            if (root.TryGetProperty("expires_in", out var expires) && expires.TryGetInt32(out var seconds) && seconds > 0)
                lifetime = Math.Min(lifetime, seconds);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
