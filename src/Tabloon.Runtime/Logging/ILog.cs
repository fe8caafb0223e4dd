namespace Tabloon.Runtime.Logging;

/// <summary>The game's debug log. Lines are written as given, one per call.</summary>
public interface ILog
{
    void Write(string line);
}
