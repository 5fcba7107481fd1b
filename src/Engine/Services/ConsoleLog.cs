namespace Boneland.Engine.Services;

/// <summary>Writes log lines to standard error (standard output stays free for tools), and keeps the last lines for tests.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly Queue<string> _recent = new();

    public bool Quiet { get; set; }

    public IReadOnlyCollection<string> Recent => _recent;

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        if (_recent.Count >= 256) _recent.Dequeue();
        _recent.Enqueue(message);
        if (!Quiet) Console.Error.WriteLine($"[{level}] {message}");
    }
}
