/*
 * Hands each log category its own small logger, which drops entries below Warning and passes the
 * rest as single entries to the one shared BackendLog.
 */
namespace Drag.Backend;

/// <summary>Sends the web host's own warnings and errors to the service's log.</summary>
public sealed class SinkLoggerProvider(BackendLog log) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new SinkLogger(log, categoryName);

    public void Dispose()
    {
    }

    private sealed class SinkLogger(BackendLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Log can be called without asking IsEnabled first, so the level is tested here too;
            // an exception adds only its type name.
            if (IsEnabled(logLevel))
                log.Info($"{category}: {formatter(state, exception)}{(exception == null ? "" : " (" + exception.GetType().Name + ")")}");
        }
    }
}
