/*
 * Runs the table download end to end against DownloadHost, which answers with the TokenAnswer and
 * ExportAnswer a test sets and records the export queries. The queue tests set their answers
 * first, step one frame, queue tables by name, then step frames until the downloader or
 * AuthManager reaches the awaited state. Outcomes are read from the downloader's finished list,
 * the manager's file status and the cache file. xUnit makes a new instance of the class for each
 * test, so each has a host of its own.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using Drag.Platform.Credentials;
using Drag.Platform.Network;
using Game.Tests.Core;
using Orvex.GoogleDriveAccess;
using Orvex.GoogleDriveAccess.Internal;

namespace Game.Tests.Tables;

/// <summary>The table download against a loopback spreadsheet service: token grant, export, failures, slow answers and the queue.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TableDownloadTests : IDisposable
{
    readonly DownloadHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheAssertionIsSignedRS256AndTheDotNetVerifierAcceptsIt()
    {
        using var rsa = RSA.Create(2048);
        // The certificate is built on the same key pair that verifies the signature below, so the
        // check succeeds only if the JWT signed with the key inside the exported bundle.
        var certificate = new CertificateRequest("CN=t", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)
            .CreateSelfSigned(DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch.AddYears(50));
        var jwt = new JWT("svc@example.test", "a b", "https://token.example.test", 1700000000)
        {
            certData = certificate.Export(X509ContentType.Pkcs12, "pw"),
            certPassword = "pw",
        };

        var parts = jwt.Get().Split('.');

        Assert.Equal(JWT.Header, Encoding.UTF8.GetString(DownloadHost.FromBase64Url(parts[0])));
        Assert.Equal(27, JWT.Header.Length);
        // The text is compared exactly, so the order of the claims counts too. The expiry is the
        // issue time plus 3600 seconds: 1700000000 gives 1700003600.
        Assert.Equal("{\"iss\":\"svc@example.test\",\"scope\":\"a b\",\"aud\":\"https://token.example.test\",\"exp\":1700003600,\"iat\":1700000000}",
            Encoding.UTF8.GetString(DownloadHost.FromBase64Url(parts[1])));
        Assert.DoesNotContain('=', string.Concat(parts));
        // The signature covers the two encoded parts joined by a dot, not the JSON they decode to.
        Assert.True(rsa.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), DownloadHost.FromBase64Url(parts[2]),
            HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        // The same object is asked again, so Get must open the certificate with the password of
        // the moment and not reuse an earlier result. ThrowsAny also accepts the platform's own
        // subclasses of the exception.
        jwt.certPassword = "wrong";
        Assert.ThrowsAny<CryptographicException>(() => jwt.Get());
    }

    [Fact]
    public void AQueuedTableIsFetchedWithABearerTokenAndCachedAheadOfTheBuiltInCopy()
    {
        host.Frames(1);     // a new downloader's first step ends its initial pause
        host.Downloader.QueueFile("cars");
        // No frame has been stepped since the call, so QueueFile itself must set the status.
        Assert.Equal(FileUpdateStatus.Working, host.Manager.Files["cars"]!.status);

        host.Until(() => host.Downloader.finishedFiles.Count == 1);

        Assert.Equal("[FinishedFile: name=cars, result=Success]", host.Downloader.finishedFiles[0].ToString());
        Assert.Equal("id\nsheet 7", File.ReadAllText(host.CacheFile("cars")));
        Assert.Equal("sheet 7", host.Manager.LoadTSV("cars")![0]["id"]);
        Assert.Equal(FileUpdateStatus.Ready, host.Manager.Files["cars"]!.status);
        Assert.Equal("?id=doc1&gid=7&exportFormat=tsv", host.ExportQueries.Single());
        Assert.Equal(AuthManager.AuthStatus.Authd, host.Auth.Status);
        Assert.Equal(DownloadHost.Token, ProtectedCredentials.Get(AccessTokenInfo.TokenPrefsKey));
        // Neither the access token nor the signed assertion may reach the log; an encoded JWT
        // header begins with eyJ.
        Assert.DoesNotContain(host.Host.Lines.Lines, l => l.Contains(DownloadHost.Token) || l.Contains("eyJ"));
    }

    [Fact]
    public void TheNextTableStartsOnceTheSecondAfterASuccessHasPassedUsingTheSameToken()
    {
        host.Frames(1);
        host.Downloader.QueueFile("cars");
        host.Downloader.QueueFile("levels");

        host.Until(() => host.Downloader.finishedFiles.Count == 1);
        int frames = 0;
        // Counts the frames from the first table's finish until the second becomes current. A
        // pause of one second is 60 frames, and the range below allows a few either way.
        while (host.Downloader.currentFile?.internalName != "levels")
        {
            host.Frames(1);
            frames++;
        }
        host.Until(() => host.Downloader.finishedFiles.Count == 2);

        Assert.InRange(frames, 58, 63);
        Assert.Equal("?id=doc2&gid=8&exportFormat=tsv", host.ExportQueries[1]);
        Assert.All(host.Downloader.finishedFiles, f => Assert.Equal("Success", f.result));
        // Both tables are done, yet the pause after a success still counts as activity.
        Assert.True(host.Downloader.IsActive());
        host.Frames(62);    // the pause after the last success runs out and the queue finds itself empty
        Assert.False(host.Downloader.IsActive());
    }

    [Fact]
    public void AFailedAnswerStopsTheQueueAndKeepsTheOldCacheFile()
    {
        // An old copy has to be there first, or the last check could not tell that a failure
        // leaves it alone.
        host.Manager.SaveTSV("cars", "id\nold");
        host.ExportAnswer = gid => (404, "missing", 0);
        host.Frames(1);
        host.Downloader.QueueFile("cars");
        host.Downloader.QueueFile("levels");

        host.Until(() => host.Downloader.finishedFiles.Count == 1);
        // Twice the one-second pause that follows a success, so a queue that went on after the
        // error would have started levels by now.
        host.Frames(120);

        Assert.Equal("Error - HTTP 404 Not Found", host.Downloader.finishedFiles[0].result);
        Assert.Equal(FileUpdateStatus.Error, host.Manager.Files["cars"]!.status);
        Assert.False(host.Downloader.IsActive());
        // The failed table has left the queue, while the one behind it is still waiting and not
        // thrown away.
        Assert.Equal(new[] { "levels" }, host.Downloader.downloadQueue.Select(f => f.internalName));
        Assert.Equal("id\nold", File.ReadAllText(host.CacheFile("cars")));
    }

    [Fact]
    public void ASlowAnswerKeepsTheGameRunningAndReportsProgressUntilItArrives()
    {
        host.ExportAnswer = gid => (200, "id\nslow", 400);
        host.Frames(1);
        host.Downloader.QueueFile("cars");
        // Waits for a request whose transfer has begun, so the ten frames after it run during an
        // exchange and not before one.
        host.Until(() => Requester.Instance!.activeRequests.FirstOrDefault()?.Transfer != null);
        host.Frames(10);

        Assert.Equal(FileUpdateStatus.Working, host.Manager.Files["cars"]!.status);
        Assert.Equal(0f, host.Manager.Files["cars"]!.progress);
        host.Until(() => host.Downloader.finishedFiles.Count == 1);
        Assert.Equal("Success", host.Downloader.finishedFiles[0].result);
        Assert.Equal(1f, host.Manager.Files["cars"]!.progress);
    }

    [Fact]
    public void AnAnswerSlowerThanTheTimeOutFailsTheTable()
    {
        // Lowered before the table is queued, so that the limit of 0.3 seconds runs out long
        // before the delayed answer comes.
        TSVManager.Settings.requestTimeoutSeconds = 0.3f;
        host.ExportAnswer = gid => (200, "id\nlate", 3000);
        host.Frames(1);
        host.Downloader.QueueFile("cars");

        host.Until(() => host.Downloader.finishedFiles.Count == 1);

        Assert.StartsWith("Error - no answer within", host.Downloader.finishedFiles[0].result);
        Assert.False(File.Exists(host.CacheFile("cars")));
    }

    [Fact]
    public void TheRateLimitKeepsTheTableAtTheHeadAndRetriesAfterTenSeconds()
    {
        int calls = 0;
        // Only the first export is refused with 429. Interlocked keeps the count right should
        // answers be made on another thread.
        host.ExportAnswer = gid => Interlocked.Increment(ref calls) == 1 ? (429, "slow down", 0) : (200, "id\nsecond try", 0);
        host.Frames(1);
        host.Downloader.QueueFile("cars");

        // The count reaches 1 as soon as the service is asked, before the downloader has dealt
        // with the refusal, so the end of the download is awaited as well.
        host.Until(() => calls == 1 && !host.Downloader.isDownloadingFile);
        Assert.Equal(0, host.Downloader.GetQueuePosition("cars"));
        // The pause starts at 10 seconds and may already have lost a few frames; 9.9 leaves room
        // for six of them.
        Assert.InRange(host.Downloader.DownloadCooldownTime, 9.9f, 10f);
        // Ten seconds are 600 frames, so a limit of 800 leaves 200 for the second request.
        host.Until(() => host.Downloader.finishedFiles.Count == 1, maxFrames: 800);

        Assert.Equal(2, calls);
        Assert.Equal("Success", host.Downloader.finishedFiles[0].result);
    }

    /// <summary>
    /// Each entry is an HTTP status, a body and the start of the expected reason. A 200 without a
    /// token and a 200 that is not JSON end in the same reason; an error status has its own.
    /// </summary>
    public static TheoryData<int, string, string> BadTokenAnswers => new()
    {
        { 200, "{\"token_type\":\"Bearer\"}", "No token returned:\n" },
        { 200, "<html>not json</html>", "No token returned:\n" },
        { 500, "down", "WWW error:\n" },
    };

    [Theory]
    [MemberData(nameof(BadTokenAnswers))]
    public void WithoutATokenTheWaitEndsAsAFailureAfterItsSixthCheck(int status, string body, string reason)
    {
        host.TokenAnswer = () => (status, body);
        host.Frames(1);
        host.Downloader.QueueFile("cars");

        host.Until(() => host.Auth.Status == AuthManager.AuthStatus.AuthFailed);
        Assert.StartsWith(reason, host.Auth.AuthFailureReason);
        int frames = 0;
        while (host.Downloader.finishedFiles.Count == 0)
        {
            host.Until(() => true);
            host.Frames(1);
            frames++;
        }

        Assert.Equal("Error - Timed out authing", host.Downloader.finishedFiles[0].result);
        // Counted from the failed grant, 690 to 730 frames are 11.5 to about 12.2 seconds: the
        // downloader keeps checking for a token and does not give up as soon as AuthManager has
        // failed.
        Assert.InRange(frames, 690, 730);
        Assert.Empty(host.ExportQueries);
    }

    [Fact]
    public void WithoutANetworkARequestFailsAtOnceAndMakesNoObject()
    {
        string? failure = null;
        Connectivity.Set(false);
        try
        {
            // The null result and the error are checked without stepping a frame, so both must
            // come from within the call.
            var request = Requester.Instance!.StartRequest<AuthorizedRequest>("http://127.0.0.1:9/x", _ => { }, e => failure = e, _ => { });

            Assert.Null(request);
            Assert.Equal("No net", failure);
            Assert.Equal(0, host.Host.CountObjects("Orvex.GoogleDriveAccess.Internal.AuthorizedRequest0"));
        }
        finally
        {
            // Connectivity is static, so it is restored even when an assertion throws; otherwise
            // later tests would run without a network.
            Connectivity.Set(true);
        }
        // The counterpart to the zero above: the same call with the network back makes one object,
        // which shows that the counted name is the right one.
        Requester.Instance!.StartRequest<AuthorizedRequest>("http://127.0.0.1:9/x", _ => { }, _ => { }, _ => { });
        Assert.Equal(1, host.Host.CountObjects("Orvex.GoogleDriveAccess.Internal.AuthorizedRequest0"));
    }

    /// <summary>
    /// Put into the query as they stand, the first id would add a second exportFormat, and the # in
    /// the second case would start a fragment and cut off the exportFormat that follows the gid.
    /// </summary>
    [Theory]
    [InlineData("doc&exportFormat=csv", "7")]
    [InlineData("doc1", "7#x")]
    public void AnIdThatWouldChangeTheQueryFailsTheTableWithoutAskingTheService(string id, string gid)
    {
        host.Manager.AddTSVDefinition(new TSVFile("names", "", gid) { id = id });
        host.Frames(1);
        host.Downloader.QueueFile("names");

        host.Until(() => host.Downloader.finishedFiles.Count == 1);

        Assert.StartsWith("Error - ", host.Downloader.finishedFiles[0].result);
        Assert.Empty(host.ExportQueries);
    }
}
