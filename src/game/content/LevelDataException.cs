namespace Brambleby.Game.Content;

/// <summary>A level file that cannot be played, with the file and the field at fault.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string fileName, string field, string problem)
        : base(Sentence(field.Length == 0 ? $"Level data {fileName}: {problem}" : $"Level data {fileName}, field '{field}': {problem}"))
    {
        FileName = fileName;
        Field = field;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>The path of the field, such as "missions[1].requiredAmount"; empty for the file as a whole.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Sentence(string text) => text.EndsWith('.') ? text : text + ".";
}
