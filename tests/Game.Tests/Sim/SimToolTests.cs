using Drag.Tools.Sim;

namespace Game.Tests.Sim;

[Collection(CarCatalogCollection.Name)]
public sealed class SimToolTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("simtool").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>Runs the tool on the three-car fixture unless the arguments name a cars file.</summary>
    private static (int code, string[] output, string error) Run(params string[] args)
    {
        if (args.Length > 0 && !args.Contains("--cars"))
            args = [args[0], "--cars", FileCarCatalog.FixturePath, .. args[1..]];
        var output = new StringWriter();
        var error = new StringWriter();
        int code = SimTool.Run(args, output, error);
        return (code, output.ToString().TrimEnd().Split('\n'), error.ToString());
    }

    public static TheoryData<string, string, string, int> Races => new()
    {
        { "1", "0000000", "quarter", 1 },
        { "1", "5555555", "half", 2 },
        { "2", "2301450", "quarter", 3 },
        { "3", "0000000", "half", 4 },
        { "3", "5555555", "quarter", 5 },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void RaceReplayPlaysBackToTheMillisecond(string car, string upgrades, string distance, int seed)
    {
        string file = Path.Combine(folder, "replay.json");
        var race = Run("race", "--car", car, "--upgrades", upgrades, "--opponent", "2", "--opponent-upgrades", "1111111",
            "--distance", distance, "--seed", seed.ToString(), "--out", file);
        Assert.Equal(0, race.code);
        string player = race.output.Single(l => l.StartsWith("player:", StringComparison.Ordinal));
        Assert.Contains("finish speed", player);
        Assert.Contains("shifts ", player);

        SimCarReplay replay = SimCarReplay.FromJson(File.ReadAllText(file))!;
        Assert.Contains($"{replay.time} ms", player);
        Assert.Equal(192, replay.inputs.First(f => f.shift).frame);

        var played = Run("replay", file);
        Assert.Equal(0, played.code);
        Assert.Equal(replay.time.ToString(), played.output[^1]);
    }

    [Fact]
    public void ReplayWithAnotherTimeOrAnInvalidRecordFails()
    {
        string file = Path.Combine(folder, "replay.json");
        Assert.Equal(0, Run("race", "--car", "1", "--upgrades", "0000000", "--opponent", "3", "--opponent-upgrades", "0000000", "--out", file).code);
        SimCarReplay replay = SimCarReplay.FromJson(File.ReadAllText(file))!;

        replay.time += 7;
        File.WriteAllText(file, replay.ToJson(false));
        var changed = Run("replay", file);
        Assert.Equal(1, changed.code);
        Assert.Equal((replay.time - 7).ToString(), changed.output[^1]);

        replay.carDescriptor!.upgrades.engine = 9;
        File.WriteAllText(file, replay.ToJson(false));
        var invalid = Run("replay", file);
        Assert.Equal(2, invalid.code);
        Assert.Contains("invalid replay", invalid.error);
        Assert.Contains("Engine level is 9", invalid.error);
    }

    [Fact]
    public void TimeAndTuneAgree()
    {
        var time = Run("time", "--car", "1", "--upgrades", "0000000");
        Assert.Equal((0, "14259"), (time.code, time.output[^1]));
        Assert.Equal(0, Run("time", "--car", "1", "--upgrades", "0000000", "--distance", "half").code);

        var tune = Run("tune", "--car", "1", "--upgrades", "0000000", "--target", "13000");
        Assert.Equal(0, tune.code);
        int percent = int.Parse(tune.output[^1]);
        Assert.InRange(percent, 101, 190);
        var sim = new GameSimulator();
        sim.Setup(new CarParams { id = "1" }, RaceDistance.Quarter, -1);
        Assert.InRange(sim.SimulateCompletionTime(percent, null), 12950, 13050);
    }

    [Theory]
    [InlineData("unknown command", "fly")]
    [InlineData("--upgrades: \"12345\" is not seven digits", "time", "--car", "1", "--upgrades", "12345")]
    [InlineData("Body level is 6", "time", "--car", "1", "--upgrades", "0000600")]
    [InlineData("car \"42\" is not in the catalogue", "time", "--car", "42", "--upgrades", "0000000")]
    [InlineData("--distance: \"mile\"", "time", "--car", "1", "--upgrades", "0000000", "--distance", "mile")]
    [InlineData("--seed: \"x\" is not a whole number", "race", "--car", "1", "--upgrades", "0000000", "--opponent", "1", "--opponent-upgrades", "0000000", "--seed", "x")]
    [InlineData("does not exist", "time", "--cars", "/nonexistent/cars.xml", "--car", "1", "--upgrades", "0000000")]
    [InlineData("unknown option \"--fast\"", "time", "--fast", "1")]
    public void BadArgumentsAreRefusedWithExitCode2(string message, params string[] args)
    {
        var result = Run(args);
        Assert.Equal(2, result.code);
        Assert.Contains(message, result.error);
    }
}
