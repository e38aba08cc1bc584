/*
 * Builds the Lua chunk that LuaSandbox runs once at set-up, filling the limits below into its
 * placeholders. The chunk keeps the library functions in locals, puts checked wrappers in front of
 * the costly ones, replaces the globals with the allowed names and returns the arm function.
 * LuaSandbox calls arm before each script call; it sets the tick count and deadline that the hook
 * and the wrappers share. The clock global must exist before the chunk runs, because it is
 * captured at the top, and the log function must be added afterwards, because the chunk clears the
 * globals it does not allow.
 */
using System.Globalization;

namespace Orvex.Ads.RemoteControl;

/// <summary>
/// What a rule script may call: an allow-list of single functions, built by a bootstrap chunk that runs once with
/// every library open. Each allowed function whose run time or result grows with an argument is wrapped by a check
/// that raises a Lua error before the library's C code could loop long (counts, ranges, widths, pattern cost, result
/// size). The budget hook and every wrapper also check a real-time deadline per call.
/// </summary>
static class LuaSandboxLibrary
{
    /// <summary>Most items a range function may touch (table.move, table.unpack, table.concat, string.byte, ...).</summary>
    public const int MaxRange = 4096;
    /// <summary>Most bytes string.rep may make, and most repetitions, even of the empty text.</summary>
    public const int MaxRepBytes = 64 * 1024;
    /// <summary>
    /// Needed beside the byte cap because copies of an empty text add up to 0 bytes however many
    /// are asked for: string.rep("", 1000000) passes the byte test and is refused only by this
    /// count. The wrapper multiplies the count by the text plus its separator, so it counts one
    /// separator more than the result holds. For example, string.rep("ab", 32768) comes to exactly
    /// 65536 bytes and passes, while 32769 copies come to 65538 and fail. A zero or negative count,
    /// or one that is no number, skips both tests and goes to the library.
    /// </summary>
    public const int MaxRepCount = 64 * 1024;
    /// <summary>
    /// Longest pattern, and a cap on (subject length + 1)^(quantifiers + 1) * pattern length: the worst case of Lua's
    /// backtracking matcher, which may walk the whole pattern at every place it tries.
    /// </summary>
    public const int MaxPatternBytes = 64;
    /// <summary>
    /// The check uses the pattern length plus one, so an empty pattern still has a cost. For "a*b",
    /// with one quantifier, a subject of 99 bytes costs 100^2 * 4 = 40000 and passes, while 999
    /// bytes cost 1000^2 * 4 = 4000000 and fail. Escapes are removed before counting, so "%d+" has
    /// one quantifier and "%+" none, while each %b adds one. Quantifier characters inside a set
    /// count too: "[+-]" is charged as two, which overstates the cost. A find whose fourth argument
    /// is true is held to the plain find cost instead.
    /// </summary>
    public const double MaxPatternCost = 2e6;
    /// <summary>Most byte comparisons a plain string.find may make: (subject length - needle length + 1) * needle length.</summary>
    public const double MaxPlainFindCost = 4 * 1024 * 1024;
    /// <summary>Most byte comparisons a table.sort of texts may make: items * (log2(items) + 1) * longest text.</summary>
    public const double MaxSortCost = 16 * 1024 * 1024;
    /// <summary>Longest format text, and most conversions in it; widths and precisions have at most two digits.</summary>
    public const int MaxFormatBytes = 256;
    /// <summary>
    /// The chunk counts each percent sign followed by another character than a percent sign, so "%d
    /// %s" has two conversions, and "%%d" is charged as one although it prints literally. Widths
    /// and precisions are tested on the format text: "%99d" and "%.99f" pass, "%100d" and "%.100f"
    /// fail, and "%099d" fails too because its leading zero can be read as a third digit. A format
    /// that is not a string skips these tests and goes straight to the library. The checks call the
    /// library's own find and gsub, kept in locals, so they do not pass through the wrappers.
    /// </summary>
    public const int MaxFormatConversions = 32;

