/*
 * Tells a client where a season's leaderboard archive lies and serves that archive as text. Post
 * checks the form, looks the archive up in the store and, when there is one, builds an address
 * whose last two parts have the shape File accepts. File checks both parts again for itself, since
 * nothing is kept between the two calls.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Drag.Backend.Scripts;

namespace Drag.Backend.Api;

/// <summary>
/// The leaderboard-archive web script: a form post naming a statistic and a season, answered with where that
/// season's archive lies; and the archive files themselves. Every path comes from checked values only.
/// </summary>
public sealed partial class ArchiveEndpoints(ServiceState state)
{
    public const int Success = 0, SecretKeyNotFound = 1, InternalError = 3;

    /// <summary>
    /// At most nine digits, so the largest match, 999999999, fits an int and the int.Parse in File
    /// cannot overflow.
    /// </summary>
    [GeneratedRegex("^([0-9]{1,9})\\.jsonl$")] private static partial Regex FileName();

    public async Task<IResult> Post(HttpContext http)
    {
        // A body without a stated length is refused like one over 4096 bytes, before the form is
        // read.
        if (!http.Request.HasFormContentType || http.Request.ContentLength is null or > 4096)
            return Answer(InternalError, "expected a small form");
        var form = await http.Request.ReadFormAsync();
        string type = form["type"].ToString(), title = form["titleID"].ToString(), statistic = form["arg1"].ToString(), arg2 = form["arg2"].ToString();
        if (title != state.Options.TitleId)
            return Answer(SecretKeyNotFound, "");
        if (type != "0")
            return Answer(InternalError, "only the archive of a leaderboard is offered");
        if (!state.Rules.IsStatistic(statistic) || !int.TryParse(arg2, NumberStyles.None, CultureInfo.InvariantCulture, out int iteration) || iteration < 1)
            return Answer(InternalError, "unknown statistic or season");
        var urls = new JsonArray();
        // A season without an archive still answers Success, with an empty "urls" array.
        if (await state.Store.GetArchiveAsync(statistic, iteration) != null)
        {
            string url = $"{http.Request.Scheme}://{http.Request.Host}/archive/files/{statistic}/{iteration}.jsonl";
            urls.Add(new JsonObject { ["iteration"] = iteration, ["url"] = url });
        }
        return Answer(Success, new JsonObject { ["urls"] = urls }.ToJsonString());
    }

    public async Task<IResult> File(string statistic, string file)
    {
        var m = FileName().Match(file);
        if (!state.Rules.IsStatistic(statistic) || !m.Success)
            return Results.NotFound();
        string? body = await state.Store.GetArchiveAsync(statistic, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        return body == null ? Results.NotFound() : Results.Text(body, "text/plain; charset=utf-8");
    }

    /// <summary>
    /// Refusals go out with HTTP status 200 too, so a caller must read resultType; on Success, data
    /// is a string holding JSON to be parsed a second time.
    /// </summary>
    private static IResult Answer(int resultType, string data) =>
        ApiErrors.Json(new JsonObject { ["resultType"] = resultType, ["data"] = data });
}
