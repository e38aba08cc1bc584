/*
 * Carries the service's settings, each with a default or null, and fills them from the command
 * line. Parse starts from a fresh instance and walks the arguments once from left to right; each
 * case checks its value before storing it, and the first bad one ends the parse through Fail.
 * Options not given keep their defaults, and of a repeated option the last one counts. Some
 * settings, such as the ticket lifetime and the log-in limits, have no option and change only in
 * code.
 */
using System.Globalization;

namespace Drag.Backend;

/// <summary>How the service runs: where it listens, its database, its folders and its limits.</summary>
public sealed class BackendOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string DefaultTitleId = "DragRacing";

    /// <summary>Addresses to listen on; port 0 takes a free one.</summary>
    public List<string> Urls { get; set; } = [DefaultUrl];
    /// <summary>"sqlite:PATH" or "postgres:CONNECTION STRING".</summary>
    public string Database { get; set; } = "sqlite:backend.db";
    /// <summary>Holds "remote" (served under /remote/) and "archive" (season archives as files).</summary>
    public string DataDir { get; set; } = ".";
    public string BalancePath { get; set; } = Balance.BalanceRules.DefaultPath;
    /// <summary>The balance tables the test table service exports ("NAME.txt"); null: none.</summary>
    public string? TablesDir { get; set; }
    /// <summary>
    /// ArchiveEndpoints answers a form with any other titleID with SecretKeyNotFound; no
    /// command-line option sets this.
    /// </summary>
    public string TitleId { get; set; } = DefaultTitleId;
    /// <summary>
    /// Added to the current time when SessionGate issues a session, so a changed value reaches only
    /// sessions issued afterwards.
    /// </summary>
    public TimeSpan TicketLifetime { get; set; } = TimeSpan.FromHours(24);
    public TimeSpan SeasonLength { get; set; } = TimeSpan.FromDays(7);
    /// <summary>How long an opponent handed by a search may be booked against (a race queued offline is sent later).</summary>
    public TimeSpan OfferLifetime { get; set; } = TimeSpan.FromHours(24);
    /// <summary>Versus bookings one account may make in any 24 hours.</summary>
    public int MaxBookingsPerDay { get; set; } = 150;
    /// <summary>Requests per second and burst per session; 0 turns the limit off.</summary>
    public double RequestsPerSecond { get; set; } = 20;
    /// <summary>
    /// SessionGate reads this and the rate once, when it builds its limiter; 60 is three times the
    /// default rate, the same ratio --rate applies.
    /// </summary>
    public int RequestBurst { get; set; } = 60;
    /// <summary>Log-ins per second and burst per client address.</summary>
    public double LoginsPerSecond { get; set; } = 50;
    public int LoginBurst { get; set; } = 500;
    /// <summary>
    /// 65,536 bytes: a body of exactly that size is read, one byte more is refused with 413.
    /// </summary>
    public int MaxBodyBytes { get; set; } = 64 * 1024;
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    /// <summary>The test social provider's signing key; null: "social-test-provider.pem" in <see cref="DataDir"/>.</summary>
    public string? SocialProviderKeyPath { get; set; }
    public TimeSpan SocialTokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>
    /// Worked out on each read, so it follows a DataDir set later, and --data and --social-key may
    /// come in either order.
    /// </summary>
    public string ProviderKeyPath => SocialProviderKeyPath ?? Path.Combine(DataDir, Social.TestProviderKey.DefaultFileName);

    /// <summary>
    /// The defaults are typed into this text, not taken from the properties, so changing one means
    /// changing both.
    /// </summary>
    public const string Usage = """
        usage: Backend [options]
          --urls URL[;URL]     where to listen (default http://127.0.0.1:5080; port 0 takes a free one)
          --db sqlite:PATH     the database: an SQLite file (default sqlite:backend.db)
          --db postgres:CONN   or a PostgreSQL connection string, e.g. "postgres:Host=localhost;Database=drag;Username=drag"
          --data DIR           folder of "remote" (served under /remote/) and "archive" (default: the current folder)
          --balance FILE       balance document (default: the one shipped beside the service)
          --season-days N      length of a leaderboard season (default 7)
          --rate N             requests per second per session (default 20; 0 = no limit)
          --tables DIR         balance tables (NAME.txt) the test table service exports (default: none)
          --bookings-per-day N versus bookings one account may make in 24 hours (default 150)
          --social-key FILE    signing key of the test social provider (default: social-test-provider.pem in the data folder; made when missing)
          --help               this text
        """;

    /// <summary>Reads the command line; on a bad option returns null and a message naming it.</summary>
    public static BackendOptions? Parse(IReadOnlyList<string> args, out string? error, out bool help)
    {
        var o = new BackendOptions();
        error = null;
        help = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves i past it, so the loop does not read a value as an
            // option; after the last argument it gives null, which each case below refuses.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after --help, so a later bad option still makes the result
                    // null while help stays true.
                    help = true;
                    break;
                case "--urls":
                    {
                        var v = Value();
                        var urls = v?.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];
                        // One bad entry refuses the whole list; blank entries are already gone, so
                        // ";" leaves none and is refused too.
                        if (urls.Length == 0 || urls.Any(u => !Uri.TryCreate(u, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")))
                            return Fail(out error, $"--urls: \"{v}\" is not a list of http addresses");
                        o.Urls = [.. urls];
                        break;
                    }
                case "--db":
                    {
                        var v = Value();
                        // The last test refuses a prefix with nothing behind it: in "sqlite:" the
                        // first colon is at index 6 of 7 characters. Later colons, as in a
                        // connection string, do not matter.
                        if (v is null || !(v.StartsWith("sqlite:", StringComparison.Ordinal) || v.StartsWith("postgres:", StringComparison.Ordinal)) || v.IndexOf(':') == v.Length - 1)
                            return Fail(out error, "--db: expected sqlite:PATH or postgres:CONNECTION");
                        o.Database = v;
                        break;
                    }
                case "--data":
                    {
                        var v = Value();
                        // Only blank text is refused; unlike --balance and --tables, the folder
                        // need not exist yet.
                        if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--data: needs a folder");
                        o.DataDir = v;
                        break;
                    }
                case "--balance":
                    {
                        var v = Value();
                        if (v is null || !File.Exists(v)) return Fail(out error, $"--balance: no file at \"{v}\"");
                        o.BalancePath = v;
                        break;
                    }
                case "--tables":
                    {
                        var v = Value();
                        if (v is null || !Directory.Exists(v)) return Fail(out error, $"--tables: no folder at \"{v}\"");
                        o.TablesDir = v;
                        break;
                    }
                case "--season-days":
                    {
                        var v = Value();
                        // Written as !(d > 0) because NaN would slip past a test for d <= 0.
                        // Fractions are allowed: 0.5 gives a season of 12 hours.
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !(d > 0) || d > 3650)
                            return Fail(out error, $"--season-days: \"{v}\" is not a number of days from more than 0 to 3650");
                        o.SeasonLength = TimeSpan.FromDays(d);
                        break;
                    }
                case "--social-key":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--social-key: needs a file");
                        o.SocialProviderKeyPath = v;
                        break;
                    }
                case "--rate":
                    {
                        var v = Value();
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double r) || r < 0 || !double.IsFinite(r))
                            return Fail(out error, $"--rate: \"{v}\" is not a number of requests per second");
                        o.RequestsPerSecond = r;
                        // Three seconds' worth of requests, rounded up and at least 1: 20 gives
                        // 60, 0.5 gives 2 and 0 gives 1.
                        o.RequestBurst = Math.Max(1, (int)Math.Ceiling(r * 3));
                        break;
                    }
                case "--bookings-per-day":
                    {
                        var v = Value();
                        // Digits only, so a sign, a space or a decimal point is refused, as is a
                        // number too large for an int; 0 is accepted.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                            return Fail(out error, $"--bookings-per-day: \"{v}\" is not a whole number of bookings");
                        o.MaxBookingsPerDay = n;
                        break;
                    }
                default:
                    return Fail(out error, $"unknown option \"{arg}\" (--help lists them)");
            }
        }
        return o;
    }

    private static BackendOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
