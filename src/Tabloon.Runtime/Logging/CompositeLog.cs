namespace Tabloon.Runtime.Logging;

/// <summary>Writes each line to every log it was given, in order.</summary>
public sealed class CompositeLog : ILog
{
    private readonly ILog[] _logs;

    public CompositeLog(params ILog[] logs)
    {
        _logs = logs;
    }

    public void Write(string line)
    {
        foreach (var log in _logs)
        {
            log.Write(line);
        }
    }
}
