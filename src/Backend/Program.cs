namespace Drag.Backend;

/// <summary>Runs the service on its own: `dotnet run --project src/Backend -- --urls http://127.0.0.1:5080 --db sqlite:PATH`.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = BackendOptions.Parse(args, out var error, out bool help);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(BackendOptions.Usage);
            return 2;
        }
        if (help)
        {
            Console.WriteLine(BackendOptions.Usage);
            return 0;
        }
        BackendService service;
        try
        {
            service = await BackendService.StartAsync(options);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or System.Data.Common.DbException or IOException)
        {
            Console.Error.WriteLine($"backend: {e.Message}");
            return 1;
        }
        var done = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            done.TrySetResult();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => done.TrySetResult();
        await done.Task;
        await service.DisposeAsync();
        return 0;
    }
}
