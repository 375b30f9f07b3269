namespace Corvane.Frame;

/// <summary>Keeps the bound sinks attached to the logger for as long as the container lives.</summary>
public sealed class LoggerConfigurator : IDisposable
{
    private readonly CoreLogger _logger;
    private readonly List<ICoreLogHandler> _handlers;

    public LoggerConfigurator(IEnumerable<ICoreLogHandler> handlers, CoreLogger logger)
    {
        _logger = logger;
        _handlers = [.. handlers];
        _handlers.ForEach(logger.AddLogHandler);
    }

    public void Dispose() => _handlers.ForEach(_logger.RemoveLogHandler);
}
