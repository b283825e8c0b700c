namespace Zandrel.SelfCrossPromo;

/// <summary>One problem of a published file, at its JSON path ("$.AppsAndroid[1].icon").</summary>
public sealed record ValidationProblem(string Path, string Message)
{
    public override string ToString() => Path + ": " + Message;
}
