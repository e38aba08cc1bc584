using System.Runtime.InteropServices;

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
        // SIGTERM (a service manager), SIGINT (Ctrl+C) and SIGHUP (its terminal closing) stop it cleanly, also when
        // they come during the start: no new requests, those in flight answered, the database closed. A second signal
        // ends the process at once.
        var done = new TaskCompletionSource<PosixSignal>(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSignal(PosixSignalContext context) => context.Cancel = done.TrySetResult(context.Signal);
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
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
        var signal = await done.Task;
        service.Log.Info($"stopping on {signal}");
        await service.DisposeAsync();
        service.Log.Info("stopped; database closed");
        return 0;
    }
}
