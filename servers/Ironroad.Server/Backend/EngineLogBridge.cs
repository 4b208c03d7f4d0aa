using Microsoft.Extensions.Logging;
using EngineLog = Ironroad.Engine.Log;

namespace Ironroad.Server.Backend;

/// <summary>
/// Sends the web stack's warnings and errors to the game's log. Lower levels are dropped: request lines are not
/// logged, so nothing a client sends ends up in a log file.
/// </summary>
internal sealed class EngineLogBridge : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel)) return;
        var text = $"Backend host: {formatter(state, exception)}{(exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})")}";
        if (logLevel >= LogLevel.Error) EngineLog.Error(text);
        else EngineLog.Warning(text);
    }

    public void Dispose() { }
}
