/// <summary>A levels folder chosen for the run (the command line's --levels), in place of the one beside the executable.</summary>
public sealed record LevelFolder(string Path);
