namespace Boneland;

/// <summary>
/// A run that cannot start or could not finish, told in one line. Exit code 2: a value on the command
/// line (or in the environment) refused before the run starts; 1: a failure during or at the end of the run.
/// </summary>
public sealed class LaunchException : Exception
{
    public const int Refused = 2, Failed = 1;

    public LaunchException(string message, int exitCode) : base(message) { ExitCode = exitCode; }

    public int ExitCode { get; }
}
