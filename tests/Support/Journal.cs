namespace Brambleby.Tests.Support;

/// <summary>What happened, in order: lifecycle steps, sequence steps and marks the test writes itself.</summary>
public sealed class Journal
{
    private readonly List<string> entries = [];

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    public int CountOf(string entry) => entries.Count(e => e == entry);

    public int IndexOf(string entry) => entries.IndexOf(entry);

    /// <summary>The entries written from this index on; pair it with <see cref="Mark"/>.</summary>
    public List<string> Since(int index) => entries.Skip(index).ToList();

    /// <summary>Where the journal stands now, to read what the next frames add.</summary>
    public int Mark() => entries.Count;

    public void Clear() => entries.Clear();

    public override string ToString() => string.Join(", ", entries);
}