    /// <summary>
    /// Runs with every library open and the host clock as the global <c>__clock</c> (milliseconds); leaves only the
    /// allowed names in the globals and returns the function that arms the budget and the deadline of one call.
    /// </summary>
    public static string Bootstrap(int hookInterval) => BootstrapText
        .Replace("HOOK_INTERVAL", hookInterval.ToString(CultureInfo.InvariantCulture))
        .Replace("MAX_RANGE", MaxRange.ToString(CultureInfo.InvariantCulture))
        .Replace("MAX_REP_BYTES", MaxRepBytes.ToString(CultureInfo.InvariantCulture))
        .Replace("MAX_REP_COUNT", MaxRepCount.ToString(CultureInfo.InvariantCulture))
        .Replace("MAX_PATTERN_BYTES", MaxPatternBytes.ToString(CultureInfo.InvariantCulture))
        .Replace("MAX_PATTERN_COST", MaxPatternCost.ToString("R", CultureInfo.InvariantCulture))
        .Replace("MAX_PLAIN_FIND_COST", MaxPlainFindCost.ToString("R", CultureInfo.InvariantCulture))
        .Replace("MAX_SORT_COST", MaxSortCost.ToString("R", CultureInfo.InvariantCulture))
        .Replace("MAX_FORMAT_BYTES", MaxFormatBytes.ToString(CultureInfo.InvariantCulture))
        .Replace("MAX_FORMAT_CONVERSIONS", MaxFormatConversions.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Limit names are replaced throughout the text, messages included, so a script reads "range
    /// longer than 4096". The original tables stay reachable as S, T and U after the locals string
    /// and table shadow them, and must be captured before the globals are cleared. Text ranges are
    /// clamped before they are measured: string.byte(s, 1, -1) on 5000 bytes spans 5000 items and
    /// fails, while (s, -3, -1) spans 3. Sorting 1000 texts of 1000 bytes costs about 11 million
    /// and passes; at 2000 bytes it costs about 22 million and fails. A new script function needs
    /// an entry in the allowed tables.
    /// </summary>
    const string BootstrapText = """
        local G = _G
        local sethook, error, type, select, tonumber, pairs, getmetatable = debug.sethook, error, type, select, tonumber, pairs, getmetatable
        local floor, huge, mlog = math.floor, math.huge, math.log
        local S, T, U = string, table, utf8
        local slen, sbyte, sfind, sgsub = S.len, S.byte, S.find, S.gsub
        local clock = G.__clock
        local left, deadline = 0, huge
        local hook
        -- Past a limit the hook fires on every instruction, so a pcall around the loop cannot go on.
        local function stop(why)
          sethook(hook, "", 1)
          error(why, 0)
        end
        hook = function()
          left = left - 1
          if left <= 0 then stop("instruction budget exceeded") end
          if clock() > deadline then stop("time limit exceeded") end
        end
        local function arm(n, ms)
          left = n
          deadline = clock() + ms
          sethook(hook, "", HOOK_INTERVAL)
        end

        local function fail(name, why) error(name .. ": " .. why, 0) end
        local function due(name)
          if clock() > deadline then stop("time limit exceeded in " .. name) end
        end
        -- A number argument as Lua would read it (texts convert), or nil to let the library raise its own error.
        local function num(x) return tonumber(x) end
        -- Items from i to j (Lua's own defaults already applied by the caller).
        local function span(name, i, j)
          i, j = num(i), num(j)
          if i and j and j - i + 1 > MAX_RANGE then fail(name, "range longer than MAX_RANGE") end
        end
        -- A range over a text, with Lua's negative positions counted from its end.
        local function textspan(name, s, i, j, ij)
          if type(s) ~= "string" and type(s) ~= "number" then return end
          local n = slen(s)
          i, j = num(i), num(j)
          if not i or not j then return end
          if i < 0 then i = n + i + 1 end
          if j < 0 then j = n + j + 1 end
          if i < 1 then i = 1 end
          if j > n then j = n end
          if j - i + 1 > MAX_RANGE then fail(name, "range longer than MAX_RANGE") end
        end
        local function pattern(name, s, p)
          if type(p) ~= "string" or (type(s) ~= "string" and type(s) ~= "number") then return end
          if #p > MAX_PATTERN_BYTES then fail(name, "pattern longer than MAX_PATTERN_BYTES bytes") end
          -- Every quantifier and %b may retry over the whole subject, each try walking the pattern; escapes (%x) are skipped.
          local plain = sgsub(p, "%%[^b]", "")
          local q = select(2, sgsub(plain, "[%*%+%-%?]", "")) + select(2, sgsub(plain, "%%b", ""))
          if (slen(s) + 1) ^ (q + 1) * (#p + 1) > MAX_PATTERN_COST then
            fail(name, "pattern with " .. q .. " quantifiers too costly on a subject of " .. slen(s) .. " bytes")
          end
        end

        -- A plain find compares the needle at every place in the subject.
        local function plain(s, p)
          if (type(s) ~= "string" and type(s) ~= "number") or (type(p) ~= "string" and type(p) ~= "number") then return end
          local n, m = slen(s), slen(p)
          if m <= n and (n - m + 1) * m > MAX_PLAIN_FIND_COST then
            fail("string.find", "plain find of " .. m .. " bytes too costly on a subject of " .. n .. " bytes")
          end
        end

        local string = {}
        string.len = S.len
        -- Each walks a whole text (up to the sandbox's cap) in one call: the deadline is checked before every one.
        for _, k in pairs({ "lower", "upper", "reverse", "sub" }) do
          local original, name = S[k], "string." .. k
          string[k] = function(...)
            due(name)
            return original(...)
          end
        end
        string.rep = function(s, n, sep)
          due("string.rep")
          local count = num(n)
          if count and count > 0 and (type(s) == "string" or type(s) == "number") then
            local each = slen(s) + ((type(sep) == "string" or type(sep) == "number") and slen(sep) or 0)
            if count > MAX_REP_COUNT or each * count > MAX_REP_BYTES then
              fail("string.rep", "result longer than MAX_REP_BYTES bytes or more than MAX_REP_COUNT copies")
            end
          end
          return S.rep(s, n, sep)
        end
        string.byte = function(s, i, j)
          due("string.byte")
          local a = i == nil and 1 or i
          textspan("string.byte", s, a, j == nil and a or j)
          return sbyte(s, i, j)
        end
        string.char = function(...)
          due("string.char")
          if select("#", ...) > MAX_RANGE then fail("string.char", "more than MAX_RANGE arguments") end
          return S.char(...)
        end
        string.format = function(f, ...)
          due("string.format")
          if type(f) == "string" then
            if #f > MAX_FORMAT_BYTES then fail("string.format", "format longer than MAX_FORMAT_BYTES bytes") end
            local conversions = select(2, sgsub(f, "%%[^%%]", ""))
            if conversions > MAX_FORMAT_CONVERSIONS then fail("string.format", "more than MAX_FORMAT_CONVERSIONS conversions") end
            if sfind(f, "%%[-+ #0]*%d%d%d") or sfind(f, "%%[-+ #0]*%d*%.%d%d%d") then fail("string.format", "width or precision over 99") end
          end
          return S.format(f, ...)
        end
        for _, k in pairs({ "find", "match", "gmatch", "gsub" }) do
          local original, name = S[k], "string." .. k
          string[k] = function(s, p, ...)
            due(name)
            if k == "find" and select(2, ...) == true then plain(s, p) else pattern(name, s, p) end
            return original(s, p, ...)
          end
        end

        local table = { pack = T.pack }
        -- About n log n comparisons, each of two texts walking up to the longer one's length.
        table.sort = function(t, comp)
          due("table.sort")
          if type(t) == "table" then
            local n = #t
            span("table.sort", 1, n)
            local longest = 0
            for i = 1, n do
              local x = t[i]
              if type(x) == "string" and #x > longest then longest = #x end
            end
            if n > 1 and n * (mlog(n, 2) + 1) * longest > MAX_SORT_COST then
              fail("table.sort", "sort of " .. n .. " items of up to " .. longest .. " bytes too costly")
            end
          end
          return T.sort(t, comp)
        end
        -- Both shift every item from the position to the table's length, which a sparse table can make huge.
        table.insert = function(t, ...)
          due("table.insert")
          if select("#", ...) >= 2 and type(t) == "table" then span("table.insert", (...), #t) end
          return T.insert(t, ...)
        end
        table.remove = function(t, pos)
          due("table.remove")
          if pos ~= nil and type(t) == "table" then span("table.remove", pos, #t) end
          return T.remove(t, pos)
        end
        table.move = function(a1, f, e, t, a2)
          due("table.move")
          span("table.move", f, e)
          return T.move(a1, f, e, t, a2)
        end
        table.unpack = function(t, i, j)
          due("table.unpack")
          span("table.unpack", i == nil and 1 or i, j == nil and (type(t) == "table" and #t or 0) or j)
          return T.unpack(t, i, j)
        end
        table.concat = function(t, sep, i, j)
          due("table.concat")
          span("table.concat", i == nil and 1 or i, j == nil and (type(t) == "table" and #t or 0) or j)
          return T.concat(t, sep, i, j)
        end

        local utf8 = { charpattern = U.charpattern, len = U.len, offset = U.offset, codes = U.codes }
        utf8.char = function(...)
          due("utf8.char")
          if select("#", ...) > MAX_RANGE then fail("utf8.char", "more than MAX_RANGE arguments") end
          return U.char(...)
        end
        utf8.codepoint = function(s, i, j, lax)
          due("utf8.codepoint")
          local a = i == nil and 1 or i
          textspan("utf8.codepoint", s, a, j == nil and a or j)
          return U.codepoint(s, i, j, lax)
        end

        local math = {}
        for _, k in pairs({ "abs", "ceil", "floor", "fmod", "huge", "max", "maxinteger", "min", "mininteger", "modf", "pi",
          "sqrt", "tointeger", "type", "ult", "exp", "log", "sin", "cos", "tan", "asin", "acos", "atan" }) do
          math[k] = G.math[k]
        end

        local allowed = { string = string, table = table, math = math, utf8 = utf8, _VERSION = G._VERSION }
        for _, k in pairs({ "assert", "error", "ipairs", "next", "pairs", "pcall", "select", "tonumber", "tostring", "type",
          "xpcall", "rawequal", "rawget", "rawset", "rawlen" }) do
          allowed[k] = G[k]
        end
        -- Methods on texts ("x"):rep(n) go through the same checked table.
        getmetatable("").__index = string
        local names = {}
        for k in pairs(G) do names[#names + 1] = k end
        for _, k in pairs(names) do G[k] = nil end
        for k, f in pairs(allowed) do G[k] = f end
        G._G = G
        return arm
        """;
}
