namespace Boneland.Engine.Services;

/// <summary>Writes log lines to standard error (standard output stays free for tools), and keeps the last lines for tests.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly Queue<string> _recent = new();

    public bool Quiet { get; set; }

    /// <summary>Also print debug lines (they are always kept in <see cref="Recent"/>).</summary>
    public bool Verbose { get; set; }

    public IReadOnlyCollection<string> Recent => _recent;

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);
    public void Debug(string message) => Write("debug", message, Verbose);

    private void Write(string level, string message, bool print = true)
    {
        if (_recent.Count >= 256) _recent.Dequeue();
        _recent.Enqueue(message);
        if (print && !Quiet) Console.Error.WriteLine($"[{level}] {message}");
    }
}
