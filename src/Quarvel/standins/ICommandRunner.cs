namespace Quarvel.StandIns;

/// <summary>Runs a program with an argument list, never through a shell. It returns at once; the program runs on.</summary>
public interface ICommandRunner
{
    void Run(string program, IReadOnlyList<string> arguments);
}
