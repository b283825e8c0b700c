using System.CommandLine;
using System.Text.Json;
using Quorvane.Engine.Storage;
using Zandrel.SelfCrossPromo;

namespace Quorvane.Desktop.CommandLine;

/// <summary>
/// "validate FILE": checks a cross-promotion descriptor, a more-apps descriptor or a remote-configuration
/// template before a studio publishes it, or a level file before it ships (with its difficulty figure).
/// Exit 0 clean, 1 problems listed, 2 a file that cannot be read as JSON.
/// </summary>
public static class ValidateCommand
{
    public const int Clean = 0;
    public const int Problems = 1;
    public const int Unreadable = 2;

    /// <summary>Published files are small; anything larger is refused unread.</summary>
    public const long MaxFileBytes = 4L << 20;

    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "The descriptor or template to check." };
        var command = new Command("validate", "Check a cross-promotion descriptor, a more-apps descriptor, a remote-configuration template or a level file.");
        command.Arguments.Add(file);
        command.SetAction(parse => Run(parse.GetValue(file)!, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        string text;
        try
        {
            text = CheckedFile.ReadText(path, MaxFileBytes);
        }
        catch (UnreadableFileException e)
        {
            error.WriteLine($"{path}: cannot read the file: it {e.Reason}");
            return Unreadable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"{path}: cannot read the file: {e.Message}");
            return Unreadable;
        }

        if (LevelFileCheck.IsLevelFile(text)) return LevelFileCheck.Run(path, text, output, error);

        ValidationReport report;
        try
        {
            report = PublishedFileValidator.Validate(text);
        }
        catch (JsonException e)
        {
            // The parser quotes the input; keep the report on one line.
            error.WriteLine($"{path}: not JSON: {string.Concat(e.Message.Select(c => char.IsControl(c) ? ' ' : c))}");
            return Unreadable;
        }

        output.WriteLine($"{path}: {report.KindName}");
        foreach (var problem in report.Problems) output.WriteLine("  " + problem);
        if (report.Unlisted > 0) output.WriteLine($"  ... and {report.Unlisted} more");
        output.WriteLine(report.IsClean ? "no problems" : report.ProblemCount == 1 ? "1 problem" : $"{report.ProblemCount} problems");
        return report.IsClean ? Clean : Problems;
    }
}
