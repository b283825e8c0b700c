/// <summary>A level file that is missing or malformed: names the file and the field at fault.</summary>
public sealed class LevelFileException(string file, string field, string problem)
    : Exception(field.Length > 0 ? $"{file}: {field}: {problem}" : $"{file}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
}
