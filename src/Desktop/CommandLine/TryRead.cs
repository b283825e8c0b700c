namespace Quorvane.Desktop.CommandLine;

/// <summary>Turns a flag's text into its value; false when the text is not a valid value.</summary>
public delegate bool TryRead<T>(string text, out T value);
