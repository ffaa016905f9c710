namespace Packer;

/// <summary>Input the packer cannot pack (a bad description, a missing or bad content file, a clash); one line per problem.</summary>
/// <remarks>The input is checked whole before anything is written, so one run reports every problem it has.</remarks>
public sealed class PackInputException : Exception
{
    public PackInputException(string line)
        : this([line])
    {
    }

    public PackInputException(IReadOnlyList<string> lines)
        : base(string.Join(Environment.NewLine, lines)) => this.lines = lines;

    public IReadOnlyList<string> lines { get; }
}
